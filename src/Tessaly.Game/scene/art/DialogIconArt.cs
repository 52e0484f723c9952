/*
 * Builds each dialog glyph as one combined shape on a 128-pixel grid centred on (64, 64) and hands
 * it to Glyph, which paints it through IconArt.Draw. Joining the parts first means the soft shadow
 * is laid once, without darker patches where they overlap.
 */
using Tessaly.Engine.UI;

namespace G_Tessaly.Art;

/// <summary>
/// The dialogs' small glyphs, white so a tint can colour them: rate (a star), share, mail, privacy (a shield),
/// more (three dots), review (an eye) and the revive video (a play triangle).
/// </summary>
public static class DialogIconArt
{
    private const int Size = IconArt.Size;

    public static Picture Rate(string name) =>
        Glyph(name, Sdf.Grow(Sdf.Star(64, 66, 34, 0.48f), 3));

    public static Picture Share(string name) => Glyph(name, Sdf.Union(
        Sdf.Circle(40, 64, 12), Sdf.Circle(86, 38, 12), Sdf.Circle(86, 90, 12),
        Sdf.Capsule(40, 64, 86, 38, 4.5f), Sdf.Capsule(40, 64, 86, 90, 4.5f)));

    public static Picture Mail(string name)
    {
        var envelope = Sdf.Outline(Sdf.RoundBox(64, 64, 38, 27, 5), 4.5f);
        var flap = Sdf.Union(Sdf.Capsule(30, 42, 64, 68, 4.5f), Sdf.Capsule(98, 42, 64, 68, 4.5f));
        return Glyph(name, Sdf.Union(envelope, flap));
    }

    public static Picture Privacy(string name)
    {
        var shield = Sdf.Polygon(new (float, float)[] { (64, 22), (98, 34), (94, 72), (64, 106), (34, 72), (30, 34) });
        var tick = Sdf.Union(Sdf.Capsule(48, 64, 60, 77, 5), Sdf.Capsule(60, 77, 82, 52, 5));
        // The shield is grown before the tick is cut out; growing afterwards would also narrow the
        // tick by 2 pixels on each side.
        return Glyph(name, Sdf.Subtract(Sdf.Grow(shield, 2), tick));
    }

    public static Picture More(string name) =>
        Glyph(name, Sdf.Union(Sdf.Circle(36, 64, 10), Sdf.Circle(64, 64, 10), Sdf.Circle(92, 64, 10)));

    public static Picture Review(string name)
    {
        // Two circles of radius 66, centred 40 above and below the middle, overlap in an almond
        // from y 38 to 90 and about 52 pixels to either side. The hole of radius 20 then leaves 6
        // pixels of white above and below.
        var lens = Sdf.Intersect(Sdf.Circle(64, 104, 66), Sdf.Circle(64, 24, 66));
        var eye = Sdf.Subtract(lens, Sdf.Circle(64, 64, 20));
        return Glyph(name, Sdf.Union(eye, Sdf.Circle(64, 64, 11)));
    }

    public static Picture Video(string name) =>
        Glyph(name, Sdf.Grow(Sdf.Polygon(new (float, float)[] { (46, 34), (96, 64), (46, 94) }), 4));

    private static Picture Glyph(string name, Shape glyph)
    {
        var c = new ArtCanvas(Size, Size);
        IconArt.Draw(c, glyph);
        return c.ToPicture(name);
    }
}
