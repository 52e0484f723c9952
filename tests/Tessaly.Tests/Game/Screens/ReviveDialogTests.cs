/*
 * Follows the revive offer from opening to its outcomes: the countdown running out, a skip, a
 * watched or abandoned video, a new game, or a later showing. Time is simulated, so tests run the
 * host until a condition holds and compare Now with a noted moment. The value reviveTime records
 * progress: 1 while the offer stands, 2 once it has been skipped or used for a revive, 0 in a new
 * game.
 */
using G_Tessaly;
using Tessaly.Desktop.Host;

namespace Tessaly.Tests.Game.Screens;

[Collection("Game")]
public class ReviveDialogTests
{
    [Fact]
    public void Left_alone_it_counts_down_five_to_zero_shows_skip_from_the_second_tick_and_skips_itself_at_seven_seconds()
    {
        var s = new ScreenWorld();
        s.Block();
        var dlg = s.Showing<TslReviveDlg>();
        var opened = s.Now;
        var seen = new List<(string label, bool skip)>();
        for (var second = 0; second <= 6; second++)
        {
            // Samples fall halfway between ticks, at 0.5 s, 1.5 s and so on, so a tick one frame
            // early or late cannot change the reading.
            s.W.Host.RunUntil(() => s.Now - opened >= second + 0.5, 10);
            seen.Add((dlg.lblTimer.Text, dlg.btnClose.ActiveSelf));
        }
        // Zero is seen twice: the label reaches 0 at 5 s and the offer stays up for two more
        // seconds.
        Assert.Equal(new[] { ("5", false), ("4", false), ("3", true), ("2", true), ("1", true), ("0", true), ("0", true) }, seen);
        Assert.True(dlg.IsShowing);

        s.W.Host.RunUntil(() => !dlg.IsShowing, 1, "auto-skip");
        Assert.InRange(s.Now - opened, 6.95, 7.05);
        Assert.Equal(2, s.W.Data.reviveTime);
        Assert.Contains("ReviveBtnSkip", ScreenWorld.Analytics());
        var skipped = s.Now;
        s.Showing<TslOverDlg>(1);
        Assert.InRange(s.Now - skipped, 0.45, 0.55);
    }

    [Fact]
    public void After_the_video_is_asked_for_it_never_skips_itself()
    {
        var s = new ScreenWorld();
        s.Block();
        var dlg = s.Showing<TslReviveDlg>();
        s.W.Run(0.3);
        // The desktop host's rewarded stand-in runs 3 s; closing it early counts as not watched.
        s.Tap(dlg, "btnRevive");
        Assert.Equal(new[] { "Revive", "Revive" }, ScreenWorld.Sent("AdRewardShow").Single().Args);
        GameHost.Desktop.CloseOverlay();
        // Twelve seconds is well past the usual skip at seven. The time left keeps falling, from 5
        // to below -5, without closing the dialog.
        s.W.Run(12);
        Assert.True(dlg.IsShowing);
        Assert.True(dlg.TimeLeft < -5);
        Assert.Equal(1, s.W.Data.reviveTime);
        Assert.DoesNotContain("ReviveBtnSkip", ScreenWorld.Analytics());
        Assert.Contains("ReviveBtnRevive", ScreenWorld.Analytics());
    }

    [Fact]
    public void Back_key_skips_like_the_skip_button_without_its_analytics()
    {
        var s = new ScreenWorld();
        s.Block();
        var dlg = s.Showing<TslReviveDlg>();
        s.Input.Back().Frames(1);
        Assert.False(dlg.IsShowing);
        Assert.Equal(2, s.W.Data.reviveTime);
        s.Showing<TslOverDlg>(1);
        Assert.DoesNotContain("ReviveBtnSkip", ScreenWorld.Analytics());
    }

    [Fact]
    public void A_watched_video_dismisses_at_once_and_revives_half_a_second_later_with_about_half_the_cells_and_a_new_tray()
    {
        var s = new ScreenWorld();
        s.Block();
        var filledBefore = s.W.FilledCount();
        var dlg = s.Showing<TslReviveDlg>();
        s.W.Run(0.3);
        s.Tap(dlg, "btnRevive");
        s.W.Host.RunUntil(() => !dlg.IsShowing, 4, "video watched");
        var watched = s.Now;
        // The cells are untouched at the moment of dismissal; clearing belongs to the delayed
        // step.
        Assert.Equal(filledBefore, s.W.FilledCount());
        s.W.Host.RunUntil(() => ScreenWorld.Analytics().Contains("ReviveSuccess"), 1, "revive");
        Assert.InRange(s.Now - watched, 0.45, 0.55);
        // About half the cells go, so a range is checked: of 50 filled, 15 to 35 may remain.
        Assert.InRange(s.W.FilledCount(), filledBefore * 0.3, filledBefore * 0.7);
        Assert.Equal(3, s.TrayCount);
        Assert.Equal(2, s.W.Data.reviveTime);
        Assert.Null(s.Top);
    }

