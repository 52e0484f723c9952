/*
 * Checks playing by keyboard: picking a piece from tray or store, moving it, dropping it, sending
 * it back, rotating it and using the bomb. Each test starts a game in a PlayWorld, usually sets
 * the board and tray, presses keys and lets time pass for the movements to finish. It then reads
 * the key state (pickSource, pickCell), the board's insertTmp preview and the parent of the piece,
 * which tells whether it lies in tray or store. Positions are given as row, then column.
 */
using G_Tessaly;
using Korrin.Design;
using Tessaly.Engine.Input;
using Tessaly.Tests.Game.Field;

namespace Tessaly.Tests.Game.Input;

[Collection("Game")]
public class KeyPickTests
{
    [Fact]
    public void A_pick_starts_at_the_first_cell_where_the_piece_fits_and_a_drop_there_scores_as_a_mouse_drop()
    {
        var p = PlayWorld.Started();
        // Row 0 is full and row 1 has its first three cells filled, so the first place for a bar
        // three cells wide is row 1, column 3.
        p.W.Map("1111111111", "111");
        var bar = p.Tray((2, 0), (0, 0))[0];
        p.Input.Key(KeyCode.Digit1).Seconds(0.3);

        Assert.Equal(new Vector2Int(1, 3), p.W.Scene.keys.pickCell);
        Assert.Equal(new Vector2Int(1, 3), p.Board.insertTmp);
        // the keys' drop waits for the piece to reach its cell: pressed in the frame after the pick it still lands there
        p.Input.Key(KeyCode.Escape).Key(KeyCode.Digit1).Key(KeyCode.Enter).Seconds(1);
        Assert.True(bar.isParked);
        Assert.All(new[] { 3, 4, 5 }, c => Assert.False(p.W.Cell(1, c).isEmpty));
        // One point for each of the three cells laid, and no line is completed.
        Assert.Equal(3, p.W.Data.dScoreCurr);
    }

    [Fact]
    public void A_drop_where_the_piece_does_not_fit_sends_it_back_and_leaves_the_board_as_it_was()
    {
        var p = PlayWorld.Started();
        // The single filled cell is (1, 1). The pick starts at (0, 0), and one step down puts the
        // bar over (1, 0) to (1, 2), across that cell.
        p.W.Map("", ".1");
        var bar = p.Tray((2, 0), (0, 0))[0];
        var puts = p.Played("acPut");
        p.Input.Key(KeyCode.Digit1).Key(KeyCode.Down).Seconds(0.3);
        Assert.Equal(new Vector2Int(1, 0), p.W.Scene.keys.pickCell);
        // The pick cell moves on even where the piece does not fit; only the preview is empty
        // there.
        Assert.Equal(GBlock.InsertEmpty, p.Board.insertTmp);

        p.Input.Key(KeyCode.Enter).Seconds(0.3);
        Assert.Same(p.Board.tDrag, bar.Node.Parent);
        // Counted against the number before, as the put sound plays for a piece going back too.
        Assert.Equal(puts + 1, p.Played("acPut"));
        Assert.Equal(1, p.W.FilledCount());
        Assert.Equal(PickSource.None, p.W.Scene.keys.pickSource);
    }

    [Fact]
    public void Tab_and_enter_park_the_piece_in_the_store_and_s_picks_it_from_there()
    {
        var p = PlayWorld.Started();
        var pieces = p.Tray((0, 0), (2, 0));
        // Tab moves the picked piece from the board to the store, so Enter parks it there and does
        // not lay it.
        p.Input.Key(KeyCode.Digit1).Key(KeyCode.Tab).Key(KeyCode.Enter).Seconds(0.3);
        Assert.Same(p.Board.tStore, pieces[0].Node.Parent);
        Assert.Equal(1, p.Played("acHold"));

        p.Input.Key(KeyCode.S).Seconds(0.3);
        Assert.Equal(PickSource.Store, p.W.Scene.keys.pickSource);
        Assert.True(p.IsLifted(pieces[0]));
        // a stored piece sent back goes back to the store, as after a failed mouse drop
        p.Input.Key(KeyCode.Escape).Seconds(0.3);
        Assert.Same(p.Board.tStore, pieces[0].Node.Parent);
    }

