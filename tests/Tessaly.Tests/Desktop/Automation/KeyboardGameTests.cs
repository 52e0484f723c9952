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
    /// fitting cell, reached with arrows from where the pick shows it. The moves are written down as drags.
    /// </summary>
    private sealed class KeyPlayer
    {
        public readonly List<string> Drags = new();

        public IEnumerable<string>? Next(IReadOnlyList<JsonElement> states)
        {
            if (states.Count == 0) return new[] { "{\"wait\": 0.5}", "{\"dump\": true}" };
            var s = states[^1];
            if (s.GetProperty("isOver").GetBoolean() || Drags.Count >= Moves) return null;
            var board = StateView.Board(s);
            var tray = StateView.Tray(s);
            var store = StateView.Store(s);
            var keys = new List<string>();
            if (store is null && tray.Count >= 2 && Drags.Count % 4 == 3)
            {
                keys.AddRange(new[] { $"{Slot(s, 0) + 1}", "tab", "enter" });
                Drags.Add("{\"drag\": \"tray:0\", \"to\": \"store\"}");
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
                keys.Add(Drags.Count % 2 == 0 ? "enter" : "space");
                Drags.Add($"{{\"drag\": \"{source}\", \"to\": \"cell:{to.R},{to.C}\"}}");
            }
            return keys.Select(k => $"{{\"key\": \"{k}\"}}").Concat(new[] { "{\"wait\": 1}", "{\"dump\": true}" });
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
        var lines = new List<string> { "{\"wait\": 0.5}" };
        foreach (var drag in player.Drags) lines.AddRange(new[] { drag, "{\"wait\": 1}" });
        lines.Add("{\"dump\": true}");
        var byMouse = runs.Script(runs.ScriptFile(lines.ToArray()), "--data-dir", mouseData);
        Assert.Equal(0, byMouse.Code);

        Assert.True(player.Drags.Count >= 20, $"only {player.Drags.Count} moves were played");
        Assert.Contains(player.Drags, d => d.Contains("\"to\": \"store\""));
        Assert.Contains(player.Drags, d => d.StartsWith("{\"drag\": \"store\""));
        Assert.True(byKeys.GetProperty("score").GetInt32() > 0);
        foreach (var name in Compared)
            Assert.Equal(byMouse.State(-1).GetProperty(name).GetRawText(), byKeys.GetProperty(name).GetRawText());
        Assert.Equal(File.ReadAllText(Path.Combine(mouseData, "preferences.json")), File.ReadAllText(Path.Combine(keyData, "preferences.json")));
    }
}
