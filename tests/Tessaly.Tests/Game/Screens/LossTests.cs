/*
 * Drives a blocked board through its possible ends: a prop used in time, the revive offer with its
 * video, bomb or re-binder, and the game-over dialog. Tests build a ScreenWorld, usually call
 * Block, then let simulated time pass and feed in taps, keys or host messages. The value
 * reviveTime runs through them: 0 leads to the offer, showing the offer makes it 1, skipping makes
 * it 2, and a test that sets 1 beforehand goes straight to game over.
 */
using G_Tessaly;
using Tessaly.Engine.Input;

namespace Tessaly.Tests.Game.Screens;

/// <summary>The way from a block to the game-over dialog: called off while a move is left, answered once, asked with props.</summary>
[Collection("Game")]
public class LossTests
{
    private static bool AnyFits(ScreenWorld s) => s.W.TrayPieces().Any(p => p.canInsert);

    /// <summary>
    /// Nine seconds outlast even the seven-second countdown of an offer, so a loss still pending
    /// would show. Dialogs is a log, so only entries added after the call count. Alpha 1 on each
    /// cell means that no fading from the loss is left behind.
    /// </summary>
    private static void AssertPlayGoesOn(ScreenWorld s, int reviveTime)
    {
        var before = s.W.Dialogs.Count;
        s.W.Run(9);
        Assert.DoesNotContain(s.W.Dialogs.Skip(before), d => d.dialog is "TslReviveDlg" or "TslOverDlg");
        Assert.Null(s.Top);
        Assert.Equal((reviveTime, false), (s.W.Data.reviveTime, s.W.Data.isOver));
        Assert.All(s.W.Board.grids.SelectMany(r => r), g => Assert.Equal(1f, g.Group!.Alpha));
        Assert.True(AnyFits(s));
    }

    // Sets the bomb off with its marker centred on (4, 4) of the checker board: a 2 x 2 square fits after it.
    private static void BombTheMiddle(ScreenWorld s)
    {
        var bomber = s.Scene.game.bomber!;
        s.Input.Drag(bomber.Node, s.Scene.keys.BombFinger(bomber, s.W.Cell(4, 4).Node)).Frames(1);
    }

    /// <summary>
    /// The third value is how long the loss has been under way when the prop is used. With one
    /// revive already spent no offer is left, so isOver is set at once and the prop must undo that
    /// too.
    /// </summary>
    [Theory]
    [InlineData("reBinder", 0, 0.5)]
    [InlineData("reBinder", 0, 1.1)]
    [InlineData("bomb", 0, 0.5)]
    [InlineData("reBinder", 1, 1.0)]
    public void A_prop_used_while_the_loss_is_on_its_way_calls_the_loss_off(string prop, int revivedBefore, double after)
    {
        var s = new ScreenWorld();
        s.W.Data.reviveTime = revivedBefore;
        s.Block();
        Assert.True(revivedBefore == 0 || s.W.Data.isOver);
        s.W.Run(after);
        if (prop == "bomb") BombTheMiddle(s);
        else s.Input.Tap(s.Scene.btnReBinder).Frames(1);
        // Both props start at 5, so 4 means that exactly one was used.
        Assert.Equal(4, TslGame.Stock(prop == "bomb" ? PropType.Bomb : PropType.ReBinder));
        AssertPlayGoesOn(s, revivedBefore);
        Assert.Contains("I LossCalledOff", s.W.Lines);
    }

    [Fact]
    public void One_video_grants_one_reward_however_often_the_host_answers()
    {
        var s = new ScreenWorld();
        var offer = s.Scene.dialogs.GetDlg<TslPropDlg>();
        offer.prop = PropType.Rotate;
        offer.Show();
        s.Tap(offer, "btnVideo");
        s.W.Run(3.5);
        Assert.Equal(8, TslGame.Stock(PropType.Rotate));
        // The host has already answered once when its video ended; these two repeats must not add
        // to the 8.
        GameHost.Desktop.Send("""{"Method":"CbAdRewardRst","IsOk":1}""");
        GameHost.Desktop.Send("""{"Method":"CbAdRewardRst","IsOk":1}""");
        s.W.Run(0.5);
        Assert.Equal(8, TslGame.Stock(PropType.Rotate));
    }

