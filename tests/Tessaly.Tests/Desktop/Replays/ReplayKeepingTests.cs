/*
 * Checks that a finished game is kept as a recording which replays to the same end. One class
 * plays two scripted headless games, reads their recordings back through ReplayStore and runs them
 * through ReplayPlayback. Another gives ReplayStore made-up recordings to see which ones stay, and
 * the last drives ReplayViewer step by step over a recorded script. Files are counted after
 * Preferences.WaitForAllSaves, because writes may still be pending when a call returns. The two
 * classes that run the game share the "Game" collection, so xUnit does not run them at the same
 * time.
 */
using System.Text.Json;
using Tessaly.Desktop;
using Tessaly.Desktop.Launch;
using Tessaly.Desktop.Replays;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Storage;
using Tessaly.Tests.Desktop.Automation;
using Tessaly.Tests.Desktop.Stats;

namespace Tessaly.Tests.Desktop.Replays;

/// <summary>Every finished game is kept as its recording, and played back it ends where the game did.</summary>
[Collection("Game")]
public sealed class ReplayKeepingTests : IDisposable
{
    private readonly Runs runs = new();

    public void Dispose() => runs.Dispose();

    /// <summary>
    /// The conversation is both the launcher's input and, through Output, the receiver of its state
    /// lines, so each answer can depend on the board just shown. The seed is fixed, and a non-zero
    /// exit fails here with the launcher's own error text.
    /// </summary>
    private static List<JsonElement> PlayGames(string dir, int count)
    {
        var games = new ScriptedGames(count);
        var conversation = games.Conversation();
        var error = new StringWriter();
        var code = Launcher.Run(CommandLine.Parse(["--headless", "--script", "-", "--seed", "5", "--data-dir", dir, "--skip-tutorial", "--ads", "instant"]),
            conversation, conversation.Output, error);
        Assert.True(code == 0, error.ToString());
        return conversation.States;
    }

    [Fact]
    public void A_kept_game_played_back_ends_on_its_board_and_score_and_leaves_the_saved_data_as_it_was()
    {
        var dir = runs.NewFolder();
        var states = PlayGames(dir, 2);
        // The game's own end: the state lines as each game-over dialog showed.
        var ends = states.Where((s, i) => StateView.Texts(s, "dialogs").Contains("TslOverDlg")
            && (i == 0 || !StateView.Texts(states[i - 1], "dialogs").Contains("TslOverDlg"))).ToList();
        // A dialog that stays open over several state lines counts once, because a line is taken
        // only where the line before it lacked the dialog.
        Assert.Equal(2, ends.Count);

        // Sorting by date gives playing order, so that kept[i] and ends[i] are the same game in
        // the checks below.
        var kept = new ReplayStore(dir, new Log()).Kept.OrderBy(r => r.Date).ToList();
        Assert.Equal(2, kept.Count);
        Assert.Equal(ends.Select(e => e.GetProperty("score").GetInt32()), kept.Select(r => r.Score));
        Assert.True(kept[1].StartFrame > kept[0].EndFrame, "the second game starts after the first ends");

        var prefs = Path.Combine(dir, Launcher.PreferencesName);
        var stats = Path.Combine(dir, Launcher.StatsName);
        // Read after both games and before the first playback, so a write made by a playback shows
        // as a difference in the bytes.
        var (prefsBefore, statsBefore) = (File.ReadAllBytes(prefs), File.ReadAllBytes(stats));
        for (var i = 0; i < 2; i++)
        {
            var end = JsonDocument.Parse(ReplayPlayback.PlayToEnd(kept[i])).RootElement;
            Assert.Equal(kept[i].EndFrame, end.GetProperty("frame").GetInt64());
            Assert.Equal(StateView.Board(ends[i]), StateView.Board(end));
            Assert.Equal(ends[i].GetProperty("score").GetInt32(), end.GetProperty("score").GetInt32());
            Assert.Contains("TslOverDlg", StateView.Texts(end, "dialogs"));
        }
        Assert.Equal(prefsBefore, File.ReadAllBytes(prefs));
        Assert.Equal(statsBefore, File.ReadAllBytes(stats));
        Assert.True(Preferences.WaitForAllSaves(TimeSpan.FromSeconds(10)));
        // Still two files: a game that reaches its end in a playback adds no recording of its own.
        Assert.Equal(2, Directory.GetFiles(Path.Combine(dir, ReplayStore.FolderName)).Length);
    }
}

