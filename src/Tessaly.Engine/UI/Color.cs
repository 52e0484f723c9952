/*
 * Holds a colour as four plain floats; nothing here clamps a channel, so products and blends can
 * leave [0, 1].
 */
namespace Tessaly.Engine.UI;

/// <summary>A colour with straight (not premultiplied) opacity, each channel over [0, 1].</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>From a hex text such as "#1B2140" or "#1B2140CC".</summary>
    public static Color Hex(string hex)
    {
        // Eight digits are read as RGBA with red in the top byte, so "#1B2140CC" gives A = 204 /
        // 255 = 0.8. Any other length takes the low 24 bits as RGB with opacity 1.
        var s = hex.TrimStart('#');
        var v = Convert.ToUInt32(s, 16);
        return s.Length == 8
            ? new Color((v >> 24 & 255) / 255f, (v >> 16 & 255) / 255f, (v >> 8 & 255) / 255f, (v & 255) / 255f)
            : new Color((v >> 16 & 255) / 255f, (v >> 8 & 255) / 255f, (v & 255) / 255f);
    }

    /// <summary>
    /// t is not clamped: 0 gives a, and 1.5 goes past b.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
