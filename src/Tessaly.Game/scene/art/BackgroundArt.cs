using Tessaly.Engine.UI;

namespace G_Tessaly.Art;

/// <summary>The screen's ground: a vertical gradient from #1B2140 to #111528 with a faint vignette; drawn stretched.</summary>
public static class BackgroundArt
{
    public const int Width = 90;
    public const int Height = 160;

    public static Picture Background(string name)
    {
        var c = new ArtCanvas(Width, Height);
        c.Fill((_, _) => -1000, Paints.Vertical(ArtPalette.BackTop, ArtPalette.BackBottom, 0, Height));
        // A faint lift behind the board, then the corners darkened.
        c.Fill(Sdf.Ellipse(Width / 2f, Height * 0.45f, Width * 0.6f, Height * 0.32f), Paints.Alpha(ArtPalette.WellLine, 0.16f), 40f);
        c.Fill((x, y) =>
        {
            var dx = (x - Width / 2f) / (Width * 0.5f);
            var dy = (y - Height / 2f) / (Height * 0.5f);
            return (0.95f - MathF.Sqrt(dx * dx + dy * dy)) * 60f;
        }, Paints.Alpha(Color.Hex("#05060F"), 0.5f), 30f);
        return c.ToPicture(name);
    }
}
