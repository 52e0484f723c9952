using System.Globalization;
using System.Text.Json;

namespace Tessaly.Bench;

/// <summary>
/// A player that drives a game through state lines, the way an outside program would: each turn it reads the
/// board and the pieces, places the piece where the board is left most open (lines cleared first, then few
/// holes and a ragged edge avoided, room kept for large shapes), then waits as a person thinking would. Every
/// line it sends is kept, so the game it played can be run again as a script.
/// </summary>
public sealed class GreedyPlayer
{
    private readonly double playSeconds;
    private readonly double thinkSeconds;
    private bool started;

    public GreedyPlayer(double playSeconds, double thinkSeconds = 1.6)
    {
        this.playSeconds = playSeconds;
        this.thinkSeconds = thinkSeconds;
    }

    /// <summary>Every line sent so far, in order.</summary>
    public List<string> Sent { get; } = new();

    public int Moves { get; private set; }

    /// <summary>True once the game ended (game over or a revive asked for) before the play time was up.</summary>
    public bool GameEnded { get; private set; }

    /// <summary>The lines to send after <paramref name="state"/> (null before the first), each batch ending with a dump; null when done.</summary>
    public IReadOnlyList<string>? Next(JsonElement? state)
    {
        if (!started)
        {
            started = true;
            return Send("{\"wait\": 0.5}", Dump);
        }
        var s = state ?? throw new InvalidOperationException("a state line was expected");
        if (s.GetProperty("time").GetDouble() >= playSeconds) return null;
        if (s.GetProperty("isOver").GetBoolean()
            || s.GetProperty("dialogs").EnumerateArray().Any(d => d.GetString() is "TslReviveDlg" or "TslOverDlg"))
        {
            GameEnded = true;
            return null;
        }
        var wait = string.Create(CultureInfo.InvariantCulture, $"{{\"wait\": {thinkSeconds}}}");
        // The new-record celebration covers the board for a moment.
        if (s.GetProperty("dialogs").GetArrayLength() > 0) return Send(wait, Dump);
        var move = Choose(s);
        if (move is null) return Send(wait, Dump);
        Moves++;
        return Send(move, wait, Dump);
    }

    public const string Dump = "{\"dump\": true}";

    private IReadOnlyList<string> Send(params string[] lines)
    {
        Sent.AddRange(lines);
        return lines;
    }

    /// <summary>The drag line of the best move on the state, or null when no piece fits.</summary>
    public static string? Choose(JsonElement s)
    {
        var board = new bool[10, 10];
        var rows = s.GetProperty("board").EnumerateArray().Select(r => r.GetString()!).ToArray();
        for (var r = 0; r < 10; r++)
            for (var c = 0; c < 10; c++) board[r, c] = rows[r][c] != '.' && rows[r][c] != 'p';

        var candidates = new List<(string Target, (int R, int C)[] Cells)>();
        var tray = s.GetProperty("tray").EnumerateArray().ToList();
        for (var i = 0; i < tray.Count; i++) candidates.Add(($"tray:{i}", Cells(tray[i])));
        var store = s.GetProperty("store");
        if (store.ValueKind != JsonValueKind.Null) candidates.Add(("store", Cells(store)));

        string? best = null;
        var bestScore = double.NegativeInfinity;
        foreach (var (target, cells) in candidates)
            for (var r = 0; r < 10; r++)
                for (var c = 0; c < 10; c++)
                {
                    if (!Fits(board, cells, r, c)) continue;
                    var score = Evaluate(board, cells, r, c);
                    if (score <= bestScore) continue;
                    bestScore = score;
                    best = $"{{\"drag\": \"{target}\", \"to\": \"cell:{r},{c}\"}}";
                }
        if (best is not null) return best;
        return store.ValueKind == JsonValueKind.Null && tray.Count > 0 ? "{\"drag\": \"tray:0\", \"to\": \"store\"}" : null;
    }

    // Block offsets from the first block.
    private static (int R, int C)[] Cells(JsonElement piece)
    {
        var first = piece.GetProperty("first");
        var fr = first[0].GetInt32();
        var fc = first[1].GetInt32();
        return piece.GetProperty("blocks").EnumerateArray().Select(b => (b[0].GetInt32() - fr, b[1].GetInt32() - fc)).ToArray();
    }

    private static bool Fits(bool[,] board, (int R, int C)[] cells, int r, int c)
    {
        foreach (var (dr, dc) in cells)
        {
            int y = r + dr, x = c + dc;
            if (y is < 0 or >= 10 || x is < 0 or >= 10 || board[y, x]) return false;
        }
        return true;
    }

    private static double Evaluate(bool[,] board, (int R, int C)[] cells, int r, int c)
    {
        var b = (bool[,])board.Clone();
        foreach (var (dr, dc) in cells) b[r + dr, c + dc] = true;
        var lines = Clear(b);
        double holes = 0, edges = 0;
        for (var y = 0; y < 10; y++)
            for (var x = 0; x < 10; x++)
            {
                if (b[y, x]) continue;
                var closed = 0;
                foreach (var (ny, nx) in new[] { (y - 1, x), (y + 1, x), (y, x - 1), (y, x + 1) })
                {
                    var solid = ny is < 0 or >= 10 || nx is < 0 or >= 10 || b[ny, nx];
                    if (solid) closed++;
                    if (solid && ny is >= 0 and < 10 && nx is >= 0 and < 10) edges++;
                }
                if (closed == 4) holes++;
            }
        var room = (Room(b, 3, 3) ? 6 : 0) + (Room(b, 1, 5) ? 3 : 0) + (Room(b, 5, 1) ? 3 : 0);
        return lines * 12 - holes * 4 - edges * 0.4 + room;
    }

    private static int Clear(bool[,] b)
    {
        var fullRows = Enumerable.Range(0, 10).Where(y => Enumerable.Range(0, 10).All(x => b[y, x])).ToList();
        var fullCols = Enumerable.Range(0, 10).Where(x => Enumerable.Range(0, 10).All(y => b[y, x])).ToList();
        foreach (var y in fullRows)
            for (var x = 0; x < 10; x++) b[y, x] = false;
        foreach (var x in fullCols)
            for (var y = 0; y < 10; y++) b[y, x] = false;
        return fullRows.Count + fullCols.Count;
    }

    private static bool Room(bool[,] b, int h, int w)
    {
        for (var y = 0; y + h <= 10; y++)
            for (var x = 0; x + w <= 10; x++)
            {
                var free = true;
                for (var dy = 0; dy < h && free; dy++)
                    for (var dx = 0; dx < w && free; dx++) free = !b[y + dy, x + dx];
                if (free) return true;
            }
        return false;
    }
}
