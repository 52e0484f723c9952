using Tessaly.Engine.UI;

namespace G_Tessaly.Art;

/// <summary>The board's ground: an empty cell, the board well and the tray and store slots (nine-sliced).</summary>
public static class BoardArt
{
    /// <summary>Slice border of <see cref="Well"/> and <see cref="Slot"/> in picture pixels; draw them at slice scale 0.5.</summary>
    public const int WellBorder = 40;

    /// <summary>Slice border of <see cref="Focus"/> in picture pixels; draw it at slice scale 0.5 too.</summary>
    public const int FocusBorder = 64;

    /// <summary>
    /// Design units (at slice scale 0.5) by which the focus picture reaches past the well it rings on every side:
    /// drawn this much larger than the slot each way, its ring lies on the slot's edge and its glow around it.
    /// </summary>
    public const int FocusOutset = 12;

    /// <summary>An empty cell: a dark rounded square sunk by a darker inset along its top.</summary>
    public static Picture Cell(string name)
    {
        const int size = BlockArt.Size;
        var c = new ArtCanvas(size, size);
        var half = size / 2f - 4;
        var box = Sdf.RoundBox(c.CX, c.CY, half, half, size * 0.18f);
        c.Fill(box, ArtPalette.Cell);
        c.Fill(Sdf.Subtract(box, Sdf.Move(box, 0, 4.5f)), ArtPalette.CellInset);
        c.Fill(Sdf.Intersect(Sdf.Outline(Sdf.Grow(box, -1f), 1f), Sdf.RoundBox(c.CX, size, size, size * 0.3f, 0)),
            Paints.Alpha(ArtPalette.WellLine, 0.9f));
        return c.ToPicture(name);
    }

    /// <summary>The board well: #0D1126 at 85 % opacity, 18-unit corners, a 1-unit inner highlight.</summary>
    public static Picture Well(string name) => Panel(name, Paints.Alpha(ArtPalette.Well, 0.85f), ArtPalette.WellLine, 0.1f);

    /// <summary>A tray or store slot: a lighter, quieter well.</summary>
    public static Picture Slot(string name) => Panel(name, Paints.Alpha(Color.Hex("#161C3E"), 0.75f), Paints.Alpha(ArtPalette.WellLine, 0.7f), 0.05f);

    /// <summary>The free store slot under a lifted piece: a glowing gold ring on the slot's edge.</summary>
    public static Picture Focus(string name)
    {
        const int size = 2 * FocusBorder + 16;
        var c = new ArtCanvas(size, size);
        // The slot's edge: its picture's box inset by one pixel, with the same corners.
        var half = size / 2f - 2 * FocusOutset - 1;
        var edge = Sdf.RoundBox(c.CX, c.CY, half, half, 36);
        c.Fill(Sdf.Outline(edge, 6f), Paints.Alpha(ArtPalette.Gold, 0.6f), 24f);
        c.Fill(Sdf.Outline(edge, 4.5f), ArtPalette.Gold);
        c.Fill(Sdf.Outline(edge, 1.5f), ArtPalette.LightCentre);
        return c.ToPicture(name);
    }

    private static Picture Panel(string name, Color fill, Color line, float shade)
    {
        const int size = 2 * WellBorder + 16;
        var c = new ArtCanvas(size, size);
        var half = size / 2f - 1;
        var box = Sdf.RoundBox(c.CX, c.CY, half, half, 36);
        c.Fill(box, Paints.Vertical(fill, Paints.Darker(fill, shade), 0, size));
        c.Fill(Sdf.Outline(Sdf.Grow(box, -2f), 1f), line);
        return c.ToPicture(name);
    }
}
