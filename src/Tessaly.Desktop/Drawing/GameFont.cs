using System.Numerics;
using Raylib_cs;
using Tessaly.Engine.Hosting;

namespace Tessaly.Desktop.Drawing;

/// <summary>
/// The font labels are drawn with: an atlas texture and its glyph metrics in managed arrays, so text is laid
/// out and drawn as quads without a native call or an allocation per label.
/// </summary>
internal sealed partial class GameFont
{
    // The start font: text is drawn from it, scaled, until the strike of its size on screen is made (see
    // FontStrikes), and where it is turned or stretched; smaller sizes come from its mipmaps.
    public const int LoadSize = 128;
    private const int FullWidthComma = 0xFF0C;

    private readonly Glyph[] direct = new Glyph[0x100];
    private Glyph fullWidthComma;
    private Glyph fallback;

    // Texture 0 is the font's own; a glyph borrowed from another face has a texture of its own.
    internal readonly record struct Glyph(bool Present, Vector2 Offset, Vector2 Size, Vector2 Uv0, Vector2 Uv1, float Advance, uint Texture = 0);

    private GameFont(float baseSize, uint texture)
    {
        BaseSize = baseSize;
        Texture = texture;
    }

    /// <summary>Pixel height of a line at the load size; glyph offsets are measured from the line's top.</summary>
    public float BaseSize { get; }

    public uint Texture { get; }

    /// <summary>
    /// Every code point the game's texts use from the game's face: ASCII (digits, Latin letters, punctuation)
    /// and a few typographic marks. The full-width comma of a host toast is borrowed (see
    /// <see cref="Borrow"/>); others draw as '?'.
    /// </summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        list.AddRange(new[] { 0xA0, 0xD7, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026 });
        return list.ToArray();
    }

    /// <summary>
    /// The font of <paramref name="atlas"/>, whose pixels lie at <paramref name="region"/> of an uploaded texture;
    /// raylib's built-in font when there is no atlas.
    /// </summary>
    public static GameFont Create(FontAtlas? atlas, TexRegion region, TextureCache textures)
    {
        if (atlas is null) return BuiltIn(textures);
        var font = new GameFont(atlas.BaseSize, region.Texture);
        for (var i = 0; i < atlas.Codepoints.Length; i++)
        {
            var g = atlas.Glyphs[i];
            font.Add(atlas.Codepoints[i], g with { Uv0 = region.Map(g.Uv0), Uv1 = region.Map(g.Uv1) });
        }
        font.Finish();
        return font;
    }

    public ref readonly Glyph For(int codepoint)
    {
        if (codepoint >= 0 && codepoint < direct.Length && direct[codepoint].Present) return ref direct[codepoint];
        if (codepoint != FullWidthComma) return ref fallback;
        if (lookup is not null) TakeBorrowed();
        return ref fullWidthComma;
    }

    private void Add(int codepoint, in Glyph g)
    {
        if (codepoint >= 0 && codepoint < direct.Length) direct[codepoint] = g;
    }

    private void Finish()
    {
        fallback = direct['?'].Present ? direct['?'] : direct[' '];
        // Bold Latin fonts rarely carry the full-width comma: a comma followed by space, one em wide.
        fullWidthComma = direct[','] with { Advance = BaseSize };
    }

    // raylib's own font, white with coverage in alpha; the premultiplied blend wants coverage in every channel.
    private static unsafe GameFont BuiltIn(TextureCache textures)
    {
        var f = Raylib.GetFontDefault();
        var image = Raylib.LoadImageFromTexture(f.Texture);
        Raylib.ImageFormat(&image, PixelFormat.UncompressedGrayAlpha);
        var coverage = new byte[image.Width * image.Height];
        var px = (byte*)image.Data;
        for (var i = 0; i < coverage.Length; i++) coverage[i] = px[2 * i + 1];
        using var chain = MipChain.FromCoverage(coverage, image.Width, image.Height);
        Raylib.UnloadImage(image);
        var font = new GameFont(f.BaseSize, textures.Upload(chain).Id);
        float w = f.Texture.Width, h = f.Texture.Height;
        for (var i = 0; i < f.GlyphCount; i++)
        {
            var info = f.Glyphs[i];
            var rec = f.Recs[i];
            // The built-in font's glyphs touch; raylib spaces them by one pixel at the load size.
            font.Add(info.Value, new Glyph(true, new Vector2(info.OffsetX, info.OffsetY), new Vector2(rec.Width, rec.Height),
                new Vector2(rec.X / w, rec.Y / h), new Vector2((rec.X + rec.Width) / w, (rec.Y + rec.Height) / h),
                (info.AdvanceX > 0 ? info.AdvanceX : rec.Width) + 1));
        }
        font.Finish();
        return font;
    }
}
