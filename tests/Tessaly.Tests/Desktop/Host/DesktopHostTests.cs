using System.Text.Json;
using Tessaly.Desktop.Host;
using Tessaly.Engine.Input;
using Tessaly.Engine.Testing;
using Tessaly.Tests.Game;
using Tessaly.Tests.Game.Bridge;
using Tolvan.Bridge;

namespace Tessaly.Tests.Desktop.Host;

/// <summary>
/// The tests share static state (the bridge's platform and GameHost.Desktop), and xUnit does not
/// run tests of one collection in parallel.
/// </summary>
[Collection("Game")]
public sealed class DesktopHostTests
{
    // What the bridge's result slots saw, and when (seconds after the request).
    private sealed class Outcome
    {
        public readonly List<(string what, double after)> Runs = new();
    }

    /// <summary>
    /// Fills the four result slots with recorders. It must run before the request, because the
    /// tests pass the slots' current delegates as arguments and a slot filled later would not be
    /// the one called.
    /// </summary>
    private static Outcome Watch(BridgeWorld w, double t0)
    {
        var o = new Outcome();
        w.Bridge.CBAdRewardOk = () => o.Runs.Add(("reward ok", w.Stage.Clock.Time - t0));
        w.Bridge.CBAdRewardFail = () => o.Runs.Add(("reward fail", w.Stage.Clock.Time - t0));
        w.Bridge.CBAdInterstitialOk = () => o.Runs.Add(("interstitial ok", w.Stage.Clock.Time - t0));
        w.Bridge.CBAdInterstitialFail = () => o.Runs.Add(("interstitial fail", w.Stage.Clock.Time - t0));
        return o;
    }

    /// <summary>
    /// The columns are mode, request, expected answer, seconds until it comes, and the overlay
    /// shown meanwhile. An empty answer means that no callback runs: a reward request without fill
    /// only shows a toast, while an interstitial without fill still answers fail.
    /// </summary>
    [Theory]
    [InlineData(AdsMode.Default, "reward", "reward ok", 3.0, "reward")]
    [InlineData(AdsMode.Simulate, "reward", "reward ok", 3.0, "reward")]
    [InlineData(AdsMode.Instant, "reward", "reward ok", 0.0, null)]
    [InlineData(AdsMode.Fail, "reward", "reward fail", 0.0, null)]
    [InlineData(AdsMode.NoFill, "reward", "", 0.0, null)]
    [InlineData(AdsMode.Default, "interstitial", "interstitial fail", 0.0, null)]
    [InlineData(AdsMode.Simulate, "interstitial", "interstitial ok", 2.0, "interstitial")]
    [InlineData(AdsMode.Instant, "interstitial", "interstitial ok", 0.0, null)]
    [InlineData(AdsMode.Fail, "interstitial", "interstitial fail", 0.0, null)]
    [InlineData(AdsMode.NoFill, "interstitial", "interstitial fail", 0.0, null)]
    public void Each_ads_mode_answers_as_the_help_says_after_its_overlay_has_run_on_game_time(
        AdsMode mode, string request, string answer, double seconds, string? overlay)
    {
        var w = new BridgeWorld(mode);
        var o = Watch(w, w.Stage.Clock.Time);
        if (request == "reward") TolvanBridge.Plat.AdRewardShow("Revive", "Revive", w.Bridge.CBAdRewardOk, w.Bridge.CBAdRewardFail);
        else TolvanBridge.Plat.AdInterstitialShow("GameOver", w.Bridge.CBAdInterstitialOk, w.Bridge.CBAdInterstitialFail);

        Assert.Equal(overlay, w.Desktop.Overlay?.KindName);
        // The extra quarter second reaches past the latest answer accepted below: a 3-second
        // reward may answer up to about 3.03 s, and the run lasts 3.25 s.
        w.Host.RunSeconds(seconds + 0.25);
        Assert.Null(w.Desktop.Overlay);
        Assert.Equal(answer.Length == 0 ? Array.Empty<string>() : new[] { answer }, o.Runs.Select(r => r.what));
        // The answer comes in the first frame after the overlay has run its time (the next frame without one).
        if (o.Runs.Count > 0) Assert.InRange(o.Runs[0].after, seconds, seconds + 1 / 30.0 + 1e-6);
        if (mode == AdsMode.NoFill && request == "reward")
            Assert.Equal(TolvanBridge.NoFillToast, Assert.Single(w.Desktop.Toasts).Text);
    }

