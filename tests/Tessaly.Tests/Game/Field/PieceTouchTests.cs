/*
 * Drives tray pieces with simulated touches and checks whether a press ends as a lift, a turn or
 * nothing. A test starts a PlayWorld, sets flags or fills the board, and deals its own tray before
 * touching a piece. Input calls queue events that take effect as frames run, so the state is read
 * after a Frames or Seconds call. Frames last 1/60 s, and several frame counts sit just on either
 * side of a time limit, so changing one can empty the check of its meaning.
 */
using System.Numerics;
using G_Tessaly;
using Tessaly.Engine.Testing;

namespace Tessaly.Tests.Game.Field;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps these tests from
/// overlapping with the others that carry the same name.
/// </summary>
[Collection("Game")]
public class PieceTouchTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_press_without_the_rotate_mark_lifts_at_once_and_the_piece_catches_up_with_the_spot_above_the_finger()
    {
        var p = PlayWorld.Started();
        var piece = p.Tray((2, 0), (0, 0))[0];
        // Kept in world space because the lift moves the piece under tTouch, where its old local
        // position would mean another place.
        var trayWorld = piece.Node.Position;

        p.Press(piece);
        Assert.True(p.IsLifted(piece));
        Assert.False(p.Board.finger!.ActiveSelf);
        Assert.All(piece.blocks, b => Assert.Same(p.W.Scene.design.eleLight, b.icon.Picture));
        // the first step after the lift leaves it where it was
        Near(trayWorld, piece.Node.Position, 1e-4f);

        var finger = p.BoardPoint(-100, -300);
        p.Input.Move(finger).Frames(1);
        // The lifted piece is a child of tTouch, so the board point goes through world space into
        // tTouch's units before the vertical offset is added.
        var target = p.Board.tTouch.InverseTransformPoint(p.Board.Node.TransformPoint(new Vector3(-100, -300, 0)))
            + new Vector3(0, TslGame.TouchDeltaY, 0);
        // Six frames after the lift make 0.1 s, so the piece must still lag. Two more make 8/60 =
        // 0.133 s, just past 0.13 s.
        p.Input.Frames(5);
        Assert.True(Vector3.Distance(target, piece.Node.LocalPosition) > 1f, "still trailing before 0.13 s");
        // the ninth step after the lift is the first with 0.13 s behind it
        p.Input.Frames(2);
        Near(target, piece.Node.LocalPosition);
        Near(Vector3.One, piece.Node.LocalScale);
        Assert.All(piece.blocks, b => Near(new Vector3(0.88f, 0.88f, 0), b.Node.LocalScale));

        // from then on it sits on the target every frame
        p.Input.Move(p.BoardPoint(50, -250)).Frames(1);
        var next = p.Board.tTouch.InverseTransformPoint(p.Board.Node.TransformPoint(new Vector3(50, -250, 0)))
            + new Vector3(0, TslGame.TouchDeltaY, 0);
        Near(next, piece.Node.LocalPosition);
    }

    /// <summary>
    /// Pairs a gesture with the start of the log line its lift writes; null stands for a gesture
    /// that turns the piece instead. The trailing spaces belong to the text that is matched.
    /// </summary>
    public static TheoryData<string, string?> MarkedPress => new()
    {
        { "tap", null },
        { "hold", "I Hang By Update  " },
        { "move", "I Hang By Move" },
    };

    [Theory]
    [MemberData(nameof(MarkedPress))]
    public void With_the_rotate_mark_a_short_tap_turns_while_a_hold_or_a_move_lifts(string how, string? log)
    {
        var p = PlayWorld.Started();
        p.W.Data.isRotateOpen = true;
        var piece = p.Tray((7, 0), (5, 0))[0];
        Assert.True(piece.tRotate.ActiveSelf);
        var at = piece.Node.ScreenCenter();

        // A marked piece leaves the gesture undecided after the press: the mark is hidden already,
        // but the piece has not been lifted.
        p.Input.Down(at).Frames(1);
        Assert.False(piece.tRotate.ActiveSelf);
        Assert.False(p.IsLifted(piece));
        switch (how)
        {
            case "tap":
                p.Input.Seconds(0.2);
                p.Input.Up(at).Frames(1);
                break;
            case "hold":
                // Sixteen frames after the press (0.267 s) are too short for a hold and eighteen
                // (0.3 s) are enough, so the limit lies between them.
                p.Input.Frames(16);
                Assert.False(p.IsLifted(piece));
                p.Input.Frames(2);
                break;
            case "move":
                // One frame is far below the hold time, so this lift can come from the 11 pixels
                // of movement alone.
                p.Input.Move(at + new Vector2(11, 0)).Frames(1);
                break;
        }

        if (log is null)
        {
            Assert.False(p.IsLifted(piece));
            p.Input.Seconds(0.3);
            Assert.Equal(1, piece.data.rotate);
            Assert.True(piece.tRotate.ActiveSelf);
            // The finished turn lives in the blocks' own positions and in data.rotate; the node's
            // angle is back at zero.
            Assert.Equal(Vector3.Zero, piece.Node.LocalAngles);
        }
        else
        {
            Assert.True(p.IsLifted(piece));
            Assert.Contains(p.W.Lines, l => l.StartsWith(log));
            Assert.Equal(0, piece.data.rotate);
        }
    }

    [Fact]
    public void A_shape_with_one_orientation_shows_no_mark_in_rotate_mode_and_lifts_at_once()
    {
        var p = PlayWorld.Started();
        p.W.Data.isRotateOpen = true;
        var square = p.Tray((5, 0))[0];
        Assert.False(square.tRotate.ActiveSelf);
        p.Press(square);
        Assert.True(p.IsLifted(square));
    }

    [Fact]
    public void A_turn_keeps_each_star_on_the_block_now_under_the_same_spot_and_takes_no_touch_meanwhile()
    {
        var p = PlayWorld.Started();
        p.W.Data.isRotateOpen = true;
        var pieces = p.Tray((7, 0), (3, 0));
        var ell = pieces[0];
        ell.blocks[3].star.Node.SetActive(true);
        // Read before the turn, since the expected place is worked out from it.
        var foot = ell.blocks[3].Node.LocalPosition;
        // lifted and returned first, so it lies flat (z scale 0) in the tray
        p.Input.Drag(ell.Node, p.NowhereSpot).Seconds(0.2);
        Assert.Equal(0f, ell.Node.LocalScale.Z);

        p.Input.Tap(ell.Node);
        p.Input.Frames(3);
        // mid-turn: the piece takes no press
        p.Input.Tap(ell.Node);
        Assert.False(ell.isTapDown);
        p.Input.Seconds(0.3);
        // One step and not two: the tap made during the turn added nothing.
        Assert.Equal(1, ell.data.rotate);
        var starred = ell.blocks.Where(b => b.HasStar).ToList();
        Assert.Single(starred);
        // a clockwise quarter turn takes (x, y) to (y, -x): the foot of the L ends as the lone block of "111/100"
        Near(new Vector3(foot.Y, -foot.X, 0), starred[0].Node.LocalPosition);
        // The star is not handed to another block; the block that carries it has moved.
        Assert.Same(ell.blocks[3], starred[0]);

        var bar = pieces[1];
        p.Input.Tap(bar.Node).Seconds(0.3);
        // The bar now stands upright. By the same rule a block at x = -148.5 goes to y = 148.5, so
        // the former left end comes first, and the steps are 99 units.
        Assert.Equal(new[] { 0f }, bar.blocks.Select(b => b.Node.LocalPosition.X).Distinct());
        Assert.Equal(new[] { 148.5f, 49.5f, -49.5f, -148.5f }, bar.blocks.Select(b => b.Node.LocalPosition.Y));
    }

    [Fact]
    public void A_piece_that_fits_nowhere_can_be_lifted_only_while_it_could_go_to_a_free_store_slot()
    {
        var p = PlayWorld.Started();
        // The four free cells do not touch one another, so a shape of several joined blocks has no
        // place.
        p.W.FillAllBut((0, 0), (2, 5), (5, 8), (9, 1));
        var pieces = p.Tray((17, 0), (17, 0));
        Assert.All(pieces, b => Assert.False(b.canInsert));

        p.Press(pieces[0]);
        Assert.True(p.IsLifted(pieces[0]));
        p.HoverAt(p.StoreSpot);
        p.Input.Up().Frames(10);
        Assert.Same(p.Board.tStore, pieces[0].Node.Parent);

        // The piece already lies in the slot and fits nowhere on the board, so a lift would have
        // no goal and the press is refused.
        p.Press(pieces[0]);
        Assert.False(pieces[0].isTapDown);
        Assert.Same(p.Board.tStore, pieces[0].Node.Parent);
        p.Input.Up().Frames(1);

        // This piece was as unplaceable as the first, but the slot is now occupied, which removes
        // its last goal.
        p.Press(pieces[1]);
        Assert.False(pieces[1].isTapDown);
        Assert.Same(p.Board.tDrag, pieces[1].Node.Parent);
    }

    [Fact]
    public void A_piece_caught_again_during_its_return_starts_the_new_lift_from_its_tray_place()
    {
        var p = PlayWorld.Started();
        var bar = p.Tray((2, 0), (0, 0))[0];
        var slot = bar.Node.Position;
        p.Press(bar);
        p.HoverAt(p.NowhereSpot);
        // Two frames are about 0.03 s, short enough to catch the piece in flight.
        p.Input.Up().Frames(2);
        Assert.True(Vector3.Distance(slot, bar.Node.Position) > 0.5f, "still on its way back");

        p.Press(bar);
        Assert.True(p.IsLifted(bar));
        Near(slot, bar.Node.Position, 1e-3f);
        // the tray scale, now kept in the drag layer's units
        Near(p.Board.tDrag.WorldScale * new Vector3(0.46f, 0.46f, 0), bar.Node.WorldScale, 1e-6f);
    }
}
