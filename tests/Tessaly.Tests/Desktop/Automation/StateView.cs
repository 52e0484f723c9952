using System.Text.Json;

namespace Tessaly.Tests.Desktop.Automation;

/// <summary>A piece as the state line gives it.</summary>
internal sealed record PieceView(int Shape, int Rotate, (int R, int C)[] Blocks, (int R, int C) First, bool CanInsert)
{
    public static PieceView? From(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Null) return null;
        var blocks = e.GetProperty("blocks").EnumerateArray().Select(Pair).ToArray();
        return new PieceView(e.GetProperty("shape").GetInt32(), e.GetProperty("rotate").GetInt32(), blocks,
            Pair(e.GetProperty("first")), e.GetProperty("canInsert").GetBoolean());
    }

    private static (int, int) Pair(JsonElement p) => (p[0].GetInt32(), p[1].GetInt32());

    /// <summary>The board cells the piece fills with its first block on (r, c).</summary>
    public IEnumerable<(int R, int C)> CellsAt(int r, int c) => Blocks.Select(b => (r + b.R - First.R, c + b.C - First.C));

    public bool SameShape(PieceView other) => Shape == other.Shape && Rotate == other.Rotate;
}

/// <summary>Reads the board and the pieces of a state line, and finds where a piece fits, as a driving program would.</summary>
internal static class StateView
{
    public static string[] Board(JsonElement s) => s.GetProperty("board").EnumerateArray().Select(r => r.GetString()!).ToArray();

    public static List<PieceView> Tray(JsonElement s) => s.GetProperty("tray").EnumerateArray().Select(e => PieceView.From(e)!).ToList();

    public static PieceView? Store(JsonElement s) => PieceView.From(s.GetProperty("store"));

    public static bool Fits(string[] board, PieceView p, int r, int c) =>
        p.CellsAt(r, c).All(x => x.R is >= 0 and < 10 && x.C is >= 0 and < 10 && board[x.R][x.C] == '.');

    /// <summary>The first anchor in row-major order where the piece fits, the order the game searches in.</summary>
    public static (int R, int C)? FirstFit(string[] board, PieceView p)
    {
        for (var r = 0; r < 10; r++)
            for (var c = 0; c < 10; c++)
                if (Fits(board, p, r, c)) return (r, c);
        return null;
    }

    public static bool FitsAnywhere(string[] board, PieceView p) => FirstFit(board, p) is not null;

    // Each turn: the first piece (tray first, then the store) and the first cell where it fits, read from the
    // state line; a tray piece that fits nowhere is parked while the store is free.
    public static string? NextMove(JsonElement s)
    {
        var board = Board(s);
        var tray = Tray(s);
        for (var i = 0; i < tray.Count; i++)
            if (FirstFit(board, tray[i]) is { } at) return $"{{\"drag\": \"tray:{i}\", \"to\": \"cell:{at.R},{at.C}\"}}";
        if (Store(s) is { } stored)
            return FirstFit(board, stored) is { } at ? $"{{\"drag\": \"store\", \"to\": \"cell:{at.R},{at.C}\"}}" : null;
        return tray.Count > 0 ? "{\"drag\": \"tray:0\", \"to\": \"store\"}" : null;
    }

    public static List<string> Texts(JsonElement s, string name) =>
        s.GetProperty(name).EnumerateArray().Select(e => e.GetString()!).ToList();
}
