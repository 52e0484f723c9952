using System.Buffers.Binary;

namespace Tessaly.Desktop.Platform;

/// <summary>
/// Whether a TrueType or OpenType face maps a code point to a glyph, read from its character map alone (the
/// table directory and one subtable), so a folder of faces is searched without loading any of them.
/// </summary>
internal static class FontCoverage
{
    private const int MaxTables = 512;
    private const int MaxSubtable = 16 << 20;

    /// <summary>True when the face in <paramref name="face"/> has a glyph for <paramref name="codepoint"/>; false for anything unreadable.</summary>
    public static bool Covers(Stream face, int codepoint)
    {
        try { return Glyph(face, codepoint) != 0; }
        catch (Exception ex) when (ex is IOException or EndOfStreamException or ArgumentOutOfRangeException or OverflowException) { return false; }
    }

    /// <summary>True when the file at <paramref name="path"/> is a regular file holding a face that has <paramref name="codepoint"/>.</summary>
    public static bool Covers(string path, int codepoint)
    {
        // A FIFO or a device named like a font would wait or read without end.
        if (!Engine.Storage.FileSystemCalls.IsRegularFile(path)) return false;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.RandomAccess);
            return Covers(file, codepoint);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return false; }
    }

    private static uint Glyph(Stream s, int codepoint)
    {
        var head = Read(s, 0, 12);
        var version = BinaryPrimitives.ReadUInt32BigEndian(head);
        // TrueType outlines (1.0 or 'true') and CFF outlines ('OTTO'); collections are left to other faces.
        if (version is not (0x00010000 or 0x74727565 or 0x4F54544F)) return 0;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(head.AsSpan(4));
        if (tables > MaxTables) return 0;
        var directory = Read(s, 12, 16 * tables);
        for (var i = 0; i < tables; i++)
        {
            var entry = directory.AsSpan(16 * i);
            if (BinaryPrimitives.ReadUInt32BigEndian(entry) != 0x636D6170) continue; // 'cmap'
            return FromCmap(s, BinaryPrimitives.ReadUInt32BigEndian(entry[8..]), codepoint);
        }
        return 0;
    }

    private static uint FromCmap(Stream s, long cmap, int codepoint)
    {
        var header = Read(s, cmap, 4);
        int count = BinaryPrimitives.ReadUInt16BigEndian(header.AsSpan(2));
        var records = Read(s, cmap + 4, 8 * count);
        // Full Unicode subtables first (Windows UCS-4, Unicode full repertoire), then the BMP ones.
        long full = -1, bmp = -1;
        for (var i = 0; i < count; i++)
        {
            var r = records.AsSpan(8 * i);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(r), encoding = BinaryPrimitives.ReadUInt16BigEndian(r[2..]);
            var at = cmap + BinaryPrimitives.ReadUInt32BigEndian(r[4..]);
            if ((platform == 3 && encoding == 10) || (platform == 0 && encoding is 4 or 6)) full = full < 0 ? at : full;
            else if ((platform == 3 && encoding == 1) || (platform == 0 && encoding <= 3)) bmp = bmp < 0 ? at : bmp;
        }
        foreach (var at in new[] { full, bmp })
        {
            if (at < 0) continue;
            var format = BinaryPrimitives.ReadUInt16BigEndian(Read(s, at, 2));
            var glyph = format switch
            {
                4 => Format4(s, at, codepoint),
                12 => Format12(s, at, codepoint),
                _ => 0u,
            };
            if (glyph != 0) return glyph;
        }
        return 0;
    }

    // Segments of consecutive codes: end codes, start codes, deltas and offsets into a glyph array.
    private static uint Format4(Stream s, long at, int codepoint)
    {
        if (codepoint > 0xFFFF) return 0;
        var length = BinaryPrimitives.ReadUInt16BigEndian(Read(s, at + 2, 2));
        var table = Read(s, at, length);
        var span = table.AsSpan();
        var segments = BinaryPrimitives.ReadUInt16BigEndian(span[6..]) / 2;
        int ends = 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
        for (var i = 0; i < segments; i++)
        {
            if (BinaryPrimitives.ReadUInt16BigEndian(span[(ends + 2 * i)..]) < codepoint) continue;
            int start = BinaryPrimitives.ReadUInt16BigEndian(span[(starts + 2 * i)..]);
            if (start > codepoint) return 0;
            var delta = BinaryPrimitives.ReadInt16BigEndian(span[(deltas + 2 * i)..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(span[(offsets + 2 * i)..]);
            if (rangeOffset == 0) return (uint)((codepoint + delta) & 0xFFFF);
            var index = offsets + 2 * i + rangeOffset + 2 * (codepoint - start);
            if (index + 2 > span.Length) return 0;
            int glyph = BinaryPrimitives.ReadUInt16BigEndian(span[index..]);
            return glyph == 0 ? 0 : (uint)((glyph + delta) & 0xFFFF);
        }
        return 0;
    }

    // Groups of consecutive codes mapped to consecutive glyphs.
    private static uint Format12(Stream s, long at, int codepoint)
    {
        var head = Read(s, at, 16);
        var groups = BinaryPrimitives.ReadUInt32BigEndian(head.AsSpan(12));
        if (groups > MaxSubtable / 12) return 0;
        var table = Read(s, at + 16, checked((int)groups * 12));
        for (var i = 0; i < groups; i++)
        {
            var g = table.AsSpan(12 * i);
            var start = BinaryPrimitives.ReadUInt32BigEndian(g);
            var end = BinaryPrimitives.ReadUInt32BigEndian(g[4..]);
            if ((uint)codepoint < start || (uint)codepoint > end) continue;
            return BinaryPrimitives.ReadUInt32BigEndian(g[8..]) + ((uint)codepoint - start);
        }
        return 0;
    }

    private static byte[] Read(Stream s, long offset, int count)
    {
        if (count < 0 || count > MaxSubtable || offset < 0 || offset + count > s.Length) throw new EndOfStreamException();
        var buffer = new byte[count];
        s.Position = offset;
        s.ReadExactly(buffer);
        return buffer;
    }
}
