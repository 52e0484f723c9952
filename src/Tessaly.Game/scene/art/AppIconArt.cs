using Tessaly.Engine.UI;

namespace G_Tessaly.Art;

/// <summary>The application icon: three play-colour blocks and one blue on a dark rounded square.</summary>
public static class AppIconArt
{
    /// <summary>The window's icon edge.</summary>
    public const int Size = 64;

    /// <summary>The edges written for desktops and installers.</summary>
    public static readonly int[] ExportSizes = { 16, 24, 32, 48, 64, 128, 256, 512, 1024 };

    public static Picture Icon(string name) => Render(Size, name);

    /// <summary>
    /// The icon at any edge: one drawing scaled, with its margin and the gap between the blocks kept to at
    /// least a whole pixel so the four blocks stay apart at 16 px.
    /// </summary>
    public static Picture Render(int size, string name = "appIcon")
    {
        var c = new ArtCanvas(size, size);
        var k = size / 64f;
        var mid = size / 2f;
        c.Fill(Sdf.RoundBox(mid, mid, mid - k, mid - k, 12 * k), Paints.Vertical(ArtPalette.BackTop, ArtPalette.BackBottom, 0, size));
        var gap = MathF.Max(1, MathF.Round(2 * k));
        var margin = MathF.Max(1.5f, 6 * k);
        var cell = (size - 2 * margin - gap) / 2;
        float x0 = margin, x1 = margin + cell + gap;
        BlockArt.DrawFace(c, x0, x0, cell, ArtPalette.Block(1));
        BlockArt.DrawFace(c, x1, x0, cell, ArtPalette.Block(2));
        BlockArt.DrawFace(c, x0, x1, cell, ArtPalette.Block(1));
        BlockArt.DrawFace(c, x1, x1, cell, ArtPalette.Block(1));
        return c.ToPicture(name);
    }
}