    [Fact]
    public void Escape_with_nothing_picked_is_the_back_key_and_with_a_pick_only_puts_the_piece_back()
    {
        var p = PlayWorld.Started();
        var bar = p.Tray((2, 0))[0];
        p.Input.Key(KeyCode.Digit1).Seconds(0.3);
        // Queued directly and followed by a single frame, so that BackReleased is read right after
        // the frame that took the key.
        p.W.Stage.Input.Enqueue(InputEvent.Key(KeyCode.Escape));
        p.Input.Frames(1);
        Assert.False(p.W.Stage.BackReleased);
        Assert.Same(p.Board.tDrag, bar.Node.Parent);

        p.W.Stage.Input.Enqueue(InputEvent.Key(KeyCode.Escape));
        // The piece has gone back by now, so the same key reaches the game as back.
        p.Input.Frames(1);
        Assert.True(p.W.Stage.BackReleased);
    }

    [Fact]
    public void The_mouse_and_the_keys_take_the_piece_from_each_other_without_dropping_it()
    {
        var p = PlayWorld.Started();
        var pieces = p.Tray((2, 0), (0, 0));
        p.Input.Key(KeyCode.Digit1).Seconds(0.3);
        // The preview shows that the keys' piece lies over a fitting cell, so an unwanted drop
        // would be able to succeed and be seen in the count below.
        Assert.Equal(new Vector2Int(0, 0), p.Board.insertTmp);

        // a mouse press on the other piece: the keys' piece goes back, the mouse lifts its own
        p.Press(pieces[1]);
        Assert.Same(p.Board.tDrag, pieces[0].Node.Parent);
        Assert.True(p.IsLifted(pieces[1]));
        Assert.Equal(PickSource.None, p.W.Scene.keys.pickSource);

        // a key pick while the mouse holds a piece over a fitting cell: that piece goes back, undropped
        p.HoverOver(pieces[1], 5, 5);
        Assert.Equal(new Vector2Int(5, 5), p.Board.insertTmp);
        p.Input.Key(KeyCode.Digit1).Seconds(0.3);
        Assert.Same(p.Board.tDrag, pieces[1].Node.Parent);
        Assert.True(p.IsLifted(pieces[0]));
        // The mouse button was still down when the keys took over; letting it go must not drop the
        // piece the keys now hold.
        p.Input.Up().Frames(1);
        Assert.True(p.IsLifted(pieces[0]));
        Assert.Equal(0, p.W.FilledCount());

        p.Input.Key(KeyCode.Enter).Seconds(1);
        Assert.Equal(3, p.W.FilledCount());
        Assert.Equal(3, p.W.Data.dScoreCurr);
    }

    [Fact]
    public void R_in_rotate_mode_turns_the_picked_piece_and_picks_it_again_over_the_same_cell()
    {
        var p = PlayWorld.Started();
        var bar = p.Tray((2, 0), (0, 0))[0];
        p.Game.RotateOpenHide(true);
        // The stock is read with the default for an absent key, so the later comparison holds
        // whether or not a number has been stored.
        var stock = Storage.GetProp(Storage.KeyPropRotate, Storage.PropDefault);
        p.Input.Key(KeyCode.Digit1).Key(KeyCode.Down).Key(KeyCode.Down).Seconds(0.3);
        p.Input.Key(KeyCode.R).Seconds(1);

        Assert.Equal(1, bar.data.rotate);
        Assert.True(p.IsLifted(bar));
        // Two steps down from (0, 0) gave (2, 0), and the turn keeps that cell. The bar now stands
        // upright, so the drop fills rows 2 to 4 of column 0.
        Assert.Equal(new Vector2Int(2, 0), p.W.Scene.keys.pickCell);
        p.Input.Key(KeyCode.Enter).Seconds(1);
        Assert.All(new[] { 2, 3, 4 }, r => Assert.False(p.W.Cell(r, 0).isEmpty));
        Assert.Equal(stock - 1, Storage.GetProp(Storage.KeyPropRotate, Storage.PropDefault));

        // out of rotate mode R does nothing to the piece
        p.Game.RotateOpenHide(false);
        // The bar has left the tray, so the other piece comes first in this list, yet it keeps its
        // slot and is still picked with Digit2.
        var block = p.W.TrayPieces()[0];
        p.Input.Key(KeyCode.Digit2).Key(KeyCode.R).Seconds(1);
        Assert.Equal(0, block.data.rotate);
        Assert.True(p.IsLifted(block));
    }

