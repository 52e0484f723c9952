using Tessaly.Engine.UI;

namespace G_Tessaly.Art;

/// <summary>The chest's progress bar: a sunk capsule track and its gold fill, both nine-sliced.</summary>
public static class BarArt
{
    /// <summary>Slice border in picture pixels; the bar's ends stay round at any length.</summary>
    public const int Border = 20;
    private const int W = 2 * Border + 24;
    private const int H = 2 * Border;

    public static Picture Back(string name)
    {
        var c = new ArtCanvas(W, H);
        var track = Sdf.RoundBox(c.CX, c.CY, W / 2f - 1, H / 2f - 1, H / 2f - 1);
        c.Fill(track, Paints.Vertical(Color.Hex("#080B1C"), Color.Hex("#12173A"), 0, H));
        c.Fill(Sdf.Outline(Sdf.Grow(track, -1.5f), 1.2f), ArtPalette.WellLine);
        return c.ToPicture(name);
    }

    public static Picture Fill(string name)
    {
        var c = new ArtCanvas(W, H);
        var bar = Sdf.RoundBox(c.CX, c.CY, W / 2f - 4, H / 2f - 4, H / 2f - 4);
        c.Fill(bar, Paints.Vertical(Color.Hex("#FFE58A"), Color.Hex("#F39A1E"), 4, H - 4));
        c.Fill(Sdf.RoundBox(c.CX, H * 0.33f, W / 2f - 12, 3.5f, 3.5f), Paints.Alpha(Color.White, 0.55f), 1.5f);
        return c.ToPicture(name);
    }
}
