using System.Text.Json;

namespace Tessaly.Tests.Desktop.Automation;

[Collection("Game")]
public sealed class KeyboardGameTests : IDisposable
{
    private const int Moves = 40;
    private readonly Runs runs = new();

    public void Dispose() => runs.Dispose();

    /// <summary>
    /// Plays by keys only, deciding from each state line: every fourth move parks a piece when the store is
    /// free, a stored piece that fits is used next; otherwise the first tray piece that fits goes to its last
    /// fitting cell, reached with arrows from where the pick shows it. The moves are written down as drags, and
    /// the waits for a dialog (the new-record celebration) to go as the same waits.
    /// </summary>
    private sealed class KeyPlayer
    {
        private const string Wait = "{\"wait\": 0.5}";
        private const string Dump = "{\"dump\": true}";
        public readonly List<string> Drags = new();
        public readonly List<string> MouseScript = new() { Wait, Dump };
        private bool waited;

        // A drag: the press and a frame, a move a frame for 0.4 s, the release and a frame.
        private const int DragFrames = 1 + 24 + 1;

        public IEnumerable<string>? Next(IReadOnlyList<JsonElement> states)
        {
            if (states.Count == 0) return new[] { Wait, "{\"dump\": true}" };
            var s = states[^1];
            if (s.GetProperty("isOver").GetBoolean() || Drags.Count >= Moves) return null;
            if (s.GetProperty("dialogs").GetArrayLength() > 0 || waited)
            {
                // Half a second more once it has gone, so both runs are past it.
                waited = s.GetProperty("dialogs").GetArrayLength() > 0;
                MouseScript.AddRange(new[] { Wait, Dump });
                return new[] { Wait, "{\"dump\": true}" };
            }
            var board = StateView.Board(s);
            var tray = StateView.Tray(s);
            var store = StateView.Store(s);
            var keys = new List<string>();
            string drop;
            if (store is null && tray.Count >= 2 && Drags.Count % 4 == 3)
            {
                keys.AddRange(new[] { $"{Slot(s, 0) + 1}", "tab" });
                drop = "enter";
                Drags.Add("{\"drag\": \"tray:0\", \"to\": \"store\"}");
                MouseScript.AddRange(new[] { Drags[^1], "{\"wait\": 1}", Dump });
            }
            else
            {
                var (source, key, piece) = store is not null && StateView.FitsAnywhere(board, store)
                    ? ("store", "s", store)
                    : tray.Select((p, i) => ($"tray:{i}", $"{Slot(s, i) + 1}", p)).FirstOrDefault(t => StateView.FitsAnywhere(board, t.p));
                if (piece is null) return null;
                var from = StateView.FirstFit(board, piece)!.Value;
                var to = LastFit(board, piece);
                keys.Add(key);
                keys.AddRange(Enumerable.Repeat(to.R > from.R ? "down" : "up", Math.Abs(to.R - from.R)));
                keys.AddRange(Enumerable.Repeat(to.C > from.C ? "right" : "left", Math.Abs(to.C - from.C)));
                drop = Drags.Count % 2 == 0 ? "enter" : "space";
                Drags.Add($"{{\"drag\": \"{source}\", \"to\": \"cell:{to.R},{to.C}\"}}");
                MouseScript.AddRange(new[] { Drags[^1], "{\"wait\": 1}", Dump });
            }
            // The drop lands in the frame a drag's release would: the game's timed effects (the record
            // celebration among them) then run on the same clock in both runs.
            var lines = keys.Select(k => $"{{\"key\": \"{k}\"}}").ToList();
            lines.Add($"{{\"frames\": {DragFrames - 1 - keys.Count}}}");
            lines.Add($"{{\"key\": \"{drop}\"}}");
            return lines.Concat(new[] { "{\"wait\": 1}", Dump });
        }

        // Keys name the tray's slots; scripts count its pieces.
        private static int Slot(JsonElement s, int piece) => s.GetProperty("tray")[piece].GetProperty("slot").GetInt32();

        private static (int R, int C) LastFit(string[] board, PieceView p)
        {
            for (var r = 9; r >= 0; r--)
                for (var c = 9; c >= 0; c--)
                    if (StateView.Fits(board, p, r, c)) return (r, c);
            throw new InvalidOperationException("fits nowhere");
        }
    }

    private static readonly string[] Compared = { "board", "stars", "tray", "store", "lifted", "score", "best", "isOver", "stocks", "chest" };

    [Fact]
    public void A_game_played_by_keys_ends_in_the_same_board_score_and_saved_data_as_the_same_moves_made_by_mouse()
    {
        var player = new KeyPlayer();
        var keyData = runs.NewFolder();
        var talk = new Conversation(player.Next);
        Assert.Equal(0, runs.Converse(talk, "--data-dir", keyData));
        var byKeys = talk.States[^1];

        var mouseData = runs.NewFolder();
        var lines = player.MouseScript;
        var byMouse = runs.Script(runs.ScriptFile(lines.ToArray()), "--data-dir", mouseData);
        Assert.True(byMouse.Code == 0, byMouse.Error);

        Assert.True(player.Drags.Count >= 20, $"only {player.Drags.Count} moves were played");
        Assert.Contains(player.Drags, d => d.Contains("\"to\": \"store\""));
        Assert.Contains(player.Drags, d => d.StartsWith("{\"drag\": \"store\""));
        Assert.True(byKeys.GetProperty("score").GetInt32() > 0);
        // The same state after every move and every wait, not only at the end.
        Assert.Equal(talk.States.Count, byMouse.Lines.Count);
        for (var i = 0; i < talk.States.Count; i++)
            foreach (var name in Compared)
                Assert.True(byMouse.State(i).GetProperty(name).GetRawText() == talk.States[i].GetProperty(name).GetRawText(),
                    $"state {i} ({player.MouseScript.Count(l => l.StartsWith("{\"drag\"")) } drags): {name} by mouse {byMouse.State(i).GetProperty(name).GetRawText()}, by keys {talk.States[i].GetProperty(name).GetRawText()}");
        Assert.Equal(File.ReadAllText(Path.Combine(mouseData, "preferences.json")), File.ReadAllText(Path.Combine(keyData, "preferences.json")));
    }
}
