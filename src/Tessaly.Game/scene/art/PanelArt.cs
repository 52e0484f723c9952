using Tessaly.Engine.UI;

namespace G_Tessaly.Art;

/// <summary>The dialog panel: a raised rounded card with a soft shadow and a lit border, nine-sliced.</summary>
public static class PanelArt
{
    /// <summary>Slice border in picture pixels; at slice scale 0.5 the corners are 28 units round.</summary>
    public const int Border = 72;

    public static Picture Panel(string name)
    {
        const int size = 2 * Border + 16;
        var c = new ArtCanvas(size, size);
        float cx = c.CX, cy = c.CY;
        var card = Sdf.RoundBox(cx, cy - 4, size / 2f - 16, size / 2f - 20, 56);
        c.Fill(Sdf.Move(card, 0, 8), Paints.Alpha(Color.Black, 0.5f), 18f);
        c.Fill(card, Paints.Vertical(ArtPalette.Panel, ArtPalette.PanelDeep, 0, size));
        c.Fill(Sdf.Outline(Sdf.Grow(card, -1.5f), 1.5f), ArtPalette.PanelLine);
        c.Fill(Sdf.Intersect(Sdf.Outline(Sdf.Grow(card, -4.5f), 1f), Sdf.RoundBox(cx, 0, size, 40, 0)),
            Paints.Alpha(Color.White, 0.12f));
        return c.ToPicture(name);
    }
}
