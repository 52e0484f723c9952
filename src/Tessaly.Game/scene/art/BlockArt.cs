using Tessaly.Engine.UI;

namespace G_Tessaly.Art;

/// <summary>
/// Block faces: glossy rounded squares (corner radius 18 % of the edge) with a soft top highlight, a darker
/// bottom edge and a thin dark outline; the lit face, the placement preview, the hint outline and the clear
/// animation's rainbow and white faces.
/// </summary>
public static class BlockArt
{
    public const int Size = 112;
    public const int AnimCount = 10;

    public static Picture Face(string name, Color color)
    {
        var c = new ArtCanvas(Size, Size);
        DrawFace(c, 0, 0, Size, color);
        return c.ToPicture(name);
    }

    /// <summary>A face filling the square at (x, y) of edge <paramref name="size"/> on any canvas.</summary>
    public static void DrawFace(ArtCanvas c, float x, float y, float size, Color color, Color? centre = null)
    {
        var k = size / Size;
        var cx = x + size / 2;
        var cy = y + size / 2;
        var half = size / 2 - 2 * k;
        var radius = size * 0.18f;
        var outer = Sdf.RoundBox(cx, cy, half, half, radius);
        var body = Sdf.RoundBox(cx, cy, half - 2.2f * k, half - 2.2f * k, radius - 2f * k);
        c.Fill(outer, Paints.Alpha(ArtPalette.Ink, 0.75f));
        if (centre is { } glow)
            c.Fill(body, Paints.Radial(glow, color, cx, cy - size * 0.05f, half * 1.25f));
        else
            c.Fill(body, Paints.Vertical(Paints.Lighter(color, 0.16f), Paints.Darker(color, 0.1f), y + 4 * k, y + size - 4 * k));
        // The bottom edge: the body less a copy of itself lifted a few pixels.
        c.Fill(Sdf.Subtract(body, Sdf.Move(body, 0, -7f * k)), Paints.Darker(color, 0.32f));
        // The soft top highlight and a thin lit rim along the top.
        var gloss = Sdf.RoundBox(cx, y + size * 0.3f, half * 0.8f, size * 0.15f, size * 0.13f);
        c.Fill(gloss, Paints.Vertical(Paints.Alpha(Color.White, 0.42f), Paints.Alpha(Color.White, 0.04f), y + size * 0.15f, y + size * 0.45f), 2f * k);
        var rim = Sdf.Intersect(Sdf.Outline(Sdf.Grow(body, -1.5f * k), 1.1f * k), Sdf.RoundBox(cx, y, size, size * 0.32f, 0));
        c.Fill(rim, Paints.Alpha(Color.White, 0.35f));
        c.Fill(Sdf.Circle(x + size * 0.27f, y + size * 0.24f, size * 0.045f), Paints.Alpha(Color.White, 0.7f), 1.5f * k);
    }

    /// <summary>
    /// Debris of a bombed cell: the top left corner of a play-colour face broken off along a jagged line, its
    /// broken edges in shadow, centred in a face-sized picture so it spins about its middle.
    /// </summary>
    public static Picture Debris(string name)
    {
        var c = new ArtCanvas(Size, Size);
        var color = ArtPalette.Block(1);
        const float half = Size / 2f - 4, dx = 12, dy = 12;
        var face = Sdf.RoundBox(Size / 2f, Size / 2f, half, half, Size * 0.18f);
        var broken = Sdf.Polygon(new (float, float)[]
        {
            (-10, -10), (88, -10), (84, 22), (70, 34), (66, 54), (44, 62), (30, 80), (-10, 90),
        });
        var chunk = Sdf.Move(Sdf.Intersect(face, broken), dx, dy);
        c.Fill(Sdf.Grow(chunk, 2.2f), Paints.Alpha(ArtPalette.Ink, 0.75f));
        c.Fill(chunk, Paints.Vertical(Paints.Lighter(color, 0.16f), Paints.Darker(color, 0.1f), dy, dy + 90));
        c.Fill(Sdf.Subtract(chunk, Sdf.Move(chunk, -5, -6)), Paints.Darker(color, 0.34f));
        var gloss = Sdf.Intersect(Sdf.RoundBox(Size / 2f + dx, Size * 0.3f + dy, half * 0.8f, Size * 0.15f, Size * 0.13f), Sdf.Grow(chunk, -2f));
        c.Fill(gloss, Paints.Vertical(Paints.Alpha(Color.White, 0.42f), Paints.Alpha(Color.White, 0.04f), Size * 0.15f + dy, Size * 0.45f + dy), 2f);
        c.Fill(Sdf.Circle(Size * 0.27f + dx, Size * 0.24f + dy, Size * 0.045f), Paints.Alpha(Color.White, 0.7f), 1.5f);
        return c.ToPicture(name);
    }

    /// <summary>The lit face: the play colour (or another block colour) brightened toward a pale centre.</summary>
    public static Picture Light(string name) => Light(name, 1);

    public static Picture Light(string name, int color)
    {
        var c = new ArtCanvas(Size, Size);
        var centre = color == 1 ? ArtPalette.LightCentre : Paints.Lighter(ArtPalette.Block(color), 0.7f);
        DrawFace(c, 0, 0, Size, Paints.Lighter(ArtPalette.Block(color), 0.35f), centre);
        return c.ToPicture(name);
    }

    /// <summary>The cell a dragged piece would fill: the play colour's (or another block colour's) face at 45 % opacity.</summary>
    public static Picture Put(string name) => Put(name, 1);

    public static Picture Put(string name, int color)
    {
        var c = new ArtCanvas(Size, Size);
        DrawFace(c, 0, 0, Size, ArtPalette.Block(color));
        c.Fade(0.45f);
        return c.ToPicture(name);
    }

    /// <summary>The hint: a translucent white outline of a cell over a faint wash.</summary>
    public static Picture Hint(string name)
    {
        var c = new ArtCanvas(Size, Size);
        var half = Size / 2f - 4;
        var box = Sdf.RoundBox(c.CX, c.CY, half, half, Size * 0.18f);
        c.Fill(box, Paints.Alpha(Color.White, 0.1f));
        c.Fill(Sdf.Outline(Sdf.Grow(box, -2.5f), 2.5f), Paints.Alpha(Color.White, 0.8f));
        return c.ToPicture(name);
    }

    /// <summary>Faces of the clear animation, one per position along a line, going round the hue circle.</summary>
    public static Picture Anim(string name, int index) =>
        Face(name, ArtPalette.Hue(0.1f + index / (float)AnimCount, 0.62f));

    public static Picture White(string name) => Face(name, Color.Hex("#F4F6FF"));
}