    [Theory]
    [InlineData("two fingers in one frame")]
    [InlineData("skip after the request")]
    public void A_video_that_ends_after_the_revive_was_skipped_revives_nothing(string how)
    {
        var s = new ScreenWorld();
        s.Block();
        var revive = s.Showing<TslReviveDlg>();
        // The skip button appears two seconds into the countdown, so it can be pressed at 2.5 s.
        s.W.Run(2.5);
        var (video, skip) = (s.Control(revive, "btnRevive"), s.Control(revive, "btnClose"));
        // Both releases land in one frame, the video's first: the request goes out and the skip
        // still closes the offer.
        if (how == "two fingers in one frame")
            s.Input.Down(video, 1).Down(skip, 2).Up(video, 1).Up(skip, 2).Frames(1);
        else
        {
            s.Tap(revive, "btnRevive");
            revive.OnBtnSkip();
        }
        Assert.Single(ScreenWorld.Sent("AdRewardShow"));
        var filled = s.W.FilledCount();
        // The host's video runs 3 s and ends watched; a stray second answer follows.
        s.W.Run(4);
        GameHost.Desktop.Send("""{"Method":"CbAdRewardRst","IsOk":1}""");
        s.W.Run(1);
        Assert.IsType<TslOverDlg>(s.Top);
        Assert.Equal(filled, s.W.FilledCount());
        Assert.DoesNotContain("ReviveSuccess", ScreenWorld.Analytics());
        // One for the offer shown, one for the skip; the late reward changes neither.
        Assert.Equal(2, s.W.Data.reviveTime);
        Assert.Equal(1, s.W.DialogCount("TslOverDlg"));
    }

    [Fact]
    public void A_double_back_on_the_revive_offer_skips_it_and_leaves_the_game_over_dialog_up()
    {
        var s = new ScreenWorld();
        s.Block();
        s.Showing<TslReviveDlg>();
        s.Input.Back().Frames(1);
        var over = s.Showing<TslOverDlg>(1);
        // This second press arrives just after the game-over dialog has opened and must not count
        // as play again, which would clear the 50 filled cells.
        s.Input.Back().Frames(1);
        s.W.Run(1);
        Assert.Same(over, s.Top);
        Assert.DoesNotContain("OverBtnPlay", ScreenWorld.Analytics());
        Assert.Equal(50, s.W.FilledCount());
    }

    /// <summary>
    /// The guard is measured from the moment the dialog shows: 0.35 s is refused, 0.45 s is
    /// accepted. A refused tap leaves no analytics entry either.
    /// </summary>
    [Theory]
    [InlineData(0.1, false)]
    [InlineData(0.35, false)]
    [InlineData(0.45, true)]
    public void A_dialogs_buttons_take_no_press_in_its_first_0_4_s(double at, bool taken)
    {
        var s = new ScreenWorld();
        s.W.Data.reviveTime = 1;
        s.Block();
        var over = s.Showing<TslOverDlg>();
        s.W.Run(at);
        s.Input.Tap(s.Control(over, "btnPlay")).Frames(1);
        Assert.Equal(taken, !over.IsShowing);
        Assert.Equal(taken, ScreenWorld.Analytics().Contains("OverBtnPlay"));
    }

    [Fact]
    public void A_click_pressed_early_and_released_late_is_not_taken()
    {
        var s = new ScreenWorld();
        s.Block();
        var revive = s.Showing<TslReviveDlg>();
        s.W.Run(0.2);
        var video = s.Control(revive, "btnRevive");
        // Pressed at about 0.2 s and released at about 0.6 s: the time of the press decides,
        // though the release comes after the guard has ended.
        s.Input.Down(video).Frames(1);
        s.W.Run(0.4);
        s.Input.Up(video).Frames(1);
        Assert.Empty(ScreenWorld.Sent("AdRewardShow"));
    }

    [Fact]
    public void A_press_on_the_bomb_button_while_the_handle_glides_home_opens_no_offer()
    {
        var s = new ScreenWorld();
        var bomber = s.Scene.game.bomber!;
        s.Input.Drag(bomber.Node, s.Scene.keys.BombFinger(bomber, s.W.Cell(0, 0).Node));
        // No frames are requested between drag and tap, so the tap comes before the handle has
        // settled back.
        s.Input.Tap(s.Scene.btnBomb).Frames(1);
        s.W.Run(0.5);
        Assert.Null(s.Top);
        Assert.Equal(5, TslGame.Stock(PropType.Bomb));
        Assert.DoesNotContain("GameBtnBomb", ScreenWorld.Analytics());
    }

    [Fact]
    public void The_revive_offer_holds_out_the_props_the_player_has_with_their_counts()
    {
        var s = new ScreenWorld();
        // Takes away the full starting stock of 5, which leaves only the bomb to offer.
        Storage.AddProp(Storage.KeyPropReBinder, -5);
        s.Block();
        var revive = s.Showing<TslReviveDlg>();
        Assert.False(revive.btnReBinder.ActiveSelf);
        Assert.True(revive.btnBomb.ActiveSelf);
        Assert.Equal("x5", revive.lblBomb.Text);
        // Beside the video button, not over it.
        Assert.True(revive.btnRevive.LocalPosition.X + revive.btnRevive.Size.X / 2 < revive.btnBomb.LocalPosition.X - TslReviveDlg.PropSize / 2);

        s.Input.Back().Frames(1);
        s.Tap(s.Showing<TslOverDlg>(1), "btnPlay");
        s.W.Run(0.5);
        // The re-binder stock is still empty from before, so now neither prop shows and the video
        // button sits in the centre, x = 0.
        Storage.AddProp(Storage.KeyPropBomb, -5);
        s.Block();
        revive = s.Showing<TslReviveDlg>();
        Assert.False(revive.btnReBinder.ActiveSelf || revive.btnBomb.ActiveSelf);
        Assert.Equal(0f, revive.btnRevive.LocalPosition.X);
    }

