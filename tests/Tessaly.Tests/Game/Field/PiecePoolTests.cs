using G_Tessaly;
using Tessaly.Engine.UI;

namespace Tessaly.Tests.Game.Field;

[Collection("Game")]
public class PiecePoolTests
{
    // What a player or the rules could tell apart: place, size, turn, visibility, touch, flags, the lift, the
    // blocks and their stars, and anything still animating the piece.
    private static List<string> Look(RulesWorld w, Binder b)
    {
        var n = b.Node;
        var lines = new List<string>
        {
            $"node {n.Parent?.Name} #{n.SiblingIndex} at {n.LocalPosition} x{n.LocalScale} turned {n.LocalAngles} size {n.Size} active {n.ActiveSelf}",
            $"touch {n.GetComponent<Image>()!.TakesHits} {n.GetComponent<BinderTouch>()!.Enabled} held {b.isTapDown} mark {b.tRotate.ActiveSelf}",
            $"shape {b.data.rotate}/{b.originalRotate} colour {b.color}/{b.look} fits {b.canInsert} store {b.isInStore} slot {b.slot} z {b.zIndex}",
            $"home {b.originalPos} x{b.originalScale} lift {b.isTapHangDown} {b.targetHangPos} {b.targetHangScale} {b.targetHangBlockScale} {b.deltaTimeHang} {b.hangGrab} stars {b.starsPos.Count}",
            $"blocks {b.blocks.Count} of {b.tBlock.ChildCount}",
            $"animated {w.Stage.Tweens.Kill(b.GetHashCode())} {w.Stage.Tweens.Kill(n)}",
        };
        foreach (var k in b.blocks)
            lines.Add($"block at {k.Node.LocalPosition} x{k.Node.LocalScale} turned {k.Node.LocalAngles} face {k.icon.Node.ActiveSelf} {k.icon.Picture?.Name} " +
                      $"star {k.HasStar} #{(k.star.Node.Parent == k.Node ? k.star.Node.SiblingIndex : -1)} shade {k.cover.Node.ActiveSelf}");
        return lines;
    }

    [Fact]
    public void A_piece_back_from_its_pool_is_dealt_as_a_fresh_copy_whatever_it_was_doing_when_it_went()
    {
        var p = PlayWorld.Started();
        var w = p.W;
        var shapes = new[] { (7, 0), (17, 0), (2, 1) };
        // None of these three has been out of the pool before: they are as the template makes them.
        var fresh = p.Tray(shapes);
        var looks = fresh.Select(b => Look(w, b)).ToList();

        // One lifted by a held finger with a star showing, one half way through a turn, one parked in the store.
        w.Game.RotateOpenHide(true);
        fresh[0].SetStar(0);
        p.Press(fresh[0]);
        p.HoverOver(fresh[0], 4, 4);
        fresh[1].Rotate();
        p.Input.Frames(6);
        w.Park(fresh[2]);
        Assert.True(p.IsLifted(fresh[0]) && fresh[1].Node.LocalAngles.Z != 0 && fresh[2].isInStore);

        // Cleared away as a new game clears them, and dealt again into the same slots.
        GBlock.ClearPieces(w.Board.tStore);
        GBlock.ClearPieces(w.Board.tTouch);
        GBlock.ClearPieces(w.Board.tDrag);
        Assert.All(fresh, b => Assert.True(b.isParked));
        w.Game.RotateOpenHide(false);
        var reused = new List<Binder>();
        for (var i = 0; i < shapes.Length; i++)
            reused.Add(w.Board.BuildBinder(w.Shape(shapes[i].Item1, shapes[i].Item2), i, Korrin.Design.DColor.Color1));
        Assert.Equal(fresh.OrderBy(b => b.GetHashCode()), reused.OrderBy(b => b.GetHashCode()));
        Assert.Null(w.Game.drag);

        // The finger that held the first one lets go, and the turn would have ended by now.
        p.Input.Up().Frames(1);
        w.Run(0.5);
        Assert.Equal(looks, reused.Select(b => Look(w, b)).ToList());
        Assert.All(reused, b => Assert.False(b.isParked));
    }
}
