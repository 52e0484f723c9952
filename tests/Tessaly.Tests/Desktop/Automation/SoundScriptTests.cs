using System.Text.Json;

namespace Tessaly.Tests.Desktop.Automation;

/// <summary>The state line's sounds and volumes, read as a driving program reads them.</summary>
[Collection("Game")]
public sealed class SoundScriptTests : IDisposable
{
    private const double Frame = 1 / 60.0;
    private readonly Runs runs = new();

    public void Dispose() => runs.Dispose();

    private static double Time(JsonElement s) => s.GetProperty("time").GetDouble();

    private static List<string> Sounds(JsonElement s) => StateView.Texts(s, "sounds");

    private static (float Global, float Music, float Sound) Volumes(JsonElement s)
    {
        var v = s.GetProperty("volumes");
        return (v.GetProperty("global").GetSingle(), v.GetProperty("music").GetSingle(), v.GetProperty("sound").GetSingle());
    }

    // Rows and columns full once the piece's cells are added to the board.
    private static int LinesAfter(string[] board, IEnumerable<(int R, int C)> cells)
    {
        var filled = board.Select(r => r.Select(ch => ch != '.').ToArray()).ToArray();
        foreach (var (r, c) in cells) filled[r][c] = true;
        return Enumerable.Range(0, 10).Count(r => filled[r].All(x => x)) + Enumerable.Range(0, 10).Count(c => filled.All(row => row[c]));
    }

    private sealed record Move(string Line, int Lines, bool Park = false);

    // Clears lines while none has been cleared yet, then fills the board without clearing, to reach the end.
    private static Move? Choose(JsonElement s, bool cleared)
    {
        var board = StateView.Board(s);
        var sources = StateView.Tray(s).Select((p, i) => (Name: $"tray:{i}", Piece: p)).ToList();
        if (StateView.Store(s) is { } stored) sources.Add(("store", stored));
        Move? best = null;
        foreach (var (name, piece) in sources)
            for (var r = 0; r < 10; r++)
                for (var c = 0; c < 10; c++)
                {
                    if (!StateView.Fits(board, piece, r, c)) continue;
                    var lines = LinesAfter(board, piece.CellsAt(r, c));
                    var move = new Move($"{{\"drag\": \"{name}\", \"to\": \"cell:{r},{c}\"}}", lines);
                    if (best is null || (cleared ? lines < best.Lines : lines > best.Lines)) best = move;
                }
        // One piece left that fits nowhere does not end the game: parked, it makes room for a new deal.
        if (best is null && sources.Count == 1 && sources[0].Name != "store") return new Move("{\"drag\": \"tray:0\", \"to\": \"store\"}", 0, Park: true);
        return best;
    }

    private static string[] FramesThenDump(int frames) =>
        Enumerable.Range(0, frames).SelectMany(_ => new[] { "{\"frames\": 1}", "{\"dump\": true}" }).ToArray();

