/*
 * Builds tiny font files byte by byte and checks that FontCoverage reads their character maps
 * correctly, that FontLoader picks a fallback face by glyph and name, and that FontFolders gathers
 * folders from fontconfig files. Format4 and Format12 produce a character map subtable, and Face
 * wraps it in the least a font reader needs. The searches run over a temporary tree in which FIFOs
 * are planted, each under a time limit so that a blocking open becomes a failure.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Tessaly.Desktop.Platform;

namespace Tessaly.Tests.Desktop.Platform;

/// <summary>Faces are told apart by their character maps and found in font folders without any program run.</summary>
public sealed class FontSearchTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tessaly-fonts-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // A face that is only its table directory and a character map.
    private static byte[] Face(byte[] subtable, uint version = 0x00010000, ushort encoding = 1)
    {
        // The cmap table is a 4-byte header and one 8-byte encoding record, 12 bytes in all, with
        // the subtable straight after. Fields not written, such as the version, stay zero.
        var cmap = new byte[12 + subtable.Length];
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(4), 3);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(6), encoding);
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(8), 12);
        subtable.CopyTo(cmap, 12);
        // 12 bytes of font header and one 16-byte table record put the cmap table at offset 28,
        // the value written into the record below. The record's checksum is left at zero.
        var face = new byte[12 + 16 + cmap.Length];
        BinaryPrimitives.WriteUInt32BigEndian(face, version);
        BinaryPrimitives.WriteUInt16BigEndian(face.AsSpan(4), 1);
        "cmap"u8.CopyTo(face.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(face.AsSpan(20), 28);
        BinaryPrimitives.WriteUInt32BigEndian(face.AsSpan(24), (uint)cmap.Length);
        cmap.CopyTo(face, 28);
        return face;
    }

    // Format 4: each segment maps by a delta, or (with glyphs) through the glyph array; the closing 0xFFFF segment is added.
    private static byte[] Format4(params (ushort Start, ushort End, short Delta, ushort[]? Glyphs)[] given)
    {
        // Format 4 requires a last segment that ends at 0xFFFF. Its delta of 1 wraps 0xFFFF round
        // to glyph 0, the missing glyph.
        var segs = given.Append(((ushort)0xFFFF, (ushort)0xFFFF, (short)1, null)).ToArray();
        var n = segs.Length;
        var glyphs = segs.SelectMany(s => s.Glyphs ?? Array.Empty<ushort>()).ToArray();
        // 14 header bytes, 2 bytes of padding and four arrays of 2 * n bytes, then the glyphs.
        // Letters has two segments and no glyphs, so 32 bytes; Commas adds three glyphs and takes
        // 38.
        var t = new byte[16 + 8 * n + 2 * glyphs.Length];
        BinaryPrimitives.WriteUInt16BigEndian(t, 4);
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(2), (ushort)t.Length);
        // The format stores twice the segment count here, not the count itself.
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(6), (ushort)(2 * n));
        // The start array begins 2 bytes after the end array finishes, because of the padding
        // between them. With n = 2 the positions are ends 14, starts 20, deltas 24, offsets 28 and
        // glyph array 32.
        int ends = 14, starts = 16 + 2 * n, deltas = starts + 2 * n, offsets = deltas + 2 * n, array = offsets + 2 * n, used = 0;
        for (var i = 0; i < n; i++)
        {
            BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(ends + 2 * i), segs[i].End);
            BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(starts + 2 * i), segs[i].Start);
            BinaryPrimitives.WriteInt16BigEndian(t.AsSpan(deltas + 2 * i), segs[i].Delta);
            // Leaving the range offset at zero tells a reader to add the delta to the character
            // code instead of looking in the glyph array.
            if (segs[i].Glyphs is not { } g) continue;
            // The offset counts from its own position in the table, not from the table's start.
            // For the first segment of Commas that is 32 - 28 = 4. used runs on across segments,
            // so each one points at its own glyphs.
            BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(offsets + 2 * i), (ushort)(array + 2 * used - (offsets + 2 * i)));
            foreach (var glyph in g) BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(array + 2 * used++), glyph);
        }
        return t;
    }

    private static byte[] Format12(params (uint Start, uint End, uint Glyph)[] groups)
    {
        // A 16-byte header, then 12 bytes for each group. Unlike format 4, the length and the
        // character codes are 32 bits wide, which lets it hold codes above 0xFFFF.
        var t = new byte[16 + 12 * groups.Length];
        BinaryPrimitives.WriteUInt16BigEndian(t, 12);
        BinaryPrimitives.WriteUInt32BigEndian(t.AsSpan(4), (uint)t.Length);
        BinaryPrimitives.WriteUInt32BigEndian(t.AsSpan(12), (uint)groups.Length);
        for (var i = 0; i < groups.Length; i++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(t.AsSpan(16 + 12 * i), groups[i].Start);
            BinaryPrimitives.WriteUInt32BigEndian(t.AsSpan(20 + 12 * i), groups[i].End);
            BinaryPrimitives.WriteUInt32BigEndian(t.AsSpan(24 + 12 * i), groups[i].Glyph);
        }
        return t;
    }

    /// <summary>
    /// A to Z through a delta of 10, so 'M' (77) becomes glyph 87, while 'a' lies outside the
    /// segment.
    /// </summary>
    private static readonly byte[] Letters = Face(Format4(((ushort)'A', (ushort)'Z', 10, null)));
    // U+FF0C and U+FF0E through the glyph array; U+FF0D is in the segment but maps to the missing glyph.
    private static readonly byte[] Commas = Face(Format4((0xFF0C, 0xFF0E, 0, new ushort[] { 7, 0, 9 })));

    /// <summary>
    /// Each row is a label, a font, a code point and the expected answer. The cut-off row keeps 40
    /// bytes, the 28 before the cmap table and the 12 of its header, so the encoding record points
    /// at a subtable that is not there. In the format 12 rows 0x1F610 is 16 past the start and
    /// gives glyph 56, while 0x1F650 is one past the end.
    /// </summary>
    public static TheoryData<string, byte[], int, bool> Maps => new()
    {
        { "delta segment, inside", Letters, 'M', true },
        { "delta segment, outside", Letters, 'a', false },
        { "glyph array, mapped", Commas, 0xFF0C, true },
        { "glyph array, missing glyph", Commas, 0xFF0D, false },
        { "glyph array, last", Commas, 0xFF0E, true },
        { "full repertoire group", Face(Format12((0x1F600, 0x1F64F, 40)), encoding: 10), 0x1F610, true },
        { "full repertoire, past the group", Face(Format12((0x1F600, 0x1F64F, 40)), encoding: 10), 0x1F650, false },
        { "CFF outlines", Face(Format4(((ushort)'A', (ushort)'Z', 10, null)), version: 0x4F54544F), 'B', true },
        { "a collection is left alone", Face(Format4(((ushort)'A', (ushort)'Z', 10, null)), version: 0x74746366), 'B', false },
        { "cut off inside the map", Letters[..40], 'M', false },
        { "not a font", "hello, this is plain text"u8.ToArray(), 'h', false },
        { "empty", Array.Empty<byte>(), 'A', false },
    };

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_face_covers_the_code_points_its_character_map_gives_a_glyph(string _, byte[] face, int codepoint, bool covered)
    {
        // Damaged or foreign data must give false rather than throw, since an exception would fail
        // the row.
        Assert.Equal(covered, FontCoverage.Covers(new MemoryStream(face), codepoint));
    }

    [Fact]
    public void The_game_face_travels_in_the_executable_and_lacks_the_full_width_comma_it_borrows()
    {
        Assert.NotEqual(0, FontLoader.GameFace.Data);
        Assert.True(FontLoader.GameFace.Length > 100_000);
        Assert.True(FontLoader.GameFaceCovers('A'));
        Assert.True(FontLoader.GameFaceCovers(0x2026));
        // This gap is what makes a fallback face necessary; the search test below asks for the
        // same code point.
        Assert.False(FontLoader.GameFaceCovers(0xFF0C));
    }

    [Fact]
    public async Task The_fallback_is_a_sans_face_that_has_the_glyph_and_a_fifo_named_like_a_face_is_passed_over()
    {
        var fonts = Directory.CreateDirectory(Path.Combine(dir, "fonts", "nested")).FullName;
        // Alpha.ttf has the same map as WideSans.otf and sits higher in the tree, but has no
        // "Sans" in its name, so the comma search has to prefer the other.
        File.WriteAllBytes(Path.Combine(dir, "fonts", "Alpha.ttf"), Commas);
        File.WriteAllBytes(Path.Combine(fonts, "LettersSans.ttf"), Letters);
        File.WriteAllBytes(Path.Combine(fonts, "WideSans.otf"), Commas);
        MakeFifo(Path.Combine(dir, "fonts", "Pipe.ttf"));
        // The second folder does not exist, and the search has to carry on past it.
        var folders = new[] { Path.Combine(dir, "fonts"), Path.Combine(dir, "missing") };

        // A hang fails the test by the time-out rather than stopping the run.
        var (comma, letter, none) = await Task.Run(() => (FontLoader.FindFallback(0xFF0C, folders), FontLoader.FindFallback('M', folders),
            FontLoader.FindFallback(0x4E00, folders))).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal(Path.Combine(fonts, "WideSans.otf"), comma);
        Assert.Equal(Path.Combine(fonts, "LettersSans.ttf"), letter);
        // Neither map contains 0x4E00, so the search ends with null instead of settling for a face
        // without the glyph.
        Assert.Null(none);
    }

    [Fact]
    public async Task Fontconfig_folders_come_from_its_configuration_and_includes_without_relative_or_hanging_entries()
    {
        var home = Directory.CreateDirectory(Path.Combine(dir, "home")).FullName;
        var conf = Directory.CreateDirectory(Path.Combine(dir, "etc", "conf.d")).FullName;
        var main = Path.Combine(dir, "etc", "fonts.conf");
        // The entries cover an absolute folder, one under the XDG data folder, one under home and
        // a relative one to be dropped. The includes name a directory, this very file, a missing
        // path and a FIFO, so the reader must neither loop nor block.
        File.WriteAllText(main, """
            <?xml version="1.0"?>
            <!DOCTYPE fontconfig SYSTEM "urn:fontconfig:fonts.dtd">
            <fontconfig>
              <dir>/opt/fonts-a</dir><dir prefix="xdg">fonts</dir>
              <dir>~/.fonts</dir>
              <dir>relative-to-the-working-folder</dir>
              <include ignore_missing="yes">conf.d</include>
              <include ignore_missing="yes">fonts.conf</include>
              <include ignore_missing="yes">/nowhere/at/all.conf</include>
              <include ignore_missing="yes">pipe.conf</include>
            </fontconfig>
            """);
        File.WriteAllText(Path.Combine(conf, "10-more.conf"), "<fontconfig><dir>/opt/fonts-b</dir></fontconfig>");
        // The name does not start with a digit, so the directory include has to leave it out,
        // unlike 10-more.conf.
        File.WriteAllText(Path.Combine(conf, "README.conf"), "<fontconfig><dir>/opt/not-numbered</dir></fontconfig>");
        // The closing tag is cut short, so this is not well-formed XML; the test only needs the
        // reader to get past it.
        File.WriteAllText(Path.Combine(conf, "20-broken.conf"), "<fontconfig><dir>/opt/fonts-c</dir");
        MakeFifo(Path.Combine(dir, "etc", "pipe.conf"));
        var env = new Dictionary<string, string?> { ["FONTCONFIG_FILE"] = main, ["XDG_DATA_HOME"] = Path.Combine(home, "data") };

        var folders = await Task.Run(() => FontFolders.Fontconfig(new FontFolders.Environment(k => env.GetValueOrDefault(k), home)))
            .WaitAsync(TimeSpan.FromSeconds(20));
        // The main file's own folders come first, in the order written, and the included one
        // follows. The xdg entry resolves to data/fonts under home through XDG_DATA_HOME.
        Assert.Equal(new[] { "/opt/fonts-a", Path.Combine(home, "data", "fonts"), Path.Combine(home, ".fonts"), "/opt/fonts-b" }, folders.Take(4));
        Assert.DoesNotContain(folders, f => f.Contains("relative") || f.Contains("not-numbered") || !Path.IsPathFullyQualified(f));
        Assert.Contains("/usr/share/fonts", folders);
        // No folder may be listed twice, even though the main file includes itself.
        Assert.Equal(folders.Count, folders.Distinct().Count());
    }

    [Fact]
    public async Task A_fifo_as_the_configuration_file_leaves_the_usual_folders()
    {
        var pipe = Path.Combine(dir, "fonts.conf");
        MakeFifo(pipe);
        var env = new Dictionary<string, string?> { ["FONTCONFIG_FILE"] = pipe };
        // The home path is only combined into folder names here and need not exist.
        var folders = await Task.Run(() => FontFolders.Fontconfig(new FontFolders.Environment(k => env.GetValueOrDefault(k), "/home/someone")))
            .WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Contains("/usr/share/fonts", folders);
        Assert.Contains("/home/someone/.fonts", folders);
    }

    private static void MakeFifo(string path)
    {
        // The quotes keep a path with spaces as one argument. Nothing is deleted first, so the
        // path must be unused.
        using var mk = Process.Start("mkfifo", $"\"{path}\"");
        mk.WaitForExit();
        Assert.Equal(0, mk.ExitCode);
    }
}