    [Fact]
    public void A_second_blocked_check_before_the_answer_opens_only_the_offer_and_a_new_game_closes_the_unanswered_offer()
    {
        var s = new ScreenWorld();
        s.Block();
        s.W.Run(0.5);
        // The bomb's check after a blast that leaves the board blocking.
        s.W.Game.CheckGameOver(1);
        // The first offer is still unanswered, so this second check may not count as a game over.
        Assert.False(s.W.Data.isOver);
        var revive = s.Showing<TslReviveDlg>();
        s.W.Run(3);
        // A second offer or a game over would have added an entry to this log.
        Assert.Equal(new[] { "TslReviveDlg" }, s.W.Dialogs.Select(d => d.dialog));
        Assert.Same(revive, s.Top);

        s.W.Game.GameStart(false);
        s.W.Run(0.5);
        Assert.False(revive.IsShowing);
        // Its countdown would have skipped into a game over of the fresh game.
        s.W.Run(8);
        Assert.Equal(new[] { "TslReviveDlg" }, s.W.Dialogs.Select(d => d.dialog));
        Assert.Null(s.Top);
        Assert.Equal((0, false), (s.W.Data.reviveTime, s.W.Data.isOver));
        Assert.Equal(3, s.TrayCount);
    }

    [Fact]
    public void Opened_in_a_later_game_it_is_the_same_dialog_with_a_fresh_countdown()
    {
        var s = new ScreenWorld();
        s.Block();
        var first = s.Showing<TslReviveDlg>();
        // Lets the label drop and skip appear first, so that a 5 and a hidden skip later prove a
        // reset.
        s.W.Run(3.5);
        s.Input.Back().Frames(1);
        var over = s.Showing<TslOverDlg>(1);
        s.W.Run(0.3);
        s.Tap(over, "btnPlay");
        // Waits for a full tray and a cleared revive count, so that Block acts on the new game and
        // not on the old one.
        s.W.Host.RunUntil(() => s.TrayCount == 3 && s.W.Data.reviveTime == 0, 1, "next game");
        s.Block();
        var second = s.Showing<TslReviveDlg>();
        Assert.Same(first, second);
        Assert.Equal("5", second.lblTimer.Text);
        Assert.False(second.btnClose.ActiveSelf);
        Assert.True(second.IsAutoHide);
    }

    /// <summary>
    /// A height of 20 gives no upward offset, 600 gives a plain one, and int.MaxValue one so large
    /// that the limit at the dialog's top takes over.
    /// </summary>
    [Theory]
    [InlineData(20, false)]
    [InlineData(600, true)]
    [InlineData(int.MaxValue, true)]
    public void A_native_advertisement_moves_the_box_only_when_it_lands_above_the_centre_and_never_past_the_top(int adHeight, bool moves)
    {
        var s = new ScreenWorld();
        s.Block();
        var dlg = s.Showing<TslReviveDlg>();
        Assert.Contains(ScreenWorld.Sent("AdNativeShow"), m => m.Args[0] == "Revive");
        var before = dlg.boxNode!.LocalPosition;
        GameHost.Desktop.Send($$"""{"Method":"CbAdNativeShow","Scene":"Revive","Width":720,"Height":{{adHeight}}}""");
        s.W.Run(0.05);
        var expected = NativeAdBox.Offset(adHeight, s.W.Stage.Screen.Height, dlg.Node.Size.Y, 600);
        // Taller than the screen, the box stops with its top at the dialog's top.
        var top = (dlg.Node.Size.Y - dlg.boxNode.Size.Y) / 2;
        Assert.Equal(moves, expected > 0);
        // A box that should not move is compared with its position before the message; the other
        // cases take the smaller of the offset and the top limit.
        Assert.Equal(moves ? Math.Min(expected, top) : before.Y, dlg.boxNode.LocalPosition.Y, 3);
        // Compared exactly, because only the largest height may reach the limit.
        Assert.Equal(adHeight == int.MaxValue, dlg.boxNode.LocalPosition.Y == top);

        s.Input.Back().Frames(1);
        s.W.Run(0.3);
        Assert.Contains(ScreenWorld.Sent("AdNativeHide"), m => m.Args[0] == "Revive");
    }
}
