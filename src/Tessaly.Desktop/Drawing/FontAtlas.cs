using System.IO.MemoryMappedFiles;
using System.Numerics;
using Raylib_cs;
using Tessaly.Engine.Hosting;

namespace Tessaly.Desktop.Drawing;

/// <summary>
/// A TrueType font rasterised into an atlas with its glyph metrics, all on the CPU (no window needed), so it
/// can be made on a worker thread while the window opens. It is packed with the pictures into one texture.
/// </summary>
internal sealed partial class FontAtlas
{
    public const int Padding = 4;

    private FontAtlas(int baseSize, GameFont.Glyph[] glyphs, int[] codepoints, byte[] coverage, int width, int height)
    {
        BaseSize = baseSize;
        Glyphs = glyphs;
        Codepoints = codepoints;
        Coverage = coverage;
        Width = width;
        Height = height;
    }

    public int BaseSize { get; }

    /// <summary>Glyph metrics by index of <see cref="Codepoints"/>; texture coordinates are of this atlas alone.</summary>
    public GameFont.Glyph[] Glyphs { get; }

    public int[] Codepoints { get; }

    /// <summary>Glyph coverage, one byte a pixel, rows from the top.</summary>
    public byte[] Coverage { get; }

    public int Width { get; }
    public int Height { get; }

    // The file is mapped rather than read: a fallback face can be megabytes, of which the rasteriser touches
    // the few pages its tables and glyphs sit on.
    private static unsafe GlyphInfo* Rasterise(string path, int size, int[] codepoints)
    {
        var length = new FileInfo(path).Length;
        if (length == 0 || length > int.MaxValue) return null;
        using var map = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        using var view = map.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
        byte* data = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref data);
        try
        {
            fixed (int* cps = codepoints)
                return Raylib.LoadFontData(data + view.PointerOffset, (int)length, size, cps, codepoints.Length, FontType.Default);
        }
        finally
        {
            view.SafeMemoryMappedViewHandle.ReleasePointer();
        }
    }

    /// <summary>The atlas of the game's own face (carried in the executable), or null (with one error line) when it is missing.</summary>
    public static unsafe FontAtlas? BuildGameFace(int size, int[] codepoints, Log log)
    {
        var (data, length) = Platform.FontLoader.GameFace;
        if (data == 0)
        {
            log.Error($"Font: {Platform.FontLoader.GameFaceName} is missing from the executable; using the built-in font");
            return null;
        }
        GlyphInfo* infos;
        fixed (int* cps = codepoints)
            infos = Raylib.LoadFontData((byte*)data, length, size, cps, codepoints.Length, FontType.Default);
        return Pack(infos, Platform.FontLoader.GameFaceName, size, codepoints, log);
    }

    /// <summary>The atlas of the file at <paramref name="path"/>, or null (with one error line) when it cannot be read.</summary>
    public static unsafe FontAtlas? Build(string? path, int size, int[] codepoints, Log log)
    {
        if (path is null) return null;
        GlyphInfo* infos;
        try { infos = Rasterise(path, size, codepoints); }
        catch (IOException ex)
        {
            log.Error($"Font: could not read {path}: {ex.Message}; using the built-in font");
            return null;
        }
        return Pack(infos, path, size, codepoints, log);
    }

    private static unsafe FontAtlas? Pack(GlyphInfo* infos, string name, int size, int[] codepoints, Log log)
    {
        if (infos == null)
        {
            log.Error($"Font: {name} is not a usable TrueType font; using the built-in font");
            return null;
        }
        try
        {
            return Pack(infos, size, codepoints);
        }
        finally
        {
            Raylib.UnloadFontData(infos, codepoints.Length);
        }
    }

    // The glyphs packed tallest first along a skyline, 2 x Padding apart, into a strip about as wide as it ends up
    // high. (raylib's own atlas packer can write past its image when a few large glyphs are packed.)
    private static unsafe FontAtlas Pack(GlyphInfo* infos, int size, int[] codepoints)
    {
        var order = new List<int>();
        long area = 0;
        var widest = 1;
        for (var i = 0; i < codepoints.Length; i++)
        {
            var image = infos[i].Image;
            if (image.Width <= 0 || image.Height <= 0 || image.Data == null) continue;
            order.Add(i);
            area += (long)(image.Width + 2 * Padding) * (image.Height + 2 * Padding);
            widest = Math.Max(widest, image.Width);
        }
        order.Sort((a, b) => infos[b].Image.Height != infos[a].Image.Height
            ? infos[b].Image.Height.CompareTo(infos[a].Image.Height) : a.CompareTo(b));
        var width = Math.Max(widest + 4 * Padding + 1, (int)Math.Ceiling(Math.Sqrt(area) * 1.1));
        var corners = Skyline.Pack(order.ConvertAll(i => (infos[i].Image.Width, infos[i].Image.Height)), width, 2 * Padding, out var height);
        height = Math.Max(height, 1);
        var coverage = new byte[width * height];
        float w = width, h = height;
        var glyphs = new GameFont.Glyph[codepoints.Length];
        for (var i = 0; i < codepoints.Length; i++)
        {
            var info = infos[i];
            glyphs[i] = new GameFont.Glyph(info.AdvanceX > 0, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, info.AdvanceX);
        }
        for (var n = 0; n < order.Count; n++)
        {
            var i = order[n];
            var info = infos[i];
            var image = info.Image;
            var (x, y) = corners[n];
            var px = (byte*)image.Data;
            var stride = image.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 1;
            for (var row = 0; row < image.Height; row++)
            for (var col = 0; col < image.Width; col++)
                coverage[(y + row) * width + x + col] = px[stride * (row * image.Width + col) + stride - 1];
            // The padding around each glyph is drawn with it, so filtered edges stay whole.
            glyphs[i] = new GameFont.Glyph(true,
                new Vector2(info.OffsetX - Padding, info.OffsetY - Padding),
                new Vector2(image.Width + 2 * Padding, image.Height + 2 * Padding),
                new Vector2((x - Padding) / w, (y - Padding) / h),
                new Vector2((x + image.Width + Padding) / w, (y + image.Height + Padding) / h),
                info.AdvanceX > 0 ? info.AdvanceX : image.Width);
        }
        return new FontAtlas(size, glyphs, codepoints, coverage, width, height);
    }
}
