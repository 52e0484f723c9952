/*
 * Exercises the game-over dialog: its score count-up, play again, the back key, hold-to-review and
 * the shift that makes room for a native advertisement. Most tests set reviveTime to 1 before
 * Block, which skips the revive offer and brings this dialog straight up. Effects are read from
 * the dialog itself, from the log lines, and from the analytics and messages sent to the host.
 */
using G_Tessaly;
using Tessaly.Engine.Scene;
using Tolvan.Framework;

namespace Tessaly.Tests.Game.Screens;

[Collection("Game")]
public class OverDialogTests
{
    /// <summary>
    /// Waits 0.45 s because the dialog refuses presses in its first 0.4 s; a caller can then tap at
    /// once.
    /// </summary>
    private static (ScreenWorld s, TslOverDlg dlg) Over()
    {
        var s = new ScreenWorld();
        s.W.Data.reviveTime = 1;
        s.Block();
        var dlg = s.Showing<TslOverDlg>();
        s.W.Run(0.45);
        return (s, dlg);
    }

    [Fact]
    public void It_counts_the_score_up_in_half_a_second_of_real_time_and_shows_best_one_on_a_fresh_folder()
    {
        var s = new ScreenWorld();
        s.W.Data.reviveTime = 1;
        s.W.Data.dScoreCurr = 40;
        s.Block();
        var dlg = s.Showing<TslOverDlg>();
        Assert.Equal("0", dlg.scoreLabel.Text);
        Assert.Equal("1", dlg.maxScoreLabel.Text);
        // The count ignores the game's time scale.
        s.W.Stage.Clock.TimeScale = 0;
        s.W.Run(0.25);
        // Halfway through the half-second count, an even pace would give about 20 of 40; the wide
        // range leaves room for frame timing and the shape of the curve.
        Assert.InRange(int.Parse(dlg.scoreLabel.Text), 10, 39);
        s.W.Run(0.3);
        Assert.Equal("40", dlg.scoreLabel.Text);
        Assert.Contains(ScreenWorld.Sent("AdInterstitialShow"), m => m.Args[0] == "GameOver");
        Assert.Contains(ScreenWorld.Sent("AdNativeShow"), m => m.Args[0] == "GameOver");
    }

    [Fact]
    public void Play_again_tapped_twice_starts_one_game_and_reports_once()
    {
        var (s, dlg) = Over();
        // Starts logged before the tap are counted first, so exactly one more must follow.
        var starts = s.W.Lines.Count(l => l == "E GameStart");
        s.Tap(dlg, "btnPlay");
        // The second tap and the back key come right after play again was taken; neither may start
        // another game.
        s.Input.Tap(s.Control(dlg, "btnPlay")).Frames(1);
        s.Input.Back().Frames(1);
        Assert.Equal(0, s.W.FilledCount());
        s.W.Run(0.6);
        Assert.Equal(starts + 1, s.W.Lines.Count(l => l == "E GameStart"));
        Assert.Single(ScreenWorld.Analytics(), a => a == "OverBtnPlay");
        Assert.Contains(ScreenWorld.Sent("AdInterstitialShow"), m => m.Args[0] == "GameBegin");
        Assert.Equal(3, s.TrayCount);
        Assert.Null(s.Top);
    }

    /// <summary>
    /// GetPlayTime is a number of showings, not a duration: 1 after the first, still 1 once play
    /// again has run, 2 after the next.
    /// </summary>
    [Fact]
    public void The_back_key_is_taken_without_playing_again_and_the_play_count_grows_with_each_showing()
    {
        var (s, dlg) = Over();
        Assert.Equal(1, Storage.GetPlayTime());
        s.Input.Back().Frames(1);
        s.W.Run(0.6);
        Assert.True(dlg.IsShowing);
        Assert.DoesNotContain("OverBtnPlay", ScreenWorld.Analytics());
        Assert.Empty(ScreenWorld.Sent("AppGameExit"));
        s.Tap(dlg, "btnPlay");
        s.W.Run(0.6);
        Assert.False(dlg.IsShowing);
        Assert.Equal(3, s.TrayCount);
        Assert.Equal(1, Storage.GetPlayTime());

        s.W.Data.reviveTime = 1;
        s.Block();
        Assert.Same(dlg, s.Showing<TslOverDlg>());
        Assert.Equal(2, Storage.GetPlayTime());
    }

