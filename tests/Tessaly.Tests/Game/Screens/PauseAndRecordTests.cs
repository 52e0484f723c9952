/*
 * Covers the pause dialog with its restart question, the new-record dialog, and the back key when
 * no dialog is up. Several tests start a new game while a delayed step of the old one (offer, game
 * over, revive) is still waiting, then run time on to see that the step does not arrive. Results
 * are read from the dialog log, the board's filled cells and the analytics list, whose last entry
 * is the newest.
 */
using G_Tessaly;
using Tessaly.Engine.Scene;
using Tolvan.Framework;

namespace Tessaly.Tests.Game.Screens;

[Collection("Game")]
public class PauseAndRecordTests
{
    /// <summary>
    /// One world goes through the steps in order, and each relies on the state the one before left,
    /// so they cannot be reordered freely.
    /// </summary>
    [Fact]
    public void More_reports_and_keeps_the_pause_open_continue_and_back_close_it_restart_asks_then_starts_a_game()
    {
        var s = new ScreenWorld();
        var pause = s.Scene.dialogs.ShowDlg<TslPauseDlg>();
        s.W.Run(0.3);
        s.Tap(pause, "btnMore");
        Assert.True(pause.IsShowing);
        Assert.Equal("more", ScreenWorld.Analytics()[^1]);
        // The host's About panel came up over it; Esc closes the panel only.
        s.Input.Back().Frames(1);
        Assert.True(pause.IsShowing);

        s.Tap(pause, "btnContinue");
        Assert.False(pause.IsShowing);
        Assert.Equal("PauseBtnContinue", ScreenWorld.Analytics()[^1]);

        s.W.Run(0.3);
        s.Scene.dialogs.ShowDlg<TslPauseDlg>();
        s.Input.Back().Frames(1);
        Assert.False(pause.IsShowing);
        Assert.Equal("PauseBtnContinue", ScreenWorld.Analytics()[^1]);

        s.W.Run(0.3);
        // Fills 50 cells so that an unwanted restart would show as an emptied board.
        s.W.Map(RulesWorld.Checker);
        s.Scene.dialogs.ShowDlg<TslPauseDlg>();
        s.W.Run(0.3);
        // Restart asks first; Escape and Cancel leave the game and the pause dialog as they were.
        foreach (var cancel in new Action<TslConfirmDlg>[] { _ => s.Input.Back().Frames(1), c => s.Tap(c, "btnCancel") })
        {
            s.Tap(pause, "btnReplay");
            var ask = s.Showing<TslConfirmDlg>();
            Assert.Equal(("Start a new game?", "This game will end.", "Restart"), (ask.lblTitle.Text, ask.lblCaption.Text, ask.btnOk.label!.Text));
            cancel(ask);
            Assert.False(ask.IsShowing);
            Assert.True(pause.IsShowing);
            Assert.Equal(50, s.W.FilledCount());
            // Asking is not reported: the newest entry is still the earlier continue until Restart
            // is confirmed.
            Assert.Equal("PauseBtnContinue", ScreenWorld.Analytics()[^1]);
            s.W.Run(0.3);
        }
        s.Tap(pause, "btnReplay");
        s.Tap(s.Showing<TslConfirmDlg>(), "btnOk");
        Assert.Equal(0, s.W.FilledCount());
        Assert.False(pause.IsShowing);
        Assert.Null(s.Top);
        Assert.Equal("PauseBtnRePlay", ScreenWorld.Analytics()[^1]);
    }

    /// <summary>
    /// All three moments fall before the 2.1 s at which the offer would open, so the restart has to
    /// cancel it while it is waiting.
    /// </summary>
    [Theory]
    [InlineData(0.3)]
    [InlineData(0.8)]
    [InlineData(1.2)]
    public void Restarting_from_pause_while_the_revive_offer_is_pending_leaves_the_new_game_alone(double after)
    {
        var s = new ScreenWorld();
        // A move that cleared lines: the offer would open 2.1 s later.
        s.Block(erase: 2);
        s.W.Run(after);
        var pause = s.Scene.dialogs.ShowDlg<TslPauseDlg>();
        s.Tap(pause, "btnReplay");
        s.Tap(s.Showing<TslConfirmDlg>(), "btnOk");
        s.W.Run(8);
        Assert.DoesNotContain(s.W.Dialogs, d => d.dialog is "TslReviveDlg" or "TslOverDlg");
        Assert.Equal(0, s.W.Data.reviveTime);
        Assert.False(s.W.Data.isOver);
        Assert.All(s.W.Board.grids.SelectMany(r => r), g => Assert.Equal(1f, g.Group!.Alpha));
    }

