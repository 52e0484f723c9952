/*
 * Checks that pointers share a single lift: while one holds a piece or the bomb, presses by others
 * are ignored. The tests give each simulated pointer an id, interleave their presses and releases,
 * and run frames in between so that the game takes them in. Where a piece is shows in its parent:
 * tTouch while lifted, tDrag in the tray, tStore in the store. The rest covers what a held piece
 * does to the store highlight, the next deal and the game-over check.
 */
using System.Numerics;
using G_Tessaly;
using Korrin.Design;
using Tessaly.Engine.Testing;

namespace Tessaly.Tests.Game.Field;

[Collection("Game")]
public class OneLiftTests
{
    [Fact]
    public void A_second_pointer_cannot_lift_the_other_tray_piece_so_parking_the_first_never_overfills_the_tray()
    {
        // The order matters: pointer 0 has to own the lift before pointer 1 presses. If b were
        // lifted too, the tray would be empty when a is stored, and an empty tray is what calls
        // for new pieces.
        var p = PlayWorld.Started();
        var pieces = p.Tray((0, 0), (0, 0));
        var a = pieces[0];
        var b = pieces[1];

        p.Input.Down(a.Node, id: 0).Frames(1);
        p.Input.Down(b.Node, id: 1).Frames(1);
        Assert.True(p.IsLifted(a));
        Assert.False(p.IsLifted(b));
        Assert.Same(p.Board.tDrag, b.Node.Parent);

        p.Input.Move(p.StoreSpot, id: 0).Frames(10);
        p.Input.Move(p.NowhereSpot, id: 1).Frames(2);
        p.Input.Up(p.StoreSpot, id: 0).Frames(1);
        // a stays in the tray beside b's untouched piece: no deal
        Assert.Same(p.Board.tStore, a.Node.Parent);
        Assert.Single(p.W.TrayPieces());
        // The refused pointer lets go after the lift has ended, and even this late release must
        // leave b in the tray.
        p.Input.Up(p.NowhereSpot, id: 1).Frames(1);
        p.Input.Seconds(0.2);
        Assert.Equal(new[] { b }, p.W.TrayPieces());

        // with the lift given up, any pointer may take the next piece
        p.Input.Down(b.Node, id: 2).Frames(1);
        Assert.True(p.IsLifted(b));
    }

    [Fact]
    public void The_release_of_an_ignored_pointer_does_nothing_to_the_lifted_piece()
    {
        var p = PlayWorld.Started();
        var pieces = p.Tray((0, 0), (2, 0));
        p.Input.Down(pieces[0].Node, id: 1).Frames(1);
        p.Input.Down(pieces[1].Node, id: 0).Frames(1);
        p.Input.Up(pieces[1].Node, id: 0).Frames(1);
        // unheeded, the tap of pointer 0 would have parked that piece
        Assert.True(p.IsLifted(pieces[0]));
        Assert.Same(p.Board.tDrag, pieces[1].Node.Parent);
        Assert.False(p.Board.hasStored);
        // Neither count can be negative, so a sum of 0 shows that no piece was put back or dropped
        // and none was stored.
        Assert.Equal(0, p.Played("acPut") + p.Played("acHold"));

        // Pointer 1 made the lift and still steers it after the other pointer's release, so the
        // move and the drop carry its id.
        p.Input.Move(p.FingerFor(pieces[0], 4, 4), id: 1).Frames(10);
        p.Input.Move(p.FingerFor(pieces[0], 4, 4) + new Vector2(0.5f, 0), id: 1).Frames(1);
        p.Input.Up(p.FingerFor(pieces[0], 4, 4), id: 1).Frames(1);
        Assert.False(p.W.Cell(4, 4).isEmpty);
    }

    [Fact]
    public void A_piece_cleared_away_while_held_gives_the_lift_up()
    {
        var p = PlayWorld.Started();
        p.Input.Seconds(0.5);
        p.Input.Down(p.W.TrayPieces()[0].Node, id: 0).Frames(1);
        Assert.Single(RulesWorld.Pieces(p.Board.tTouch));
        // The new game starts while pointer 0 is still down, and its release never comes. The lift
        // must therefore end with the clearing of the piece, or pointer 1 could not take the next
        // one.
        p.Game.GameStart(false);
        p.Input.Seconds(0.5);

        var next = p.W.TrayPieces()[1];
        p.Input.Down(next.Node, id: 1).Frames(1);
        Assert.True(p.IsLifted(next));
    }