    [Fact]
    public void Holding_review_hides_the_dialog_until_release_or_until_the_application_comes_back()
    {
        var (s, dlg) = Over();
        var review = s.Control(dlg, "btnReview");
        s.Input.Down(review).Frames(2);
        Assert.Equal(0f, dlg.canvas.Alpha);
        Assert.Contains("OverBtnReview", ScreenWorld.Analytics());
        s.Input.Up(review).Frames(1);
        Assert.Equal(1f, dlg.canvas.Alpha);

        s.Input.Down(review).Frames(1);
        // Going to the background leaves the dialog hidden; the return, by unpausing here or by
        // regaining focus below, shows it again without a release.
        s.Input.Focus(false).Pause(true).Frames(1);
        Assert.Equal(0f, dlg.canvas.Alpha);
        s.Input.Pause(false).Frames(1);
        Assert.Equal(1f, dlg.canvas.Alpha);
        s.Input.Down(review).Frames(1);
        s.Input.Focus(true).Frames(1);
        Assert.Equal(1f, dlg.canvas.Alpha);
    }

    [Fact]
    public void Review_is_not_taken_while_the_dialog_grows_in_and_a_new_showing_is_visible()
    {
        var s = new ScreenWorld();
        s.W.Data.reviveTime = 1;
        s.Block();
        var dlg = s.Showing<TslOverDlg>();
        s.W.Run(0.05);
        var review = s.Control(dlg, "btnReview");
        // Too early: a press in the first 0.4 s is not taken, the dialog grows in as ever.
        s.Input.Down(review).Frames(1);
        s.W.Run(0.4);
        Assert.Equal(1f, dlg.Opacity);
        Assert.DoesNotContain("OverBtnReview", ScreenWorld.Analytics());
        s.Input.Up(review).Frames(1);
        // The same button pressed anew, now past 0.4 s, does hide the dialog, so the first press
        // failed only for being early.
        s.Input.Down(review).Frames(1);
        Assert.Equal(0f, dlg.Opacity);
        s.Input.Up(review).Frames(1);
        Assert.Equal(1f, dlg.Opacity);

        // Left by play again (a second finger) with review still held: the next showing starts visible.
        s.Input.Down(review).Frames(1);
        // Called directly in place of a second finger's tap, so review is still held down when the
        // dialog leaves.
        dlg.OnBtnPlay();
        s.W.Run(0.6);
        s.W.Data.reviveTime = 1;
        s.Block();
        s.Showing<TslOverDlg>();
        s.W.Run(0.3);
        Assert.Equal(1f, dlg.Opacity);
    }

    [Theory]
    [InlineData("TslOverDlg", 200)]
    [InlineData("TslPauseDlg", 0)]
    public void A_native_advertisement_moves_the_content_only_past_the_dialogs_threshold_and_never_past_the_top(string dialog, float threshold)
    {
        var s = new ScreenWorld();
        UIDialog dlg = dialog == "TslOverDlg" ? s.Scene.dialogs.ShowDlg<TslOverDlg>() : s.Scene.dialogs.ShowDlg<TslPauseDlg>();
        s.W.Run(0.05);
        var content = dlg.Node.Find("Content")!;
        var screen = s.W.Stage.Screen.Height;
        var h = dlg.Node.Size.Y;
        // The advertisement height that puts the content just past, and just short of, the threshold.
        var atThreshold = (threshold + (h - 882) * 0.5f) / h * screen;
        // The value atThreshold solves height / screen * h - (h - 882) / 2 = threshold for height.
        // If h and screen were both 1280, a threshold of 200 would give 200 + 199 = 399, and the
        // heights 398 and 400 would be tried.
        foreach (var (height, moves) in new[] { ((int)MathF.Floor(atThreshold) - 1, false), ((int)MathF.Ceiling(atThreshold) + 1, true) })
        {
            // Back to the start, so a shift left by one height cannot pass for a shift made by the
            // next.
            content.LocalPosition = default;
            GameHost.Desktop.Send($$"""{"Method":"CbAdNativeShow","Scene":"x","Width":1,"Height":{{height}}}""");
            s.W.Run(0.05);
            Assert.Equal(moves, content.LocalPosition.Y > threshold);
            Assert.Equal(moves ? NativeAdBox.Offset(height, screen, h, 882) : 0f, content.LocalPosition.Y, 3);
        }
        // An advertisement taller than the screen stops the content with its top at the dialog's top.
        GameHost.Desktop.Send("""{"Method":"CbAdNativeShow","Scene":"x","Width":1,"Height":2147483647}""");
        s.W.Run(0.05);
        Assert.Equal((h - content.Size.Y) / 2, content.LocalPosition.Y, 3);
    }
}
