/*
 * Paints the round button at a fixed size and the two dialog buttons as small pictures to be
 * nine-sliced. Primary and Secondary differ only in the colours they hand to Wide. Both kinds sit
 * 3 pixels above the canvas centre, which leaves room for the shadow below.
 */
using Tessaly.Engine.UI;

namespace G_Tessaly.Art;

/// <summary>Buttons: the round prop and pause button, and the wide primary and secondary dialog buttons (nine-sliced).</summary>
public static class ButtonArt
{
    public const int RoundSize = 160;

    /// <summary>Slice border of the wide buttons in picture pixels.</summary>
    public const int WideBorder = 46;

    public static Picture Round(string name)
    {
        var c = new ArtCanvas(RoundSize, RoundSize);
        float cx = c.CX, cy = c.CY - 3;
        c.Fill(Sdf.Circle(cx, cy + 7, 70), Paints.Alpha(Color.Black, 0.45f), 10f);
        c.Fill(Sdf.Circle(cx, cy, 72), Paints.Vertical(Color.Hex("#5A68C0"), Color.Hex("#222A60"), cy - 72, cy + 72));
        var body = Sdf.Circle(cx, cy, 67);
        c.Fill(body, Paints.Vertical(ArtPalette.Button, ArtPalette.ButtonDeep, cy - 67, cy + 67));
        // The ellipse rises to cy - 70, past the body's top at cy - 67, so the intersection keeps
        // the sheen off the rim.
        c.Fill(Sdf.Intersect(body, Sdf.Ellipse(cx, cy - 40, 52, 30)), Paints.Alpha(Color.White, 0.1f), 2f);
        return c.ToPicture(name);
    }

    public static Picture Primary(string name) => Wide(name, Color.Hex("#FFC24D"), Color.Hex("#F08A1C"));

    public static Picture Secondary(string name) => Wide(name, Color.Hex("#5566C4"), Color.Hex("#35418E"));

    private static Picture Wide(string name, Color top, Color bottom)
    {
        const int w = 2 * WideBorder + 20, h = 2 * WideBorder + 4;
        var c = new ArtCanvas(w, h);
        float cx = c.CX, cy = c.CY - 3;
        // With r = 40 and the body starting 6 pixels in, the round ends stop at x = 46, exactly on
        // the slice border. Stretching the 20-pixel middle therefore leaves them undistorted; keep
        // the 6 here and in the body's width equal.
        var r = WideBorder - 6f;
        var body = Sdf.RoundBox(cx, cy, w / 2f - 6, r, r);
        c.Fill(Sdf.Move(body, 0, 6), Paints.Alpha(Color.Black, 0.4f), 8f);
        c.Fill(Sdf.Move(body, 0, 4), Paints.Darker(bottom, 0.35f));
        c.Fill(body, Paints.Vertical(top, bottom, cy - r, cy + r));
        var gloss = Sdf.RoundBox(cx, cy - r * 0.45f, w / 2f - 20, r * 0.32f, r * 0.32f);
        c.Fill(gloss, Paints.Alpha(Color.White, 0.22f), 2f);
        return c.ToPicture(name);
    }
}