    [Fact]
    public void A_rewarded_overlay_shows_its_portal_counts_down_and_closed_early_answers_not_watched()
    {
        var w = new BridgeWorld();
        var o = Watch(w, w.Stage.Clock.Time);
        TolvanBridge.Plat.AdRewardShow("Prop", "Bomb", w.Bridge.CBAdRewardOk, w.Bridge.CBAdRewardFail);
        w.Host.RunSeconds(1);
        var shown = w.Desktop.Overlay!;
        Assert.Equal(("reward", "Prop", "Bomb"), (shown.KindName, shown.Scene, shown.Portal));
        // The overlay runs 3 seconds and one has passed, so about 2 are left.
        Assert.InRange(shown.Left, 1.9, 2.1);

        var input = new InputDriver(w.Host);
        input.Tap(w.Desktop.Layout.CloseInput);
        Assert.Null(w.Desktop.Overlay);
        // Closing removes the overlay at once, but the answer waits for the next frame and does
        // not run inside the tap.
        Assert.Empty(o.Runs);
        w.Host.RunFrames(1);
        Assert.Equal(new[] { "reward fail" }, o.Runs.Select(r => r.what));
        // Runs past the moment the full 3 seconds would have ended, to show that the closed
        // overlay does not also answer with a reward.
        w.Host.RunSeconds(3);
        Assert.Single(o.Runs);
    }

    [Fact]
    public void While_an_overlay_shows_presses_beside_its_close_button_stay_with_the_host_and_the_back_key_closes_it()
    {
        var w = new BridgeWorld();
        // Only the answers matter here, not their times, so the start time is 0.
        var o = Watch(w, 0);
        TolvanBridge.Plat.AdRewardShow("Revive", "Revive", w.Bridge.CBAdRewardOk, w.Bridge.CBAdRewardFail);
        var input = new InputDriver(w.Host);
        input.Tap(new System.Numerics.Vector2(5, 5));
        // Pressed beside the button and let go on it is no click.
        input.Down(new System.Numerics.Vector2(5, 5)).Frames(1).Up(w.Desktop.Layout.CloseInput).Frames(1);
        Assert.NotNull(w.Desktop.Overlay);
        input.Back().Frames(1);
        // The host used up the key press to close the overlay, so the game does not see it. The
        // same key reaches the stage further down, once no overlay is showing.
        Assert.False(w.Stage.BackReleased);
        Assert.Null(w.Desktop.Overlay);
        w.Host.RunFrames(1);
        Assert.Equal(new[] { "reward fail" }, o.Runs.Select(r => r.what));
        input.Back().Frames(1);
        Assert.True(w.Stage.BackReleased);
    }

