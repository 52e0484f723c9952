using Tessaly.Engine.UI;

namespace G_Tessaly.Art;

/// <summary>
/// Button glyphs, white so a tint can colour them: rotate, re-binder and pause; the bomb icon in its own
/// colours; the green add badge and the gold crown of the best score.
/// </summary>
public static class IconArt
{
    public const int Size = 128;

    public static Picture Rotate(string name)
    {
        var c = new ArtCanvas(Size, Size);
        var glyph = Sdf.Union(Sdf.Arc(64, 64, 38, 7.5f, 60, 330), Arrow(64, 64, 38, 330, 19));
        var block = Sdf.RoundBox(64, 64, 15, 15, 5);
        Draw(c, Sdf.Union(glyph, block));
        return c.ToPicture(name);
    }

    /// <summary>The mark over a piece that can be turned: two clockwise arrows in a circle, white on a translucent dark disc.</summary>
    public static Picture RotateMark(string name)
    {
        var c = new ArtCanvas(Size, Size);
        var disc = Sdf.Circle(64, 64, 58);
        c.Fill(Sdf.Move(disc, 0, 3), Paints.Alpha(Color.Black, 0.3f), 6f);
        c.Fill(disc, Paints.Alpha(ArtPalette.Ink, 0.62f));
        c.Fill(Sdf.Outline(Sdf.Grow(disc, -1.5f), 1.2f), Paints.Alpha(Color.White, 0.25f));
        Draw(c, Sdf.Union(
            Sdf.Arc(64, 64, 33, 6.5f, 30, 140), Arrow(64, 64, 33, 140, 16),
            Sdf.Arc(64, 64, 33, 6.5f, 210, 320), Arrow(64, 64, 33, 320, 16)));
        return c.ToPicture(name);
    }

    public static Picture ReBinder(string name)
    {
        var c = new ArtCanvas(Size, Size);
        var glyph = Sdf.Union(
            Sdf.Arc(64, 64, 36, 7.5f, 30, 150), Arrow(64, 64, 36, 150, 18),
            Sdf.Arc(64, 64, 36, 7.5f, 210, 330), Arrow(64, 64, 36, 330, 18));
        var dots = Sdf.Union(Sdf.RoundBox(52, 64, 7, 7, 2.5f), Sdf.RoundBox(76, 64, 7, 7, 2.5f));
        Draw(c, Sdf.Union(glyph, dots));
        return c.ToPicture(name);
    }

    public static Picture Pause(string name)
    {
        var c = new ArtCanvas(Size, Size);
        Draw(c, Sdf.Union(Sdf.RoundBox(48, 64, 10, 32, 5), Sdf.RoundBox(80, 64, 10, 32, 5)));
        return c.ToPicture(name);
    }

    public static Picture Bomb(string name)
    {
        var c = new ArtCanvas(Size, Size);
        BombArt.DrawBomb(c, 4, 6, Size - 8);
        return c.ToPicture(name);
    }

    /// <summary>The add badge: a green disc with a white plus and a dark rim.</summary>
    public static Picture Add(string name)
    {
        const int size = 64;
        var c = new ArtCanvas(size, size);
        var disc = Sdf.Circle(32, 32, 28);
        c.Fill(Sdf.Grow(disc, 3), ArtPalette.Ink);
        c.Fill(disc, Paints.Vertical(Paints.Lighter(ArtPalette.Add, 0.2f), Paints.Darker(ArtPalette.Add, 0.15f), 4, 60));
        c.Fill(Sdf.Union(Sdf.RoundBox(32, 32, 15, 4.5f, 2), Sdf.RoundBox(32, 32, 4.5f, 15, 2)), Color.White);
        return c.ToPicture(name);
    }

    public static Picture Crown(string name)
    {
        const int w = 96, h = 72;
        var c = new ArtCanvas(w, h);
        var body = Sdf.Union(
            Sdf.Polygon(new (float, float)[] { (14, 58), (10, 22), (32, 40), (48, 14), (64, 40), (86, 22), (82, 58) }),
            Sdf.Circle(10, 20, 6), Sdf.Circle(48, 12, 6.5f), Sdf.Circle(86, 20, 6));
        var band = Sdf.RoundBox(48, 60, 36, 6, 3);
        var shape = Sdf.Union(body, band);
        c.Fill(Sdf.Grow(shape, 3), Color.Hex("#7A4A00"));
        c.Fill(shape, Paints.Vertical(Color.Hex("#FFE98A"), ArtPalette.GoldDeep, 8, 66));
        c.Fill(band, Paints.Alpha(Color.Hex("#C47F0C"), 0.6f));
        c.Fill(Sdf.Circle(48, 46, 4.5f), ArtPalette.Block(4));
        return c.ToPicture(name);
    }

    /// <summary>An arrowhead on a circle at <paramref name="degrees"/>, pointing clockwise.</summary>
    public static Shape Arrow(float cx, float cy, float r, float degrees, float size)
    {
        var a = degrees * MathF.PI / 180f;
        var (ex, ey) = Sdf.Point(cx, cy, r, degrees);
        float tx = MathF.Cos(a), ty = MathF.Sin(a), nx = MathF.Sin(a), ny = -MathF.Cos(a);
        var tri = Sdf.Polygon(new[]
        {
            (ex + tx * size * 0.9f, ey + ty * size * 0.9f),
            (ex + nx * size * 0.75f - tx * size * 0.2f, ey + ny * size * 0.75f - ty * size * 0.2f),
            (ex - nx * size * 0.75f - tx * size * 0.2f, ey - ny * size * 0.75f - ty * size * 0.2f),
        });
        return Sdf.Grow(tri, 1.5f);
    }

    // White glyph over a soft dark shadow, so it reads on any button.
    internal static void Draw(ArtCanvas c, Shape glyph)
    {
        c.Fill(Sdf.Move(glyph, 0, 3), Paints.Alpha(Color.Black, 0.35f), 4f);
        c.Fill(glyph, Color.White);
    }
}