/// <summary>Which recordings the folder keeps.</summary>
public sealed class ReplayStoreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), $"tessaly-replays-{Guid.NewGuid():N}");

    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException, so a folder that was never created is
        // passed over as well.
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The minute sets the age, a higher one being a later game, and must stay within 0 to 59. The
    /// script is plain ASCII, so scriptBytes is its size in UTF-8 as well as its length.
    /// </summary>
    private static Replay Game(int score, int minute, int scriptBytes = 10) =>
        new(1, 720, 1280, "default", score, 3, new DateTime(2026, 12, 25, 10, minute, 0, DateTimeKind.Utc), 1, 100, "{}", new string('x', scriptBytes));

    [Fact]
    public void The_five_best_and_the_five_latest_are_kept_and_the_rest_removed_from_the_folder()
    {
        var store = new ReplayStore(dir, new Log());
        // Scores by minute: the best early, then low scores, one high one in the middle.
        int[] scores = [900, 800, 700, 600, 500, 10, 20, 650, 30, 40, 50, 60];
        // A game can leave one group and stay in the other: 500 drops out of the best five when
        // 650 comes at minute 7, but is among the latest five until minute 9, when those are
        // minutes 9 to 5.
        for (var i = 0; i < scores.Length; i++) store.Add(Game(scores[i], i));
        // Best: 900 800 700 650 600; latest: 60 50 40 30 650 (minutes 11 10 9 8 7).
        Assert.Equal([900, 800, 700, 650, 600, 60, 50, 40, 30], store.Kept.Select(r => r.Score).ToArray());
        Assert.True(Preferences.WaitForAllSaves(TimeSpan.FromSeconds(10)));
        // Five best and five latest make ten, but 650 is in both groups, so nine files remain.
        Assert.Equal(9, Directory.GetFiles(Path.Combine(dir, ReplayStore.FolderName)).Length);
        // Read back from the folder by a later run, in the same order.
        Assert.Equal(store.Kept.Select(r => r.Score), new ReplayStore(dir, new Log()).Kept.Select(r => r.Score));
    }

    [Fact]
    public void Past_the_size_cap_the_oldest_go_first_and_a_recording_over_the_cap_alone_is_not_kept()
    {
        var store = new ReplayStore(dir, new Log());
        // Four games are within both the best five and the latest five, so size alone decides
        // here. Three such scripts come within two bytes of the cap and the other fields take them
        // over it, so two recordings fit.
        var big = (int)(ReplayStore.CapBytes / 3);
        for (var i = 0; i < 4; i++) store.Add(Game(100 + i, i, big));
        Assert.Equal([103, 102], store.Kept.Select(r => r.Score).ToArray());
        // This is the newest game, so dropping the oldest to make room would empty the store. Null
        // tells the caller it was not kept, and the next check shows that the others stayed.
        Assert.Null(store.Add(Game(5, 9, (int)ReplayStore.CapBytes + 1)));
        Assert.Equal([103, 102], store.Kept.Select(r => r.Score).ToArray());
        Assert.True(Preferences.WaitForAllSaves(TimeSpan.FromSeconds(10)));
        Assert.Equal(2, Directory.GetFiles(Path.Combine(dir, ReplayStore.FolderName)).Length);
    }
}

/// <summary>The window's playback: a game process of its own, fed the recording frame by frame.</summary>
[Collection("Game")]
public sealed class ReplayViewerTests : IDisposable
{
    private readonly Runs runs = new();

    public void Dispose() => runs.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_playback_shows_every_step_from_the_game_start_and_ends_on_the_headless_playback_end(int speed)
    {
        var dir = runs.NewFolder();
        var record = Path.Combine(dir, "run.jsonl");
        var run = runs.Script(runs.ScriptFile("{\"wait\": 0.5}", "{\"drag\": \"tray:0\", \"to\": \"cell:0,0\"}", "{\"wait\": 0.5}",
            "{\"drag\": \"tray:0\", \"to\": \"cell:5,5\"}", "{\"wait\": 0.7}", "{\"dump\": true}"), "--data-dir", dir, "--record", record);
        Assert.True(run.Code == 0, run.Error);
        var end = run.State(0);
        var frame = end.GetProperty("frame").GetInt64();
        // Built by hand from the run: playback is to show from frame 30 on and stop at the frame
        // of the dump, with the recorded file as its script.
        var replay = new Replay(5, 720, 1280, "default", end.GetProperty("score").GetInt32(), 2, DateTime.UtcNow, 30, frame,
            "{\"KeyGuide\": {\"int\": 6}}", File.ReadAllText(record));
        // The headless playback is checked first, so that a mismatch further down points at the
        // viewer and not at the recording.
        Assert.Equal(StateView.Board(end), StateView.Board(JsonDocument.Parse(ReplayPlayback.PlayToEnd(replay)).RootElement));

        // Program is static, so this choice outlasts the test and holds for later viewers in the
        // same process.
        ReplayViewer.Program = () => ("dotnet", Path.Combine(AppContext.BaseDirectory, "Tessaly.dll"));
        using var viewer = new ReplayViewer(replay, speed);
        var shown = new List<long>();
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!viewer.Ended && viewer.Failure is null && DateTime.UtcNow < deadline)
        {
            viewer.Advance();
            // Advance may bring nothing new while the game process is still working, so a frame is
            // noted once, when it changes, and otherwise the loop sleeps briefly.
            if (viewer.Shown is { } f && (shown.Count == 0 || shown[^1] != f.Frame)) shown.Add(f.Frame);
            else Thread.Sleep(1);
        }
        // Checked before Ended, so that a failed playback reports its reason rather than just a
        // missing end.
        Assert.Null(viewer.Failure);
        Assert.True(viewer.Ended, "the playback did not reach its end");
        Assert.Equal(30, shown[0]);
        Assert.Equal(frame, shown[^1]);
        // Steps are exactly the speed, apart from a last one cut short at the end. At speed 4 with
        // an end at frame 100 the frames run 30, 34 and so on to 98, then 100.
        Assert.All(shown.Zip(shown.Skip(1)), p => Assert.Equal(Math.Min(p.First + speed, frame), p.Second));
        Assert.Equal(1f, viewer.Progress);
        Assert.Equal(StateView.Board(end), viewer.Shown!.Board);
        Assert.Equal(end.GetProperty("score").GetInt32(), viewer.Shown.Score);
    }
}