    [Fact]
    public void A_scripted_game_sounds_as_the_table_says_from_the_start_to_the_loss()
    {
        var moves = new List<(Move Move, int First, int Last)>();
        var cleared = false;
        var phase = "play";
        var end = -1;
        var step = 0;
        var conversation = new Conversation(states =>
        {
            if (step++ == 0) return new[] { "{\"wait\": 0.5}", "{\"dump\": true}", "{\"drag\": \"tray:0\", \"to\": \"store\"}", "{\"dump\": true}", "{\"wait\": 0.5}", "{\"dump\": true}" };
            if (moves.Count > 80 || step > 300) return null;
            var s = states[^1];
            var dialogs = StateView.Texts(s, "dialogs");
            switch (phase)
            {
                case "over":
                    // The revive offer counts down and gives way to the game-over dialog; then play again and
                    // press the back key in the new game.
                    if (!dialogs.Contains("TslOverDlg")) return FramesThenDump(30);
                    phase = "done";
                    end = states.Count;
                    return new[] { "{\"wait\": 1.0}", "{\"tap\": \"dialog:TslOverDlg/play\"}", "{\"dump\": true}", "{\"wait\": 0.5}", "{\"dump\": true}", "{\"key\": \"back\"}", "{\"dump\": true}" };
                case "done": return null;
            }
            if (dialogs.Contains("TslReviveDlg"))
            {
                phase = "over";
                return FramesThenDump(30);
            }
            // The new-record celebration covers the board for a moment.
            if (dialogs.Count > 0) return FramesThenDump(30);
            if (moves.Count > 0 && moves[^1].Move.Lines > 0) cleared = true;
            if (Choose(s, cleared) is not { } move) return FramesThenDump(120);
            moves.Add((move, states.Count, states.Count + 40));
            return new[] { move.Line, "{\"dump\": true}" }.Concat(FramesThenDump(40));
        });

        Assert.Equal(0, runs.Converse(conversation));
        var s = conversation.States;
        Assert.True(end > 0, $"no game-over dialog after {moves.Count} moves: {s[^1]}");

        // The start sound first, alone; full volumes on a fresh install.
        Assert.Equal(new[] { "asStart" }, Sounds(s[0]));
        Assert.Equal((1f, 1f, 1f), Volumes(s[0]));
        // Parked: the hold sound in the frame of the release.
        Assert.Equal(new[] { "acHold" }, Sounds(s[1]));

        var clearedMoves = 0;
        foreach (var (move, first, last) in moves)
        {
            if (move.Park)
            {
                Assert.Equal(new[] { "acHold" }, Sounds(s[first]));
                continue;
            }
            var released = Time(s[first]);
            var window = s.Skip(first).Take(last - first + 1).ToList();
            var put = window.First(x => Sounds(x).Contains("acPut"));
            var scoreBefore = s[first - 1].GetProperty("score").GetInt32();
            var scored = window.First(x => x.GetProperty("score").GetInt32() != scoreBefore);
            // The landing sound at half the insert time, which ends with the score.
            Assert.InRange(Time(put) - released, (Time(scored) - released) / 2 - Frame - 1e-9, (Time(scored) - released) / 2 + Frame + 1e-9);
            var clears = window.Where(x => Sounds(x).Any(n => n.StartsWith("MatchClear"))).ToList();
            if (move.Lines == 0)
            {
                Assert.Empty(clears);
                continue;
            }
            clearedMoves++;
            var clear = Assert.Single(clears);
            Assert.Equal($"MatchClear{Math.Min(move.Lines, 5) - 1}", Assert.Single(Sounds(clear), n => n.StartsWith("MatchClear")));
            Assert.InRange(Time(clear) - Time(scored), 0.05 - 1e-9, 0.05 + 2 * Frame + 1e-9);
        }
        Assert.True(clearedMoves > 0, "no move cleared a line");

        var all = s.Take(end).SelectMany(Sounds).ToList();
        Assert.All(all, n => Assert.Matches("^(asStart|acHold|acPut|MatchClear[0-4]|acNewRecord|acLose|acScore)$", n));
        // The first clear beats the empty best: the new record is announced with its dialog.
        var record = Assert.Single(s, x => Sounds(x).Contains("acNewRecord"));
        Assert.Equal("TslRecordDlg", StateView.Texts(record, "dialogs")[^1]);
        Assert.Equal(1, all.Count(n => n == "acNewRecord"));
        // The loss sounds once, before the revive offer; the score as the game-over dialog opens.
        var lose = s.FindIndex(x => Sounds(x).Contains("acLose"));
        Assert.True(lose > 0, "no loss sound");
        Assert.Equal(1, all.Count(n => n == "acLose"));
        Assert.DoesNotContain("TslReviveDlg", StateView.Texts(s[lose - 1], "dialogs"));
        var score = s.FindIndex(x => Sounds(x).Contains("acScore"));
        Assert.True(score > lose, "no score sound after the loss");
        Assert.Equal(1, all.Count(n => n == "acScore"));
        Assert.Contains("TslOverDlg", StateView.Texts(s[score], "dialogs"));

        // Play again: the button clicks on its press, and the new game starts with its sound; the back key clicks.
        Assert.Equal(new[] { "sMenu" }, Sounds(s[end]));
        Assert.Equal(new[] { "asStart" }, Sounds(s[end + 1]));
        Assert.Equal(new[] { "sMenu" }, Sounds(s[end + 2]));
    }

    [Fact]
    public void The_m_key_mutes_and_unmutes_saved_at_once_and_a_muted_start_plays_no_start_sound()
    {
        var data = runs.NewFolder();
        var first = runs.Script(runs.ScriptFile("{\"wait\": 0.5}", "{\"key\": \"m\"}", "{\"dump\": true}"), "--data-dir", data);
        Assert.Equal(0, first.Code);
        Assert.Equal((1f, 1f, 0f), Volumes(first.State(0)));
        Assert.Contains("\"SoundVol\"", File.ReadAllText(Path.Combine(data, "preferences.json")));

        var second = runs.Script(runs.ScriptFile(
            "{\"wait\": 0.5}", "{\"dump\": true}", "{\"drag\": \"tray:0\", \"to\": \"store\"}", "{\"dump\": true}",
            "{\"key\": \"m\"}", "{\"drag\": \"tray:0\", \"to\": \"store\"}", "{\"dump\": true}", "{\"key\": \"m\", \"frame\": 200}", "{\"dump\": true}"),
            "--data-dir", data);
        Assert.Equal(0, second.Code);
        // Muted from the saved setting: no start sound; other sounds still start, at volume 0.
        Assert.Empty(Sounds(second.State(0)));
        Assert.Equal(0f, Volumes(second.State(0)).Sound);
        Assert.Equal(new[] { "acHold" }, Sounds(second.State(1)));
        Assert.Equal(1f, Volumes(second.State(2)).Sound);
        var timed = second.State(3);
        Assert.Equal(0f, Volumes(timed).Sound);
        Assert.Equal(199, timed.GetProperty("frame").GetInt64());
    }
}