    [Fact]
    public void R_with_nothing_picked_is_the_rotate_button()
    {
        var p = PlayWorld.Started();
        p.Input.Seconds(0.5);
        p.Input.Key(KeyCode.R).Seconds(0.3);
        Assert.True(GameData.Ins.isRotateOpen);
        // The key also sends the button's own analytics message, so it goes the way of a click and
        // does not merely flip the mode.
        Assert.Contains(GameHost.Sent("AppAnaly"), m => m.Args[0] == "GameBtnRotate");

        p.Input.Key(KeyCode.R).Seconds(0.3);
        Assert.False(GameData.Ins.isRotateOpen);
    }

    [Fact]
    public void Under_the_hosts_rewarded_overlay_keys_do_not_reach_the_game_and_escape_closes_it()
    {
        var p = PlayWorld.Started();
        p.Tray((0, 0), (0, 0));
        Tolvan.Bridge.TolvanBridge.Plat.AdRewardShow("Revive", "Revive", null, null);
        p.Input.Key(KeyCode.Digit1).Key(KeyCode.Enter).Seconds(0.3);
        Assert.Equal(PickSource.None, p.W.Scene.keys.pickSource);
        Assert.Equal(0, p.W.FilledCount());
        Assert.NotNull(GameHost.Desktop.Overlay);

        p.Input.Key(KeyCode.Escape).Frames(1);
        Assert.Null(GameHost.Desktop.Overlay);
        // The overlay takes the Escape that closes it, so the game does not see a back key as
        // well.
        Assert.False(p.W.Stage.BackReleased);
        // The same keys as before now lay the single-cell piece, which shows that the overlay was
        // what held them off.
        p.Input.Key(KeyCode.Digit1).Key(KeyCode.Enter).Seconds(1);
        Assert.Equal(1, p.W.FilledCount());
    }

    [Fact]
    public void B_brings_the_bomb_over_the_middle_of_the_board_arrows_move_its_marker_enter_sets_it_off_and_escape_takes_it_back()
    {
        var p = PlayWorld.Started();
        p.W.Map("", "", "", "", "", "", "", "", "1111111111", "1111111111");
        var keys = p.W.Scene.keys;
        var stock = Storage.GetProp(Storage.KeyPropBomb, Storage.PropDefault);

        p.Input.Key(KeyCode.B).Frames(1);
        Assert.Equal(PickSource.Bomb, keys.pickSource);
        // The board is 10 by 10 and has no exact middle cell; (4, 4) is the upper left of the four
        // central ones.
        Assert.Equal(new Vector2Int(4, 4), keys.pickCell);
        // taken back: nothing goes off and the stock stays
        p.Input.Key(KeyCode.Escape).Seconds(0.5);
        Assert.Equal(PickSource.None, keys.pickSource);
        Assert.Equal(20, p.W.FilledCount());
        Assert.Equal(stock, Storage.GetProp(Storage.KeyPropBomb, Storage.PropDefault));

        // Five steps down lead from row 4 to the last row, 9, and one step right from column 4 to
        // 5.
        p.Input.Key(KeyCode.B).Key(KeyCode.Down).Key(KeyCode.Down).Key(KeyCode.Down).Key(KeyCode.Down).Key(KeyCode.Down).Key(KeyCode.Right);
        Assert.Equal(new Vector2Int(9, 5), keys.pickCell);
        p.Input.Key(KeyCode.Enter).Seconds(1);
        // centred on (9, 5) the marker covers rows 8 and 9, columns 4 to 6
        Assert.Equal(14, p.W.FilledCount());
        Assert.All(new[] { 4, 5, 6 }, c => Assert.True(p.W.Cell(8, c).isEmpty && p.W.Cell(9, c).isEmpty));
        // One point per cleared cell: the marker's third row would be row 10, off the board, so
        // six cells go and 14 of the 20 remain.
        Assert.Equal(6, p.W.Data.dScoreCurr);
        // Only the bomb that went off is paid for; the one taken back earlier cost nothing.
        Assert.Equal(stock - 1, Storage.GetProp(Storage.KeyPropBomb, Storage.PropDefault));
        Assert.Equal(PickSource.None, keys.pickSource);
    }
}