    [Fact]
    public void A_pending_game_over_and_a_pending_revive_continuation_do_not_reach_the_next_game()
    {
        var s = new ScreenWorld();
        s.Block();
        var revive = s.Showing<TslReviveDlg>();
        s.W.Run(0.3);
        s.Tap(revive, "btnClose");
        s.W.Run(0.1);
        // The game over follows a skipped offer by half a second; the new game starts 0.1 s after
        // the tap, inside that gap.
        s.W.Game.GameStart(false);
        s.W.Run(2);
        Assert.Equal(0, s.W.DialogCount("TslOverDlg"));

        s.Block();
        revive = s.Showing<TslReviveDlg>();
        revive.OnReviveOk();
        s.W.Run(0.2);
        // Taken before the restart and checked at the end: a positive count shows that GameStart
        // emptied the board, not some earlier step.
        var filled = s.W.FilledCount();
        s.W.Game.GameStart(false);
        s.W.Run(1);
        Assert.DoesNotContain("ReviveSuccess", ScreenWorld.Analytics());
        Assert.Equal(0, s.W.FilledCount());
        Assert.True(filled > 0);
    }

    [Fact]
    public void The_record_dialog_closes_itself_after_two_seconds_and_its_particles_stop_after_five()
    {
        var s = new ScreenWorld();
        var record = s.Scene.dialogs.ShowDlg<TslRecordDlg>();
        var particles = s.Scene.act.particle!;
        Assert.True(particles.Node.ActiveSelf);
        Assert.True(particles.IsPlaying);
        Assert.Equal("NewRecordShow", ScreenWorld.Analytics()[^1]);
        // The waits bracket both limits: the dialog is up at 1.9 s and gone at 2.1 s, the
        // particles are on at 4.8 s and off at 5.1 s.
        s.W.Run(1.9);
        Assert.True(record.IsShowing);
        s.W.Run(0.2);
        Assert.False(record.IsShowing);
        s.W.Run(2.7);
        Assert.True(particles.Node.ActiveSelf);
        s.W.Run(0.3);
        Assert.False(particles.Node.ActiveSelf);
    }

    [Fact]
    public void The_back_key_in_the_record_dialogs_last_moment_fades_it_out_once()
    {
        var s = new ScreenWorld();
        var record = s.Scene.dialogs.ShowDlg<TslRecordDlg>();
        s.W.Run(1.9);
        s.Input.Back().Frames(1);
        // Its own close timer runs out while the exit plays.
        var last = record.Opacity;
        // The limit on Now ends the loop if the dialog stays active; the last assertion then fails
        // instead of the test hanging.
        while (record.Node.ActiveSelf && s.Now < 3)
        {
            s.W.Run(0.02);
            // A second exit started by the timer could push the opacity up again, so it may only
            // fall or stay level.
            Assert.True(record.Opacity <= last, $"opacity rose from {last} to {record.Opacity}");
            last = record.Opacity;
        }
        Assert.False(record.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pause_opened_while_the_game_is_being_lost_does_not_outlive_it(bool beforeTheOffer)
    {
        var s = new ScreenWorld();
        s.Block();
        TslPauseDlg? pause = null;
        if (beforeTheOffer)
        {
            s.W.Run(0.3);
            pause = s.Scene.dialogs.ShowDlg<TslPauseDlg>();
        }
        s.Showing<TslReviveDlg>();
        // In the first case a pause is already open, and the key must still reach the offer.
        s.Input.Back().Frames(1);
        // Or between the skipped offer and the game over.
        if (!beforeTheOffer)
        {
            // Lands inside the half second between the skip and the game-over dialog.
            s.W.Run(0.2);
            pause = s.Scene.dialogs.ShowDlg<TslPauseDlg>();
        }
        var over = s.Showing<TslOverDlg>(1);
        s.W.Run(0.3);
        s.Tap(over, "btnPlay");
        s.W.Run(1);
        Assert.False(pause!.IsShowing);
        Assert.Null(s.Top);
        Assert.Equal(3, s.TrayCount);
    }

    [Fact]
    public void The_back_key_with_no_dialog_clicks_cancels_the_toast_and_asks_the_host_to_leave()
    {
        var s = new ScreenWorld();
        ToastMgr.Show("hello");
        s.W.Run(0.1);
        var toast = ToastMgr.Current!;
        // Earlier clicks are counted first, so the key must add exactly one.
        var clicks = s.W.Played("sMenu");
        s.Input.Back().Frames(1);
        Assert.Equal(clicks + 1, s.W.Played("sMenu"));
        Assert.True(toast.IsDestroyed);
        Assert.Single(ScreenWorld.Sent("AppGameExit"));
    }
}
