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
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(infos, &recs, codepoints.Length, size, Padding, 0);
        try
        {
            // raylib sizes the atlas for the worst case; only the rows and columns its glyphs reach are kept.
            int usedW = 1, usedH = 1;
            for (var i = 0; i < codepoints.Length; i++)
            {
                usedW = Math.Max(usedW, (int)MathF.Ceiling(recs[i].X + recs[i].Width) + Padding);
                usedH = Math.Max(usedH, (int)MathF.Ceiling(recs[i].Y + recs[i].Height) + Padding);
            }
            usedW = Math.Min(usedW, atlas.Width);
            usedH = Math.Min(usedH, atlas.Height);
            var w = (float)usedW;
            var h = (float)usedH;
            var glyphs = new GameFont.Glyph[codepoints.Length];
            for (var i = 0; i < codepoints.Length; i++)
            {
                var info = infos[i];
                var rec = recs[i];
                // The rectangles exclude the padding around each glyph; drawing it keeps filtered edges whole.
                glyphs[i] = new GameFont.Glyph(rec.Width > 0 || info.AdvanceX > 0,
                    new Vector2(info.OffsetX - Padding, info.OffsetY - Padding),
                    new Vector2(rec.Width + 2 * Padding, rec.Height + 2 * Padding),
                    new Vector2((rec.X - Padding) / w, (rec.Y - Padding) / h),
                    new Vector2((rec.X + rec.Width + Padding) / w, (rec.Y + rec.Height + Padding) / h),
                    info.AdvanceX > 0 ? info.AdvanceX : rec.Width);
            }
            // The atlas comes as grey and alpha (white, coverage in alpha), or as coverage alone.
            var coverage = new byte[usedW * usedH];
            var px = (byte*)atlas.Data;
            var stride = atlas.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 1;
            for (var y = 0; y < usedH; y++)
            for (var x = 0; x < usedW; x++)
                coverage[y * usedW + x] = px[stride * (y * atlas.Width + x) + stride - 1];
            return new FontAtlas(size, glyphs, codepoints, coverage, usedW, usedH);
        }
        finally
        {
            Raylib.UnloadImage(atlas);
            Raylib.UnloadFontData(infos, codepoints.Length);
            Raylib.MemFree(recs);
        }
    }
}