    [Fact]
    public void A_simulated_native_banner_reports_its_size_in_window_pixels_and_hides_by_its_placement()
    {
        var w = new BridgeWorld(AdsMode.Simulate);
        var seen = new List<(string, int, int)>();
        w.Bridge.CBAdNativeShow += (s, x, y) => seen.Add((s, x, y));
        TolvanBridge.Plat.AdNativeShow("GameOver");
        w.Host.RunFrames(1);
        // The size is 112 high for a width of 720, the same ratio as the 84 for 540 in the size
        // test below.
        Assert.Equal(new[] { ("GameOver", 720, 112) }, seen);
        Assert.Equal("GameOver", w.Desktop.Banner);
        // Hiding names a placement, and one that is not the banner's own leaves the banner up.
        TolvanBridge.Plat.AdNativeHide("Revive");
        Assert.Equal("GameOver", w.Desktop.Banner);
        TolvanBridge.Plat.AdNativeHide("GameOver");
        Assert.Null(w.Desktop.Banner);

        // The default mode has no banner. Both worlds report into the same list, so it must still
        // hold only the entry from the first.
        var plain = new BridgeWorld();
        plain.Bridge.CBAdNativeShow += (s, x, y) => seen.Add((s, x, y));
        TolvanBridge.Plat.AdNativeShow("GameOver");
        plain.Host.RunFrames(2);
        Assert.Single(seen);
        Assert.Null(plain.Desktop.Banner);
    }

    [Theory]
    [InlineData(540, 960, 540, 84)]
    [InlineData(1280, 720, 1280, 108)]
    public void The_banner_is_a_strip_as_wide_as_the_window_and_at_most_15_percent_of_its_height(int w, int h, int bw, int bh)
    {
        // At 540 wide the height follows the width: 84 is below the cap of 144 (15 percent of
        // 960). At 1280 the same ratio would give 199, so the cap of 108 (15 percent of 720)
        // applies.
        Assert.Equal((bw, bh), DesktopHost.BannerSize(w, h));
    }

    [Fact]
    public void Toasts_last_two_seconds_share_goes_to_the_clipboard_and_rate_thanks_the_player()
    {
        var desktop = new HeadlessDesktop();
        var w = new BridgeWorld(desktop: desktop);
        TolvanBridge.Plat.AppShare("store", "Play Tessaly with me");
        TolvanBridge.Plat.AppRate();
        Assert.Equal("Play Tessaly with me", desktop.Clipboard);
        Assert.Equal(new[] { DesktopHost.CopiedToast, DesktopHost.RateToast }, w.Desktop.Toasts.Select(t => t.Text));
        // Both toasts appeared at the same time, so both are still there at 1.9 s and both are
        // gone at 2.1 s.
        w.Host.RunSeconds(1.9);
        Assert.Equal(2, w.Desktop.Toasts.Count);
        w.Host.RunSeconds(0.2);
        Assert.Empty(w.Desktop.Toasts);
    }

    [Fact]
    public void The_first_exit_request_warns_a_second_within_two_seconds_quits_and_a_late_one_warns_again()
    {
        var desktop = new HeadlessDesktop();
        var w = new BridgeWorld(desktop: desktop);
        var plat = TolvanBridge.Plat;
        plat.AppGameExit();
        Assert.Equal(new[] { DesktopHost.ExitToast }, w.Desktop.Toasts.Select(t => t.Text));
        // The second request comes 2.2 s after the first, too late to quit, so it counts as a new
        // first one. The third comes 1.5 s after that and quits, although 3.7 s have passed since
        // the very first.
        w.Host.RunSeconds(2.2);
        plat.AppGameExit();
        Assert.False(desktop.QuitRequested);
        w.Host.RunSeconds(1.5);
        plat.AppGameExit();
        Assert.True(desktop.QuitRequested);
    }

