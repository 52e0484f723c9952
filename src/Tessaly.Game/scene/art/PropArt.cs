using Tessaly.Engine.UI;

namespace G_Tessaly.Art;

/// <summary>
/// Pictures of the props: the bomb's target marker, the glowing ring of the rotate button while its mode is on,
/// and the chest's reward bubble.
/// </summary>
public static class PropArt
{
    public const int MarkerSize = 128;
    public const int RingSize = 128;
    public const int BubbleWidth = 160;
    public const int BubbleHeight = 112;

    /// <summary>A warm translucent square with bright corner brackets; drawn stretched over the covered cells.</summary>
    public static Picture Marker(string name)
    {
        var c = new ArtCanvas(MarkerSize, MarkerSize);
        const float half = MarkerSize / 2f;
        var area = Sdf.RoundBox(half, half, half - 4, half - 4, 10);
        c.Fill(area, Paints.Radial(Paints.Alpha(Color.Hex("#FF7A2E"), 0.16f), Paints.Alpha(Color.Hex("#FF3D1E"), 0.34f), half, half, half * 1.3f));
        c.Fill(Sdf.Outline(area, 1.6f), Paints.Alpha(Color.Hex("#FFD54F"), 0.7f));
        var corners = Sdf.Union(
            Bracket(8, 8, 1, 1), Bracket(MarkerSize - 8, 8, -1, 1),
            Bracket(8, MarkerSize - 8, 1, -1), Bracket(MarkerSize - 8, MarkerSize - 8, -1, -1));
        c.Fill(Sdf.Grow(corners, 2f), Paints.Alpha(ArtPalette.Ink, 0.6f), 2f);
        c.Fill(corners, Color.Hex("#FFF2C4"));
        return c.ToPicture(name);
    }

    /// <summary>A gold ring with a soft glow, laid around the round rotate button while rotate mode is on.</summary>
    public static Picture Ring(string name)
    {
        var c = new ArtCanvas(RingSize, RingSize);
        const float half = RingSize / 2f;
        var ring = Sdf.Outline(Sdf.Circle(half, half, 54), 4f);
        c.Fill(Sdf.Grow(ring, 5), Paints.Alpha(ArtPalette.Gold, 0.35f), 8f);
        c.Fill(ring, Paints.Vertical(Color.Hex("#FFF2C4"), ArtPalette.Gold, 8, RingSize - 8));
        return c.ToPicture(name);
    }

    /// <summary>A dark rounded speech bubble with a lit rim, its tail on the right pointing at the chest.</summary>
    public static Picture Bubble(string name)
    {
        var c = new ArtCanvas(BubbleWidth, BubbleHeight);
        var body = Sdf.Union(
            Sdf.RoundBox(72, BubbleHeight / 2f, 64, 42, 20),
            Sdf.Polygon(new (float, float)[] { (128, 40), (128, 72), (156, 62) }));
        c.Fill(Sdf.Move(body, 0, 4), Paints.Alpha(Color.Black, 0.45f), 6f);
        c.Fill(Sdf.Grow(body, 2.5f), ArtPalette.Ink);
        c.Fill(body, Paints.Vertical(ArtPalette.Panel, ArtPalette.PanelDeep, 10, BubbleHeight - 10));
        c.Fill(Sdf.Outline(Sdf.Grow(body, -1.5f), 1.5f), ArtPalette.PanelLine);
        return c.ToPicture(name);
    }

    // An L of two short bars at (x, y), its arms pointing along (dx, dy).
    private static Shape Bracket(float x, float y, float dx, float dy) => Sdf.Union(
        Sdf.Capsule(x, y, x + dx * 26, y, 3.5f),
        Sdf.Capsule(x, y, x, y + dy * 26, 3.5f));
}