    [Fact]
    public void The_re_binder_from_the_revive_offer_deals_three_new_pieces_and_play_goes_on()
    {
        var s = new ScreenWorld();
        s.Block();
        var revive = s.Showing<TslReviveDlg>();
        // Pieces are compared together with their generation, so a piece object used again for a
        // new deal counts as new.
        var old = s.W.TrayPieces().Select(p => (p, p.generation)).ToList();
        s.Tap(revive, "btnReBinder");
        Assert.False(revive.IsShowing);
        Assert.Equal(4, TslGame.Stock(PropType.ReBinder));
        Assert.Equal(3, s.TrayCount);
        Assert.DoesNotContain(s.W.TrayPieces(), p => old.Contains((p, p.generation)));
        Assert.Contains("ReviveBtnReBinder", ScreenWorld.Analytics());
        // The 0 says that a re-binder used from the offer gives the revive back: the count was 1
        // while the offer was up.
        AssertPlayGoesOn(s, 0);
    }

    [Theory]
    [InlineData("enter")]
    [InlineData("mouse")]
    public void The_bomb_from_the_revive_offer_is_picked_up_over_the_middle_and_set_off_by_enter_or_a_click_play_goes_on(string how)
    {
        var s = new ScreenWorld();
        s.Block();
        var revive = s.Showing<TslReviveDlg>();
        s.Tap(revive, "btnBomb");
        Assert.False(revive.IsShowing);
        s.W.Run(0.3);
        Assert.Same(s.Scene.game.bomber, s.Scene.keys.bombHeld);
        Assert.Equal(new Korrin.Design.Vector2Int(4, 4), s.Scene.keys.pickCell);
        if (how == "enter") s.Input.Key(KeyCode.Enter).Frames(1);
        else s.Input.Tap(s.W.Cell(4, 5).Node).Frames(1);
        Assert.Null(s.Scene.keys.bombHeld);
        Assert.Equal(4, TslGame.Stock(PropType.Bomb));
        // Each cell lies in the 3 x 3 hole around its target: (3, 5) is a corner around (4, 4),
        // and (5, 5) is next to (4, 5).
        Assert.True(s.W.Cell(how == "enter" ? 3 : 5, 5).isEmpty);
        Assert.Contains("ReviveBtnBomb", ScreenWorld.Analytics());
        AssertPlayGoesOn(s, 0);
    }

    [Fact]
    public void The_bomb_from_the_revive_offer_taken_back_unused_brings_the_offer_back_with_a_fresh_countdown()
    {
        var s = new ScreenWorld();
        s.Block();
        var revive = s.Showing<TslReviveDlg>();
        // Long enough for the label to drop and skip to appear, so the values checked after the
        // return prove a restart.
        s.W.Run(2.5);
        Assert.True(revive.btnClose.ActiveSelf);
        s.Tap(revive, "btnBomb");
        s.W.Run(0.3);
        Assert.NotNull(s.Scene.keys.bombHeld);
        s.Input.Key(KeyCode.Escape).Frames(1);
        Assert.Same(revive, s.Showing<TslReviveDlg>(1));
        Assert.Equal(("5", false), (revive.lblTimer.Text, revive.btnClose.ActiveSelf));
        Assert.Equal(5, TslGame.Stock(PropType.Bomb));
        Assert.Equal(1, s.W.Data.reviveTime);
        // Still the one offer of the game: skipped, the game ends.
        s.Input.Back().Frames(1);
        s.Showing<TslOverDlg>(1);
        Assert.Equal(2, s.W.Data.reviveTime);
    }

    [Fact]
    public void A_bomb_from_the_revive_offer_that_leaves_the_board_blocked_brings_the_offer_back()
    {
        var s = new ScreenWorld();
        // A full board and two bars: the 3 x 3 hole a bomb leaves takes neither.
        s.W.FillAllBut();
        s.W.Tray((4, 0), (3, 0));
        s.W.Game.CheckGameOver(0);
        var revive = s.Showing<TslReviveDlg>();
        s.Tap(revive, "btnBomb");
        s.W.Run(0.3);
        s.Input.Key(KeyCode.Enter).Frames(1);
        // The bomb stays spent although it did not help, and the returned offer is counted once,
        // not twice.
        Assert.Equal(4, TslGame.Stock(PropType.Bomb));
        Assert.Same(revive, s.Showing<TslReviveDlg>(1));
        Assert.Equal(1, s.W.Data.reviveTime);
    }
}
