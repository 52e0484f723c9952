using Tessaly.Engine.UI;

namespace G_Tessaly.Art;

/// <summary>
/// The banners of a clear of two, three, four and five or more lines: one word each in glossy block capitals
/// with a dark outline, a soft glow of the tier's colour and gold sparkles, rising from blue to gold. Drawn at
/// one picture pixel to the design unit; every banner is <see cref="Height"/> high and as wide as its word.
/// </summary>
public static class BannerArt
{
    public const int Height = 112;

    /// <summary>The banners' words, by number of lines cleared less two.</summary>
    public static readonly string[] Words = { "GOOD", "GREAT", "EXCELLENT", "AMAZING" };

    /// <summary>Distance between the stroke centres of a letter's top and bottom lines, and half a stroke.</summary>
    public const float CapHeight = 56f;
    public const float Half = 7.5f;

    /// <summary>Clear margin round the ink, wide enough for outline and glow.</summary>
    public const float Margin = 24f;

    private const float OutlineWidth = 5f;
    private const float GlowGrow = 7f;
    private const float GlowSoft = 22f;

    // Past the glow's outer end, so the field's far value draws nothing.
    private const float FieldReach = GlowGrow + GlowSoft / 2 + 4;

    private static readonly Color[] Tints = { ArtPalette.Block(2), ArtPalette.Block(3), ArtPalette.Block(5), Color.Hex("#FFB300") };

    public static int Width(int index) => (int)MathF.Ceiling(StrokeFont.Measure(Words[index], CapHeight, Half) + 2 * Margin);

    public static Picture Banner(string name, int index)
    {
        var word = Words[index];
        var tint = Tints[index];
        var c = new ArtCanvas(Width(index), Height);
        // Laying the lettering's field is most of the cost, and a blank picture needs none of it.
        if (ArtCanvas.SizesOnly) return c.ToPicture(name);
        var field = new DistanceField(c.Width, c.Height, FieldReach);
        var inkTop = (Height - CapHeight - 2 * Half) / 2f - 1.5f;
        StrokeFont.Draw(field, word, Margin, inkTop, CapHeight, Half);
        var text = field.Shape;
        float top = inkTop, bottom = inkTop + CapHeight + 2 * Half;

        var ink = Paints.Mix(ArtPalette.Ink, tint, 0.18f);
        c.Fill(Sdf.Grow(text, GlowGrow), Paints.Alpha(Paints.Lighter(tint, 0.2f), 0.6f), GlowSoft);
        var rim = Sdf.Grow(text, OutlineWidth);
        c.Fill(Sdf.Move(rim, 0, 4), ink);
        c.Fill(rim, ink);
        c.Fill(Sdf.Move(text, 0, 3.5f), Paints.Darker(tint, 0.38f));
        c.Fill(text, Paints.Vertical(Paints.Lighter(tint, 0.82f), tint, top + Half, bottom - Half));
        var gloss = Sdf.Intersect(Sdf.Grow(text, -3f), Sdf.RoundBox(c.CX, top, c.Width, CapHeight * 0.42f, 0));
        c.Fill(gloss, Paints.Vertical(Paints.Alpha(Color.White, 0.5f), Paints.Alpha(Color.White, 0.06f), top + 4, top + CapHeight * 0.42f), 1.5f);

        Sparkles(c, index, top, bottom);
        return c.ToPicture(name);
    }

    // One more gold sparkle for each tier, at the word's corners.
    private static void Sparkles(ArtCanvas c, int index, float top, float bottom)
    {
        var spots = new (float X, float Y, float R)[]
        {
            (c.Width - 13, top + 2, 11), (13, bottom - 4, 10),
            (Margin + 22, top - 7, 8), (c.Width - Margin - 30, bottom + 7, 9),
        };
        for (var i = 0; i <= index; i++)
        {
            var (x, y, r) = spots[i];
            float x0 = x - 2 * r, y0 = y - 2 * r, x1 = x + 2 * r, y1 = y + 2 * r;
            c.Fill(Sdf.Circle(x, y, r * 0.5f), Paints.Alpha(ArtPalette.Gold, 0.5f), r, x0, y0, x1, y1);
            var star = Sparkle(x, y, r);
            c.Fill(Sdf.Grow(star, 1.5f), Paints.Alpha(Paints.Darker(ArtPalette.GoldDeep, 0.5f), 0.8f), 1f, x0, y0, x1, y1);
            c.Fill(star, Paints.Radial(Color.White, ArtPalette.Gold, x, y, r * 0.6f), 1f, x0, y0, x1, y1);
        }
    }

    /// <summary>A four-pointed twinkle of outer radius <paramref name="r"/>.</summary>
    public static Shape Sparkle(float x, float y, float r)
    {
        var pts = new (float X, float Y)[8];
        for (var i = 0; i < 8; i++)
        {
            var (px, py) = Sdf.Point(x, y, i % 2 == 0 ? r : r * 0.28f, i * 45f);
            pts[i] = (px, py);
        }
        return Sdf.Polygon(pts);
    }
}
