using Tessaly.Engine.UI;

namespace G_Tessaly.Art;

/// <summary>The mute button's two glyphs, white like the other icons: a speaker with sound waves, and one crossed out.</summary>
public static class SoundIconArt
{
    public const int Size = IconArt.Size;

    public static Picture On(string name) =>
        Make(name, Sdf.Union(Sdf.Arc(66, 64, 20, 5f, 50, 130), Sdf.Arc(66, 64, 36, 5f, 55, 125)));

    public static Picture Off(string name) =>
        Make(name, Sdf.Union(Sdf.Capsule(86, 50, 110, 78, 5.5f), Sdf.Capsule(86, 78, 110, 50, 5.5f)));

    private static Picture Make(string name, Shape mark)
    {
        var c = new ArtCanvas(Size, Size);
        var speaker = Sdf.Union(
            Sdf.RoundBox(30, 64, 10, 13, 3),
            Sdf.Polygon(new[] { (38f, 51f), (64f, 30f), (64f, 98f), (38f, 77f) }));
        var glyph = Sdf.Union(speaker, mark);
        IconArt.Draw(c, glyph);
        return c.ToPicture(name);
    }
}
