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
        var (sx, sy) = (x + 106 * k, y + 19 * k);
        c.Fill(Sdf.Circle(sx, sy, 14 * k), Paints.Alpha(Color.Hex("#FF9A2E"), 0.55f), 10f * k);
        c.Fill(Sdf.Grow(Sdf.Star(sx, sy, 12 * k, 0.42f), 1f * k), Color.Hex("#FFD54F"));
        c.Fill(Sdf.Circle(sx, sy, 4 * k), Color.White, 1.5f);
    }

    public static Picture Boom(string name)
    {
        var c = new ArtCanvas(BoomSize, BoomSize);
        float cx = c.CX, cy = c.CY;
        c.Fill(Sdf.Circle(cx, cy, 70), Paints.Alpha(Color.Hex("#FF7A1A"), 0.5f), 28f);
        var spikes = new (float X, float Y)[24];
        for (var i = 0; i < spikes.Length; i++)
        {
            var a = i * MathF.PI * 2 / spikes.Length;
            var rr = i % 2 == 0 ? (i % 4 == 0 ? 88f : 76f) : 46f;
            spikes[i] = (cx + rr * MathF.Sin(a), cy - rr * MathF.Cos(a));
        }
        var burst = Sdf.Grow(Sdf.Polygon(spikes), 2f);
        c.Fill(burst, Paints.Radial(Color.Hex("#FFE47A"), Color.Hex("#F0461E"), cx, cy, 88));
        c.Fill(Sdf.Circle(cx, cy, 40), Paints.Radial(Color.White, Color.Hex("#FFE47A"), cx, cy, 40), 6f);
        return c.ToPicture(name);
    }
}
