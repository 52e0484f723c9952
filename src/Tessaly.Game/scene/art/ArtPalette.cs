/*
 * Holds the colours shared by the painted pictures and the dialog layouts. The fixed ones are
 * parsed once when the class is first used and are opaque; callers that need translucency derive
 * it from them. Block maps a block value to its colour and gives white for values outside 1 to 6,
 * including 0. Hue computes a colour from a position on the hue circle instead.
 */
using Tessaly.Engine.UI;

namespace G_Tessaly.Art;

/// <summary>The game's colours: a calm dark blue ground, saturated blocks, warm gold accents.</summary>
public static class ArtPalette
{
    public static readonly Color BackTop = Color.Hex("#1B2140");
    public static readonly Color BackBottom = Color.Hex("#111528");
    public static readonly Color Well = Color.Hex("#0D1126");
    public static readonly Color WellLine = Color.Hex("#2A3366");
    public static readonly Color Cell = Color.Hex("#1E2548");
    public static readonly Color CellInset = Color.Hex("#151A38");
    public static readonly Color Ink = Color.Hex("#0A0D1E");
    public static readonly Color Gold = Color.Hex("#FFD54F");
    public static readonly Color GoldDeep = Color.Hex("#E39B12");
    public static readonly Color LightCentre = Color.Hex("#FFF2C4");
    public static readonly Color Text = Color.White;
    public static readonly Color TextSecondary = Color.Hex("#AEB6E8");
    public static readonly Color Panel = Color.Hex("#222A58");
    public static readonly Color PanelDeep = Color.Hex("#181E44");
    public static readonly Color PanelLine = Color.Hex("#3C4894");
    public static readonly Color Button = Color.Hex("#323D80");
    public static readonly Color ButtonDeep = Color.Hex("#1F2756");
    public static readonly Color Add = Color.Hex("#5CCB5F");

    /// <summary>Block colours by value: 1 is the play colour, 6 the tutorial's piece.</summary>
    public static Color Block(int value) => value switch
    {
        1 => Color.Hex("#FFB02E"),
        2 => Color.Hex("#4FC3F7"),
        3 => Color.Hex("#7CD67A"),
        4 => Color.Hex("#F0627A"),
        5 => Color.Hex("#B388FF"),
        6 => Color.Hex("#35D0C0"),
        _ => Color.White,
    };

    /// <summary>A fully saturated-ish colour around the hue circle (0..1), for the rainbow of a big clear.</summary>
    public static Color Hue(float h, float s = 0.72f, float v = 1f)
    {
        // Adding 1 between the two remainders brings negative hues into range, so any finite h
        // wraps to 0 up to 6: -0.25 becomes 0.75, then 4.5, which is sector 4 and halfway through
        // it.
        h = (h % 1f + 1f) % 1f * 6f;
        var i = (int)h;
        var f = h - i;
        // Within a sector one channel stays at v and one at p, while the third falls as q or rises
        // as t. For sector 4.5 with the defaults, t is 0.64 and p is 0.28, giving the violet
        // (0.64, 0.28, 1). Neither s nor v is clamped.
        float p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return i switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
