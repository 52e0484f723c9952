using Tessaly.Engine.UI;

namespace G_Tessaly.Art;

/// <summary>Gradients for <see cref="ArtCanvas"/>.</summary>
public static class Paints
{
    /// <summary>From <paramref name="top"/> at y0 to <paramref name="bottom"/> at y1, clamped outside.</summary>
    public static Paint Vertical(Color top, Color bottom, float y0, float y1) => (_, y) =>
        Color.Lerp(top, bottom, Math.Clamp((y - y0) / (y1 - y0), 0f, 1f));

    /// <summary>From <paramref name="inner"/> at the centre to <paramref name="outer"/> at radius <paramref name="r"/>.</summary>
    public static Paint Radial(Color inner, Color outer, float cx, float cy, float r) => (x, y) =>
    {
        var d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / r;
        return Color.Lerp(inner, outer, Math.Clamp(d, 0f, 1f));
    };

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    /// <summary>Towards white by <paramref name="t"/>, keeping opacity.</summary>
    public static Color Lighter(Color c, float t) => new(c.R + (1 - c.R) * t, c.G + (1 - c.G) * t, c.B + (1 - c.B) * t, c.A);

    /// <summary>Towards black by <paramref name="t"/>, keeping opacity.</summary>
    public static Color Darker(Color c, float t) => new(c.R * (1 - t), c.G * (1 - t), c.B * (1 - t), c.A);

    public static Color Alpha(Color c, float a) => c with { A = a };
}