    // Held still after the press for so many frames, then let go: the highlight before the release tells
    // whether the release parks. Early on a release is a tap and the piece still lies in the store zone; later
    // it has risen toward the finger, out of the zone.
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(12)]
    [InlineData(30)]
    public void The_store_highlight_shows_exactly_while_a_release_would_park_the_piece(int frames)
    {
        var p = PlayWorld.Started();
        var piece = p.Tray((0, 0), (2, 0))[0];
        var at = piece.Node.ScreenCenter();
        p.Input.Down(at).Frames(frames);
        // Read before the release, which may move the piece to the store and change the highlight.
        // At 60 frames a second the rows run from about 17 ms to half a second, on both sides of
        // the time allowed for a tap.
        var lit = p.Game.tStoreFocus!.ActiveSelf;
        p.Input.Up(at).Frames(1);
        Assert.Equal(lit, piece.Node.Parent == p.Board.tStore);
        // both outcomes occur across the rows
        if (frames == 1) Assert.True(lit);
        if (frames == 30) Assert.False(lit);
    }

    [Fact]
    public void A_quick_tap_parks_a_tray_piece_in_the_free_store_slot()
    {
        var p = PlayWorld.Started();
        var piece = p.Tray((0, 0), (2, 0), (0, 0))[1];
        p.Input.Tap(piece.Node);
        Assert.Same(p.Board.tStore, piece.Node.Parent);
        // The press lights the highlight, so the tap has to put it out again once the piece is
        // stored.
        Assert.False(p.Game.tStoreFocus!.ActiveSelf);
        Assert.Equal(1, p.Played("acHold"));
    }

    [Fact]
    public void A_piece_resting_over_the_board_puts_out_the_highlight_lit_at_the_lift()
    {
        var p = PlayWorld.Started();
        var piece = p.Tray((0, 0), (2, 0))[0];
        p.Press(piece);
        p.HoverAt(p.FingerFor(piece, 5, 5));
        // The preview proves that the piece really is over the board; without it, a dark highlight
        // could come from some other spot.
        Assert.NotEqual(GBlock.InsertEmpty, p.Board.insertTmp);
        Assert.False(p.Game.tStoreFocus!.ActiveSelf);
    }

    [Fact]
    public void A_tray_piece_lifted_while_the_drop_before_it_lands_holds_the_deal_back_until_it_is_placed()
    {
        var p = PlayWorld.Started();
        var pieces = p.Tray((0, 0), (0, 0));
        p.DragTo(pieces[0], 0, 0);
        p.Press(pieces[1]);
        p.Input.Seconds(0.5);
        // The first drop has landed by now and the second piece is in the hand, so the tray is
        // empty and still no deal has come. Put back, the held piece is alone there; the three new
        // ones arrive after it has been placed.
        Assert.Empty(p.W.TrayPieces());

        p.HoverAt(p.NowhereSpot);
        p.Input.Up().Seconds(0.2);
        Assert.Equal(new[] { pieces[1] }, p.W.TrayPieces());
        p.DragTo(pieces[1], 5, 5);
        p.Input.Seconds(0.5);
        Assert.Equal(3, p.W.TrayPieces().Count);
    }

    [Fact]
    public void A_piece_held_while_the_drop_before_it_lands_counts_in_the_game_over_check()
    {
        var p = PlayWorld.Started();
        // single cells free only: the 3 x 3 squares in the tray and the store fit nowhere, the held block does
        p.W.Map(RulesWorld.Checker);
        var pieces = p.Tray((0, 0), (0, 0), (17, 0));
        p.W.Park(p.Board.BuildBinder(p.W.Shape(17), 2, DColor.Color1));
        // Cell (0, 1) is one of the free ones, and landing there brings on the game-over check
        // while pieces[1] is out of the tray. A check that looked at the tray and the store alone
        // would find two squares without room and end the game.
        p.DragTo(pieces[0], 0, 1);
        p.Press(pieces[1]);
        p.Input.Seconds(3);
        Assert.DoesNotContain(p.W.Dialogs, d => d.dialog is nameof(TslReviveDlg) or nameof(TslOverDlg));
        Assert.False(p.W.Data.isOver);
        Assert.True(pieces[1].canInsert);
    }

    public static TheoryData<string> OtherControls => new() { "bomb", "rotate", "rebinder", "addBomb" };

    [Theory]
    [MemberData(nameof(OtherControls))]
    public void While_a_piece_is_held_another_pointer_cannot_take_the_bomb_or_press_a_prop_button(string control)
    {
        var p = PlayWorld.Started();
        var pieces = p.Tray((0, 0), (2, 0));
        p.Press(pieces[0]);
        var node = control switch
        {
            "bomb" => p.Game.bomber!.Node,
            "rotate" => p.Game.btnRotate.Node,
            "rebinder" => p.Game.btnReBinder.Node,
            _ => p.W.Stage.Roots.Select(r => Named(r, "btnAddBomb")).First(n => n is not null)!,
        };
        p.Input.Down(node, id: 1).Frames(1);
        // Checked between press and release, since letting go could clear the flag and hide that
        // the bomb had been taken.
        Assert.False(p.Game.bomber!.isTapDown);
        p.Input.Up(node, id: 1).Frames(1);

        // All rows share these checks, each aimed at what one control would change: rotate mode,
        // the pieces in the tray and the prop's stock, or an opened dialog. The piece must also
        // stay lifted throughout.
        Assert.True(p.IsLifted(pieces[0]));
        Assert.False(p.W.Data.isRotateOpen);
        Assert.Equal(new[] { pieces[1] }, p.W.TrayPieces());
        Assert.Equal(5, Storage.GetProp(Storage.KeyPropReBinder, 5));
        Assert.Empty(UIDlgMgr.Ins!.cacheByType);
    }

    private static Tessaly.Engine.Scene.Node? Named(Tessaly.Engine.Scene.Node node, string name)
    {
        // Searches depth first, the node itself before its children, and gives null when the name
        // is nowhere below. The caller skips such roots and takes the first match.
        if (node.Name == name) return node;
        for (var i = 0; i < node.ChildCount; i++)
            if (Named(node.GetChild(i), name) is { } found) return found;
        return null;
    }

    [Fact]
    public void While_the_bomb_is_held_another_pointer_cannot_lift_a_piece()
    {
        var p = PlayWorld.Started();
        var piece = p.Tray((0, 0), (2, 0))[0];
        var bomb = p.Game.bomber!;
        p.Input.Down(bomb.Node, id: 0).Frames(1);
        Assert.True(bomb.isTapDown);
        p.Input.Down(piece.Node, id: 1).Frames(1);
        Assert.False(p.IsLifted(piece));
        // The refused pointer goes up first, then the bomb is let go over a spot that takes
        // nothing. With the bomb's hold ended, the same pointer 1 that was ignored before can lift
        // the piece.
        p.Input.Up(piece.Node, id: 1).Up(p.NowhereSpot, id: 0).Frames(1);

        p.Input.Down(piece.Node, id: 1).Frames(1);
        Assert.True(p.IsLifted(piece));
    }
}

