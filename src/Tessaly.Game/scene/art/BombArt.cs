/*
 * Paints the bomb and its explosion as layers of distance-field shapes on an ArtCanvas, where
 * later fills cover earlier ones, so the order of the fills is the depth order. Bomb and
 * IconArt.Bomb share DrawBomb, which scales to any place and size. Boom uses fixed pixel lengths
 * and takes its ragged rings from Spikes.
 */
using Tessaly.Engine.UI;

namespace G_Tessaly.Art;

/// <summary>The bomb (a round dark shell with a lit fuse) and its explosion (a spiky burst from white to red).</summary>
public static class BombArt
{
    public const int Size = 128;
    public const int BoomSize = 192;

    public static Picture Bomb(string name)
    {
        var c = new ArtCanvas(Size, Size);
        DrawBomb(c, 0, 0, Size);
        return c.ToPicture(name);
    }

    public static void DrawBomb(ArtCanvas c, float x, float y, float size)
    {
        // The layout is a 128-unit grid that k maps to the requested size: IconArt.Bomb passes
        // 120, so k is 0.9375 and the 40-unit shell gets a radius of 37.5.
        var k = size / Size;
        float bx = x + 58 * k, by = y + 74 * k, r = 40 * k;
        var fuse = Sdf.Arc(x + 98 * k, y + 40 * k, 20 * k, 3.5f * k, 250, 380);
        c.Fill(Sdf.Grow(fuse, 2f * k), ArtPalette.Ink);
        c.Fill(fuse, Color.Hex("#D7A35E"));
        var cap = Sdf.Turn(Sdf.RoundBox(bx + 26 * k, by - 28 * k, 12 * k, 9 * k, 3 * k), bx + 26 * k, by - 28 * k, 45);
        c.Fill(Sdf.Grow(cap, 2.5f * k), ArtPalette.Ink);
        c.Fill(cap, Paints.Vertical(Color.Hex("#7C84A6"), Color.Hex("#3E4563"), by - 40 * k, by - 16 * k));
        var shell = Sdf.Circle(bx, by, r);
        c.Fill(Sdf.Grow(shell, 3f * k), ArtPalette.Ink);
        c.Fill(shell, Paints.Radial(Color.Hex("#4B5378"), Color.Hex("#171A2C"), bx - 14 * k, by - 16 * k, r * 1.5f));
        c.Fill(Sdf.Ellipse(bx - 15 * k, by - 17 * k, 12 * k, 8 * k), Paints.Alpha(Color.White, 0.5f), 2f * k);
        // The spark sits at the free end of the fuse: the arc stops at 380 degrees, 20 past the
        // top, which is about (104.8, 21.2) on the grid.
        var (sx, sy) = (x + 106 * k, y + 19 * k);
        c.Fill(Sdf.Circle(sx, sy, 14 * k), Paints.Alpha(Color.Hex("#FF9A2E"), 0.55f), 10f * k);
        c.Fill(Sdf.Grow(Sdf.Star(sx, sy, 12 * k, 0.42f), 1f * k), ArtPalette.Gold);
        c.Fill(Sdf.Circle(sx, sy, 4 * k), Color.White, 1.5f);
    }

    public static Picture Boom(string name)
    {
        var c = new ArtCanvas(BoomSize, BoomSize);
        float cx = c.CX, cy = c.CY;
        c.Fill(Sdf.Circle(cx, cy, 66), Paints.Alpha(Color.Hex("#FF6A1A"), 0.45f), 30f);
        // Ragged rings of spikes, longest outside: red, then orange, then yellow, then a white-hot core.
        float[] outer = { 90, 62, 80, 58, 88, 66, 76, 54, 92, 60, 82, 64, 86, 56, 78, 68 };
        c.Fill(Spikes(cx, cy, outer, 1f, 40, 0), Paints.Radial(Color.Hex("#FFB347"), Color.Hex("#D7261E"), cx, cy, 92));
        // A turn of 11 degrees is about half the 22.5 between tips, so these tips fall in the
        // valleys of the ring below.
        c.Fill(Spikes(cx, cy, outer, 0.7f, 30, 11), Paints.Radial(Color.Hex("#FFF0A0"), Color.Hex("#FF8A1E"), cx, cy, 64));
        c.Fill(Sdf.Circle(cx, cy, 26), Paints.Radial(Color.White, Color.Hex("#FFF3B0"), cx, cy, 26), 6f);
        foreach (var (dx, dy, r) in new[] { (-70f, -50f, 6f), (66f, -62f, 5f), (74f, 40f, 7f), (-60f, 66f, 5f), (8f, -84f, 4f) })
            c.Fill(Sdf.Circle(cx + dx, cy + dy, r), Color.Hex("#FFB347"), 1.5f);
        return c.ToPicture(name);
    }

    private static Shape Spikes(float cx, float cy, float[] lengths, float scale, float inner, float turn)
    {
        var n = lengths.Length;
        var pts = new (float X, float Y)[2 * n];
        for (var i = 0; i < 2 * n; i++)
        {
            var a = (i * 180f / n + turn) * MathF.PI / 180f;
            // Even points are tips and odd ones valleys, so 16 lengths give 32 points. The scale
            // shortens the tips alone, so a scaled length must stay above inner to point outwards:
            // the shortest here is 54 * 0.7 = 37.8 against 30.
            var rr = i % 2 == 0 ? lengths[i / 2] * scale : inner;
            pts[i] = (cx + rr * MathF.Sin(a), cy - rr * MathF.Cos(a));
        }
        return Sdf.Grow(Sdf.Polygon(pts), 1.5f);
    }
}
