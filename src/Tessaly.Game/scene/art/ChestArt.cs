/*
 * Paints the star chest closed or open from parts set around the vertical axis x = 96. Both
 * pictures share Body and Lock, and Bands puts the same two gold straps on the body and on the
 * closed lid. Each fill covers the ones before it, so Closed and Open call the helpers from back
 * to front, with the lock last.
 */
using Tessaly.Engine.UI;

namespace G_Tessaly.Art;

/// <summary>The star chest: a wooden box with gold bands, closed, or open with light pouring out.</summary>
public static class ChestArt
{
    /// <summary>
    /// The shapes use absolute pixel positions, so changing the width or height crops or pads the
    /// chest rather than scaling it.
    /// </summary>
    public const int Width = 192;
    public const int Height = 176;

    private static readonly Color Wood = Color.Hex("#B0703F");
    private static readonly Color WoodDeep = Color.Hex("#6E3C1E");
    private static readonly Color Band = Color.Hex("#FFCB45");
    private static readonly Color BandDeep = Color.Hex("#C98A12");

    public static Picture Closed(string name)
    {
        var c = new ArtCanvas(Width, Height);
        Body(c);
        var lid = Sdf.Union(Sdf.RoundBox(96, 74, 74, 26, 10), Sdf.Ellipse(96, 62, 74, 30));
        var lidShape = Sdf.Intersect(lid, Sdf.RoundBox(96, 60, 80, 42, 0));
        c.Fill(Sdf.Grow(lidShape, 4), ArtPalette.Ink);
        c.Fill(lidShape, Paints.Vertical(Paints.Lighter(Wood, 0.15f), Wood, 30, 100));
        Bands(c, 28, 98);
        // This strip spans y 91 to 105 and hides the seam where the lid, ending at 100, overlaps
        // the body, starting at 90.
        c.Fill(Sdf.RoundBox(96, 98, 80, 7, 3), Paints.Vertical(Band, BandDeep, 91, 105));
        Lock(c);
        return c.ToPicture(name);
    }

    public static Picture Open(string name)
    {
        var c = new ArtCanvas(Width, Height);
        // The lid thrown back, seen from inside.
        var lid = Sdf.Polygon(new (float, float)[] { (30, 70), (162, 70), (150, 22), (42, 22) });
        c.Fill(Sdf.Grow(lid, 4), ArtPalette.Ink);
        c.Fill(lid, Paints.Vertical(Color.Hex("#4A2612"), Color.Hex("#7A4322"), 22, 70));
        c.Fill(Sdf.RoundBox(96, 24, 56, 5, 2), Band);
        // The glow goes over the lid but under the body, so the box hides its lower part and the
        // light seems to rise from inside.
        c.Fill(Sdf.Circle(96, 92, 64), Paints.Alpha(Color.Hex("#FFE9A0"), 0.75f), 40f);
        Body(c);
        c.Fill(Sdf.RoundBox(96, 100, 76, 8, 4), Color.Hex("#2A1408"));
        c.Fill(Sdf.Ellipse(96, 98, 60, 10), Paints.Radial(Color.White, Paints.Alpha(ArtPalette.Gold, 0f), 96, 98, 60), 4f);
        StarArt.DrawStar(c, 58, 40, 13);
        StarArt.DrawStar(c, 134, 34, 10);
        StarArt.DrawStar(c, 98, 18, 9);
        Lock(c);
        return c.ToPicture(name);
    }

    private static void Body(ArtCanvas c)
    {
        var body = Sdf.RoundBox(96, 128, 76, 38, 10);
        c.Fill(Sdf.Grow(body, 4), ArtPalette.Ink);
        c.Fill(body, Paints.Vertical(Wood, WoodDeep, 92, 166));
        c.Fill(Sdf.RoundBox(96, 158, 72, 4, 3), Paints.Alpha(ArtPalette.Ink, 0.35f));
        Bands(c, 92, 164);
    }

    private static void Bands(ArtCanvas c, float top, float bottom)
    {
        // Top and bottom become a centre and half height: 28 and 98 give 63 and 35. The gradient
        // runs over the same span, so each strap goes from light to dark on its own.
        foreach (var x in new[] { 44f, 148f })
            c.Fill(Sdf.RoundBox(x, (top + bottom) / 2, 9, (bottom - top) / 2, 3), Paints.Vertical(Band, BandDeep, top, bottom));
    }

    private static void Lock(ArtCanvas c)
    {
        var plate = Sdf.RoundBox(96, 110, 16, 19, 6);
        c.Fill(Sdf.Grow(plate, 3), ArtPalette.Ink);
        c.Fill(plate, Paints.Vertical(Band, BandDeep, 92, 130));
        c.Fill(Sdf.Union(Sdf.Circle(96, 106, 5), Sdf.RoundBox(96, 114, 2.5f, 7, 1)), Color.Hex("#3A2008"));
    }
}
