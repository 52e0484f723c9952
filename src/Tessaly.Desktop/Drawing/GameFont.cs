using System.Numerics;
using Raylib_cs;
using Tessaly.Engine.Hosting;

namespace Tessaly.Desktop.Drawing;

/// <summary>
/// A font atlas with its glyph metrics copied out of raylib, so text can be laid out and drawn as quads
/// without a native call or an allocation per label.
/// </summary>
internal sealed class GameFont : IDisposable
{
    public const int LoadSize = 80;
    private const int FullWidthComma = 0xFF0C;

    private readonly Glyph[] direct = new Glyph[0x180];
    private Glyph fullWidthComma;
    private Glyph fallback;
    private Font font;
    private readonly bool owned;

    internal readonly record struct Glyph(bool Present, Vector2 Offset, Vector2 Size, Vector2 Uv0, Vector2 Uv1, float Advance);

    private GameFont(Font font, bool owned, TextureCache textures)
    {
        this.font = font;
        this.owned = owned;
        BaseSize = font.BaseSize;
        Texture = Premultiplied(font.Texture, textures);
        ReadGlyphs();
    }

    /// <summary>Pixel height of a line at the load size; glyph offsets are measured from the line's top.</summary>
    public float BaseSize { get; }

    public Texture2D Texture { get; }

    public bool IsBuiltIn => !owned;

    /// <summary>Every code point the game's texts use: ASCII, Latin-1 and Latin Extended-A, a few typographic marks.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 0x180; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, FullWidthComma });
        return list.ToArray();
    }

    public static GameFont Load(string? path, TextureCache textures, Log log)
    {
        if (path is not null)
        {
            var codepoints = Codepoints();
            var f = Raylib.LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
            if (f.GlyphCount > 0 && f.Texture.Id != Raylib.GetFontDefault().Texture.Id) return new GameFont(f, true, textures);
            log.Error($"Font: could not load {path}; using the built-in font");
        }
        return new GameFont(Raylib.GetFontDefault(), false, textures);
    }

    public ref readonly Glyph For(int codepoint)
    {
        if (codepoint >= 0 && codepoint < direct.Length && direct[codepoint].Present) return ref direct[codepoint];
        if (codepoint == FullWidthComma) return ref fullWidthComma;
        return ref fallback;
    }

    private unsafe void ReadGlyphs()
    {
        var w = (float)font.Texture.Width;
        var h = (float)font.Texture.Height;
        var pad = font.GlyphPadding;
        Glyph comma = default;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            // The atlas rectangles include the padding around each glyph; drawing it keeps filtered edges whole.
            var g = new Glyph(true,
                new Vector2(info.OffsetX - pad, info.OffsetY - pad),
                new Vector2(rec.Width + 2 * pad, rec.Height + 2 * pad),
                new Vector2((rec.X - pad) / w, (rec.Y - pad) / h),
                new Vector2((rec.X + rec.Width + pad) / w, (rec.Y + rec.Height + pad) / h),
                (info.AdvanceX > 0 ? info.AdvanceX : rec.Width) + (owned ? 0 : 1));
            if (info.Value >= 0 && info.Value < direct.Length) direct[info.Value] = g;
            if (info.Value == ',') comma = g;
            if (info.Value == FullWidthComma && rec.Width > 0) fullWidthComma = g;
        }
        fallback = direct['?'].Present ? direct['?'] : direct[' '];
        // Bold Latin fonts rarely carry the full-width comma: a comma followed by space, one em wide.
        if (!fullWidthComma.Present || fullWidthComma.Size.X <= 2 * pad) fullWidthComma = comma with { Advance = BaseSize };
    }

    // raylib's atlas is white with coverage in alpha; the premultiplied blend wants coverage in every channel.
    private static unsafe Texture2D Premultiplied(Texture2D source, TextureCache textures)
    {
        var image = Raylib.LoadImageFromTexture(source);
        Raylib.ImageAlphaPremultiply(&image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return textures.Track(texture, texture.Width, texture.Height);
    }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(font);
        font = default;
    }
}