    [Fact]
    public void Analytics_events_are_appended_one_JSON_line_each_with_a_UTC_time()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"tessaly-analytics-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            var w = new BridgeWorld();
            // Attaches a host that writes to this folder in place of the one the world set up; the
            // platform object made next sends its events there.
            DesktopHost.Attach(w.Stage, AdsMode.Default, new HeadlessDesktop(), dir);
            var plat = new TolvanPlatDesktop();
            // A second of slack on both sides keeps rounding in the written time from failing the
            // check.
            var before = DateTime.UtcNow.AddSeconds(-1);
            plat.AppAnaly("StarReward");
            plat.AppAnaly("Guide2", "{\"a\":\"é\"}");
            var lines = File.ReadAllLines(Path.Combine(dir, DesktopHost.AnalyticsName));
            Assert.Equal(2, lines.Length);
            var rows = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
            // The json field holds the event's data as a string, not as nested JSON, and is empty
            // when none was given. The é shows that text outside ASCII survives writing and
            // reading.
            Assert.Equal(new[] { ("StarReward", ""), ("Guide2", "{\"a\":\"é\"}") },
                rows.Select(r => (r.GetProperty("category").GetString()!, r.GetProperty("json").GetString()!)));
            var time = rows[0].GetProperty("time").GetString()!;
            Assert.EndsWith("Z", time);
            // RoundtripKind keeps the parsed time in UTC. Without it, Parse would convert to local
            // time, and the comparison, which ignores the kind, would be off by the zone's offset.
            Assert.InRange(DateTime.Parse(time, null, System.Globalization.DateTimeStyles.RoundtripKind), before, DateTime.UtcNow.AddSeconds(1));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Analytics_that_cannot_be_written_are_logged_once_and_play_goes_on()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"tessaly-analytics-{Guid.NewGuid():N}");
        // a folder where the analytics file should be: every append fails
        Directory.CreateDirectory(Path.Combine(dir, DesktopHost.AnalyticsName));
        try
        {
            var w = new BridgeWorld();
            DesktopHost.Attach(w.Stage, AdsMode.Default, new HeadlessDesktop(), dir);
            var plat = new TolvanPlatDesktop();
            // All five appends fail, yet only one error is expected, so a lasting fault does not
            // flood the log.
            for (var i = 0; i < 5; i++) plat.AppAnaly("StarReward");
            Assert.Single(w.Stage.Log.Errors, e => e.StartsWith("Analytics: "));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
    [Fact]
    public void Messages_and_sounds_are_kept_until_the_next_state_line_and_not_at_all_in_a_run_that_asks_for_none()
    {
        var w = RulesWorld.Started();
        var session = new Tessaly.Desktop.Automation.GameSession(w.Stage, w.Scene, () => w.Host.RunFrames(1));
        var plat = new TolvanPlatDesktop();
        for (var i = 0; i < 50; i++) plat.AppAnaly("GameBtnRotate");
        var line = JsonDocument.Parse(session.StateLine()).RootElement;
        // An event sent without data still carries an empty string as its second argument.
        // Building the state line also empties the list of kept messages, which the next check
        // shows.
        Assert.Equal(50, line.GetProperty("host").EnumerateArray().Count(m => m.GetProperty("args").ToString() == "[\"GameBtnRotate\",\"\"]"));
        Assert.Empty(GameHost.Desktop.Sent);
        plat.AppAnaly("StarReward");
        line = JsonDocument.Parse(session.StateLine()).RootElement;
        Assert.Equal("StarReward", Assert.Single(line.GetProperty("host").EnumerateArray()).GetProperty("args")[0].GetString());

        // With keeping turned off, messages are dropped as they are sent, so a run that reads no
        // state lines does not pile them up.
        GameHost.Desktop.KeepSent = false;
        for (var i = 0; i < 50; i++) plat.AppAnaly("GameBtnRotate");
        Assert.Empty(GameHost.Desktop.Sent);

        // A second session on the same stage and scene, made before the sound plays, so both could
        // pick it up; only the one with state lines on lists it.
        var quiet = new Tessaly.Desktop.Automation.GameSession(w.Stage, w.Scene, () => w.Host.RunFrames(1)) { StateLines = false };
        Tolvan.Sound.SoundMgr.SoundPlay(G_Tessaly.Design.ResAudio.Ins!.acPut, 1f, 1f);
        Assert.Equal("[\"acPut\"]", JsonDocument.Parse(session.StateLine()).RootElement.GetProperty("sounds").ToString());
        Assert.Equal("[]", JsonDocument.Parse(quiet.StateLine()).RootElement.GetProperty("sounds").ToString());
    }
}
