/*
 * Draws a gold star by layering fills of Sdf shapes on a canvas, rim first and highlight last;
 * Star wraps DrawStar in a fixed-size picture, and DrawStar scales its shapes from r.
 */
using Tessaly.Engine.UI;

namespace G_Tessaly.Art;

/// <summary>The chest's star: a plump gold star with a dark rim and a highlight.</summary>
public static class StarArt
{
    public const int Size = 96;

    public static Picture Star(string name)
    {
        var c = new ArtCanvas(Size, Size);
        DrawStar(c, c.CX, c.CY + 3, Size * 0.46f);
        return c.ToPicture(name);
    }

    public static void DrawStar(ArtCanvas c, float cx, float cy, float r)
    {
        var rounding = r * 0.1f;
        // Shrinking by rounding and then growing by it rounds the tips yet keeps them r from the
        // centre.
        var shape = Sdf.Grow(Sdf.Star(cx, cy, r - rounding, 0.5f), rounding);
        c.Fill(Sdf.Grow(shape, r * 0.06f), Color.Hex("#7A4A00"));
        c.Fill(shape, Paints.Radial(Color.Hex("#FFF1A8"), Color.Hex("#FFB300"), cx, cy - r * 0.2f, r));
        var inner = Sdf.Grow(Sdf.Star(cx, cy - r * 0.04f, r * 0.55f, 0.5f), r * 0.05f);
        c.Fill(inner, Paints.Alpha(Color.White, 0.22f), 2f);
        c.Fill(Sdf.Ellipse(cx - r * 0.22f, cy - r * 0.3f, r * 0.14f, r * 0.09f), Paints.Alpha(Color.White, 0.75f), 1.5f);
    }
}
