using System.Text.Json;
using Tessaly.Desktop;
using Tessaly.Desktop.Launch;
using Tessaly.Desktop.Replays;
using Tessaly.Engine.Hosting;
using Tessaly.Tests.Desktop.Automation;
using Tessaly.Tests.Desktop.Stats;

namespace Tessaly.Tests.Desktop.Replays;

/// <summary>Every finished game is kept as its recording, and played back it ends where the game did.</summary>
[Collection("Game")]
public sealed class ReplayKeepingTests : IDisposable
{
    private readonly Runs runs = new();

    public void Dispose() => runs.Dispose();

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
        Assert.Equal(2, ends.Count);

        var kept = new ReplayStore(dir, new Log()).Kept.OrderBy(r => r.Date).ToList();
        Assert.Equal(2, kept.Count);
        Assert.Equal(ends.Select(e => e.GetProperty("score").GetInt32()), kept.Select(r => r.Score));
        Assert.True(kept[1].StartFrame > kept[0].EndFrame, "the second game starts after the first ends");

        var prefs = Path.Combine(dir, Launcher.PreferencesName);
        var stats = Path.Combine(dir, Launcher.StatsName);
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
        Assert.Equal(2, Directory.GetFiles(Path.Combine(dir, ReplayStore.FolderName)).Length);
    }
}

/// <summary>Which recordings the folder keeps.</summary>
public sealed class ReplayStoreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), $"tessaly-replays-{Guid.NewGuid():N}");

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    private static Replay Game(int score, int minute, int scriptBytes = 10) =>
        new(1, 720, 1280, "default", score, 3, new DateTime(2026, 12, 25, 10, minute, 0, DateTimeKind.Utc), 1, 100, "{}", new string('x', scriptBytes));

    [Fact]
    public void The_five_best_and_the_five_latest_are_kept_and_the_rest_removed_from_the_folder()
    {
        var store = new ReplayStore(dir, new Log());
        // Scores by minute: the best early, then low scores, one high one in the middle.
        int[] scores = [900, 800, 700, 600, 500, 10, 20, 650, 30, 40, 50, 60];
        for (var i = 0; i < scores.Length; i++) store.Add(Game(scores[i], i));
        // Best: 900 800 700 650 600; latest: 60 50 40 30 650 (minutes 11 10 9 8 7).
        Assert.Equal([900, 800, 700, 650, 600, 60, 50, 40, 30], store.Kept.Select(r => r.Score).ToArray());
        Assert.Equal(9, Directory.GetFiles(Path.Combine(dir, ReplayStore.FolderName)).Length);
        // Read back from the folder by a later run, in the same order.
        Assert.Equal(store.Kept.Select(r => r.Score), new ReplayStore(dir, new Log()).Kept.Select(r => r.Score));
    }

    [Fact]
    public void Past_the_size_cap_the_oldest_go_first_and_the_newest_always_stays()
    {
        var store = new ReplayStore(dir, new Log());
        var big = (int)(ReplayStore.CapBytes / 3);
        for (var i = 0; i < 4; i++) store.Add(Game(100 + i, i, big));
        Assert.Equal([103, 102], store.Kept.Select(r => r.Score).ToArray());
        // A single recording over the cap is still kept: it is the newest.
        store.Add(Game(5, 9, (int)ReplayStore.CapBytes + 1));
        Assert.Equal([5], store.Kept.Select(r => r.Score).ToArray());
    }
}
