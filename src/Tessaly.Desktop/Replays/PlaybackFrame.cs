/*
 * Parses one JSON state line into arrays and lists that are filled before the document is
 * disposed, so the record outlives it; a missing required property throws.
 */
using System.Text.Json;

namespace Tessaly.Desktop.Replays;

/// <summary>What a playback shows of one frame, read from the played-back game's state line.</summary>
public sealed record PlaybackFrame(long Frame, string[] Board, IReadOnlyList<((int R, int C)[] Blocks, int Slot)> Tray, (int R, int C)[]? Store, int Score, bool Over)
{
    public static PlaybackFrame Parse(string line)
    {
        using var doc = JsonDocument.Parse(line);
        var s = doc.RootElement;
        var board = s.GetProperty("board").EnumerateArray().Select(static r => r.GetString()!).ToArray();
        // A piece without a slot from 0 to 2 takes its position in the array instead: the second
        // piece gets 1.
        var tray = s.GetProperty("tray").EnumerateArray()
            .Select(static (p, i) => (Blocks(p), p.TryGetProperty("slot", out var slot) && slot.GetInt32() is >= 0 and <= 2 ? slot.GetInt32() : i)).ToList();
        // The property must exist, but any value other than an object, such as null, means an
        // empty store.
        var store = s.GetProperty("store") is { ValueKind: JsonValueKind.Object } stored ? Blocks(stored) : null;
        var over = s.GetProperty("dialogs").EnumerateArray().Any(static d => d.GetString() == "TslOverDlg");
        return new PlaybackFrame(s.GetProperty("frame").GetInt64(), board, tray, store, s.GetProperty("score").GetInt32(), over);
    }

    /// <summary>
    /// Each block is a row and column pair: [3,4] becomes R 3, C 4.
    /// </summary>
    private static (int, int)[] Blocks(JsonElement piece) =>
        piece.GetProperty("blocks").EnumerateArray().Select(static b => (b[0].GetInt32(), b[1].GetInt32())).ToArray();
}
