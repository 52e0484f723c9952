using G_Tessaly;
using Tessaly.Engine.Input;
using Tessaly.Tests.Game.Screens;

namespace Tessaly.Tests.Game.Input;

[Collection("Game")]
public class KeyFocusTests
{
    private static string? Focused(ScreenWorld s) => s.Scene.keys.focus?.Node.Name;

    [Fact]
    public void Keys_move_the_ring_over_the_pause_buttons_in_order_and_round_and_enter_presses_the_one_ringed()
    {
        var s = new ScreenWorld();
        var pause = s.Scene.dialogs.ShowDlg<TslPauseDlg>();
        s.W.Run(0.3);
        var ring = s.Scene.keys.tFocusRing!.Node;
        Assert.Null(Focused(s));
        Assert.False(ring.ActiveInHierarchy);

        // Enter before any focus only shows the ring on the first button
        s.Input.Key(KeyCode.Enter);
        Assert.Equal("btnContinue", Focused(s));
        Assert.True(pause.IsShowing);
        Assert.True(ring.ActiveInHierarchy);

        s.Input.Key(KeyCode.Down).Key(KeyCode.Tab);
        Assert.Equal("btnMore", Focused(s));
        // up past the first wraps to the last button, in the icon row under the wide ones
        s.Input.Key(KeyCode.Up).Key(KeyCode.Up).Key(KeyCode.Up);
        Assert.DoesNotContain(Focused(s), new[] { "btnContinue", "btnReplay", "btnMore", "btnTutorial" });
        Assert.True(s.Scene.keys.focus!.Node.Position.Y < s.Control(pause, "btnTutorial").Position.Y);
        s.Input.Key(KeyCode.Right).Key(KeyCode.Right).Key(KeyCode.Right);
        Assert.Equal("btnMore", Focused(s));
        // the ring sits on the focused button, a little larger
        var button = s.Scene.keys.focus!.Node;
        Assert.Equal(button.Position.X, ring.Position.X, 3);
        Assert.Equal(button.Position.Y, ring.Position.Y, 3);
        Assert.True(ring.Size.X > button.Size.X && ring.Size.Y > button.Size.Y);

        s.Input.Key(KeyCode.Space).Frames(1);
        Assert.Equal("more", ScreenWorld.Analytics()[^1]);
        Assert.True(pause.IsShowing);
        // "More" brings up the host's panel over the dialog: the keys stop there, and Escape closes it
        Assert.NotNull(GameHost.Desktop.Panel);
        s.Input.Key(KeyCode.Up).Key(KeyCode.Escape).Frames(1);
        Assert.Null(GameHost.Desktop.Panel);
        Assert.True(pause.IsShowing);
        Assert.Equal("btnMore", Focused(s));
        s.Input.Key(KeyCode.Up).Key(KeyCode.Up).Key(KeyCode.Enter).Frames(1);
        Assert.False(pause.IsShowing);
        Assert.Equal("PauseBtnContinue", ScreenWorld.Analytics()[^1]);
        s.Input.Frames(2);
        Assert.False(ring.ActiveInHierarchy);
    }

    [Fact]
    public void Escape_in_a_dialog_is_its_back_key_board_keys_do_nothing_there_and_a_dialog_opened_after_keys_has_its_first_button_ringed()
    {
        var s = new ScreenWorld();
        // the deal has flown in
        s.W.Run(1);
        var tray = s.W.TrayPieces();
        s.Input.Key(KeyCode.Digit1 + KeyPlay.SlotOf(tray[0])).Seconds(0.3);
        Assert.Equal(PickSource.Tray, s.Scene.keys.pickSource);

        // a dialog that comes up while a piece is held leaves it held, as a held mouse button does; once it is
        // let go the keys work the dialog, whose first button the ring is on, as the keys were used last
        var pause = s.Scene.dialogs.ShowDlg<TslPauseDlg>();
        s.W.Run(0.3);
        Assert.True(s.W.Board.tTouch == tray[0].Node.Parent);
        s.Input.Key(KeyCode.Escape).Frames(1);
        Assert.True(pause.IsShowing);
        Assert.Same(s.W.Board.tDrag, tray[0].Node.Parent);
        Assert.Equal("btnContinue", Focused(s));
        s.Input.Key(KeyCode.Digit2).Key(KeyCode.S).Seconds(0.3);
        Assert.Equal(PickSource.None, s.Scene.keys.pickSource);
        Assert.Empty(RulesWorld.Pieces(s.W.Board.tTouch));

        s.Input.Key(KeyCode.Escape).Frames(1);
        Assert.False(pause.IsShowing);

        // after a mouse press a dialog opens without the ring
        s.W.Run(0.3);
        s.Input.Tap(s.W.Board.grids[0][0].Node);
        s.Scene.dialogs.ShowDlg<TslPauseDlg>();
        s.W.Run(0.3);
        Assert.Null(Focused(s));
    }

    [Fact]
    public void P_presses_the_pause_button_even_with_a_piece_picked_which_goes_back_and_the_pause_opens_ringed()
    {
        var s = new ScreenWorld();
        s.W.Run(1);
        var piece = s.W.TrayPieces()[0];
        s.Input.Key(KeyCode.Digit1 + KeyPlay.SlotOf(piece)).Seconds(0.3);
        s.Input.Key(KeyCode.P);
        var pause = s.Showing<TslPauseDlg>();
        Assert.Same(s.W.Board.tDrag, piece.Node.Parent);
        Assert.Equal(0, s.W.FilledCount());
        s.W.Run(0.45);
        Assert.Equal("btnContinue", Focused(s));
        s.Input.Key(KeyCode.Enter).Frames(1);
        Assert.False(pause.IsShowing);
    }
}
