using Tessaly.Engine.UI;

namespace G_Tessaly.Art;

/// <summary>The window icon: three play-colour blocks and one blue on a dark rounded square.</summary>
public static class AppIconArt
{
    public const int Size = 64;

    public static Picture Icon(string name)
    {
        var c = new ArtCanvas(Size, Size);
        c.Fill(Sdf.RoundBox(32, 32, 31, 31, 12), Paints.Vertical(ArtPalette.BackTop, ArtPalette.BackBottom, 0, Size));
        const float cell = 25, gap = 2, x0 = 32 - cell - gap / 2, y0 = 32 - cell - gap / 2;
        BlockArt.DrawFace(c, x0, y0, cell, ArtPalette.Block(1));
        BlockArt.DrawFace(c, x0 + cell + gap, y0, cell, ArtPalette.Block(2));
        BlockArt.DrawFace(c, x0, y0 + cell + gap, cell, ArtPalette.Block(1));
        BlockArt.DrawFace(c, x0 + cell + gap, y0 + cell + gap, cell, ArtPalette.Block(1));
        return c.ToPicture(name);
    }
}
