/*
 * Paints the tutorial hand from a palm and four capsules united into one silhouette, so that
 * shadow, ink rim and white fill share the same outline.
 */
using Tessaly.Engine.UI;

namespace G_Tessaly.Art;

/// <summary>The tutorial's pointing hand: a white glove, index finger up, its tip at the top centre-left.</summary>
public static class FingerArt
{
    public const int Size = 128;

    public static Picture Finger(string name)
    {
        var c = new ArtCanvas(Size, Size);
        var hand = Sdf.Union(
            Sdf.RoundBox(66, 88, 28, 26, 14),
            Sdf.Capsule(52, 70, 52, 16, 10.5f),
            Sdf.Capsule(70, 66, 72, 58, 9),
            Sdf.Capsule(86, 70, 88, 63, 8.5f),
            Sdf.Capsule(40, 92, 28, 76, 9));
        c.Fill(Sdf.Move(hand, 4, 5), Paints.Alpha(Color.Black, 0.35f), 6f);
        c.Fill(Sdf.Grow(hand, 3.5f), ArtPalette.Ink);
        c.Fill(hand, Paints.Vertical(Color.White, Color.Hex("#D6DCF5"), 10, 116));
        // The union leaves no edges between neighbouring fingers, so these two thin lines draw the
        // creases where the capsules overlap, near x = 62 and x = 79.
        c.Fill(Sdf.Capsule(62, 62, 62, 76, 1.2f), Paints.Alpha(Color.Hex("#9AA3C8"), 0.8f));
        c.Fill(Sdf.Capsule(79, 62, 79, 76, 1.2f), Paints.Alpha(Color.Hex("#9AA3C8"), 0.8f));
        c.Fill(Sdf.Ellipse(48, 24, 3, 6), Paints.Alpha(Color.White, 0.9f), 1.5f);
        return c.ToPicture(name);
    }
}
