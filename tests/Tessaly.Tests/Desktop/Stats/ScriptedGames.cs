using System.Text.Json;
using Tessaly.Tests.Desktop.Automation;

namespace Tessaly.Tests.Desktop.Stats;

/// <summary>
/// Plays whole games through a conversation: lines cleared while none has been, then the board filled without
/// clearing, to reach the end soon. The first game uses a re-binder before its first move, the second watches
/// the revive video once (with --ads instant); every game ends at the game-over dialog and the next is played
/// again from there. What each game did is counted here, from the state lines, as a person would.
/// </summary>
internal sealed class ScriptedGames
{
    public sealed class Game
    {
        public int Moves;
        public int Lines;
        public int MostLines;
        public int Props;
        public int Revives;
        public int Score;
        public double Started;
        public double Ended;
        public string OverLine = "";
    }

    public List<Game> Games { get; } = new();

    public List<string> Sent { get; } = new();

    public const int StepLimit = 2000;

    private readonly int count;
    private bool cleared;
    private bool revived;

    public ScriptedGames(int count) => this.count = count;

    public Conversation Conversation() => new(Next);

    private IEnumerable<string>? Next(IReadOnlyList<JsonElement> states)
    {
        if (states.Count == 0)
        {
            Games.Add(new Game());
            return Send("{\"wait\": 0.5}", "{\"dump\": true}");
        }
        var s = states[^1];
        var game = Games[^1];
        // A game that does not end within this many steps is a fault of the driver or of the game.
        if (states.Count > StepLimit) throw new InvalidOperationException($"no end after {StepLimit} steps: {s.GetRawText()}");
        var dialogs = StateView.Texts(s, "dialogs");
        if (dialogs.Contains("TslOverDlg"))
        {
            game.Score = s.GetProperty("score").GetInt32();
            game.Ended = s.GetProperty("time").GetDouble();
            game.OverLine = s.GetProperty("ui").EnumerateArray().Last().GetProperty("texts").GetProperty("lblStats").GetString()!;
            if (Games.Count == count) return null;
            var next = new Game();
            Games.Add(next);
            cleared = revived = false;
            // The next game starts 0.2 s after the press.
            next.Started = s.GetProperty("time").GetDouble() + 1.0 + 0.2;
            return Send("{\"wait\": 1.0}", "{\"tap\": \"dialog:TslOverDlg/play\"}", "{\"wait\": 0.6}", "{\"dump\": true}");
        }
        if (dialogs.Contains("TslReviveDlg"))
        {
            if (Games.Count == 2 && !revived)
            {
                revived = true;
                game.Revives++;
                return Send("{\"wait\": 0.5}", "{\"tap\": \"dialog:TslReviveDlg/revive\"}", "{\"wait\": 1.5}", "{\"dump\": true}");
            }
            return Send("{\"wait\": 2.2}", "{\"tap\": \"dialog:TslReviveDlg/close\"}", "{\"wait\": 1.0}", "{\"dump\": true}");
        }
        if (dialogs.Count > 0) return Send("{\"wait\": 0.5}", "{\"dump\": true}");
        if (Games.Count == 1 && game.Props == 0)
        {
            game.Props++;
            return Send("{\"tap\": \"button:reBinder\"}", "{\"wait\": 0.6}", "{\"dump\": true}");
        }
        if (Choose(s) is not { } move) return Send("{\"wait\": 1.0}", "{\"dump\": true}");
        if (move.Line.EndsWith("\"store\"}", StringComparison.Ordinal)) return Send(move.Line, "{\"wait\": 0.6}", "{\"dump\": true}");
        game.Moves++;
        game.Lines += move.Lines;
        game.MostLines = Math.Max(game.MostLines, move.Lines);
        if (move.Lines > 0) cleared = true;
        return Send(move.Line, "{\"wait\": 0.6}", "{\"dump\": true}");
    }

    private string[] Send(params string[] lines)
    {
        Sent.AddRange(lines);
        return lines;
    }

    private static int LinesAfter(string[] board, IEnumerable<(int R, int C)> cells)
    {
        var filled = board.Select(r => r.Select(ch => ch != '.').ToArray()).ToArray();
        foreach (var (r, c) in cells) filled[r][c] = true;
        return Enumerable.Range(0, 10).Count(r => filled[r].All(x => x)) + Enumerable.Range(0, 10).Count(c => filled.All(row => row[c]));
    }

    private (string Line, int Lines)? Choose(JsonElement s)
    {
        var board = StateView.Board(s);
        var sources = StateView.Tray(s).Select((p, i) => (Name: $"tray:{i}", Piece: p)).ToList();
        if (StateView.Store(s) is { } stored) sources.Add(("store", stored));
        (string Line, int Lines)? best = null;
        foreach (var (name, piece) in sources)
            for (var r = 0; r < 10; r++)
                for (var c = 0; c < 10; c++)
                {
                    if (!StateView.Fits(board, piece, r, c)) continue;
                    var lines = LinesAfter(board, piece.CellsAt(r, c));
                    if (best is null || (cleared ? lines < best.Value.Lines : lines > best.Value.Lines))
                        best = ($"{{\"drag\": \"{name}\", \"to\": \"cell:{r},{c}\"}}", lines);
                }
        // A piece that fits nowhere does not end the game while the store is free: parked, it makes room for a deal.
        if (best is null && sources.Count > 0 && sources[^1].Name != "store") return ("{\"drag\": \"tray:0\", \"to\": \"store\"}", 0);
        return best;
    }
}
