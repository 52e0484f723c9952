/*
 * Turns an image and its node into textured quads or triangles in the node's own space, y pointing
 * up, which toPixel carries to the screen. Draw works out tint, rectangle and texture, then picks
 * one path: Radial for a clock-like fill, Sliced for a picture with a border, or a single quad. A
 * radial fill is chosen first, so it ignores the slice border. A horizontal fill becomes a cut
 * position that both remaining paths respect.
 */
using System.Numerics;
using Raylib_cs;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;
using Image = Tessaly.Engine.UI.Image;

namespace Tessaly.Desktop.Drawing;

/// <summary>Draws an <see cref="Image"/>: stretched, nine-sliced, filled from the left or filled clockwise from the top.</summary>
internal sealed class ImageDrawer
{
    private readonly TextureCache textures;
    /// <summary>
    /// The four edges of the three columns and rows, in node space and in the texture; refilled by
    /// each Sliced call to avoid allocating.
    /// </summary>
    private readonly float[] xs = new float[4], ys = new float[4], us = new float[4], vs = new float[4];

    public ImageDrawer(TextureCache textures) => this.textures = textures;

    public void Draw(Image image, Node node, in Matrix4x4 toPixel, float alpha)
    {
        var color = Quads.Premultiplied(Shade(image), alpha);
        if (color.A == 0) return;
        var size = node.Size;
        if (size.X == 0 || size.Y == 0) return;
        // The pivot is the origin: a 100 x 40 node with pivot (0.5, 0.5) spans -50 to 50 and -20
        // to 20.
        var min = -node.Pivot * size;
        var max = min + size;
        var picture = image.Picture;
        var texture = picture is null ? textures.White : textures.Get(picture);

        if (image.Fill == FillMethod.Radial360)
        {
            Radial(texture, color, toPixel, min, max, image.FillAmount);
            return;
        }
        var cut = image.Fill == FillMethod.Horizontal ? min.X + size.X * image.FillAmount : max.X;
        if (cut <= min.X) return;
        if (picture is not null && image.SliceBorder > 0)
        {
            Sliced(texture, color, toPixel, min, max, cut, picture, image.SliceBorder, image.SliceScale);
            return;
        }
        // The texture is cut along with the rectangle, so a partial fill uncovers the picture
        // instead of squeezing it.
        var u1 = (cut - min.X) / size.X;
        Quads.Rect(texture, color, toPixel, min.X, min.Y, cut, max.Y, 0, 0, u1, 1);
    }

    // Without a shader the grey material is drawn as the tint's luminance: a flat grey over the picture's shape.
    private static Tessaly.Engine.UI.Color Shade(Image image)
    {
        var c = image.DrawColor;
        if (image.Material is not { Kind: MaterialKind.Gray }) return c;
        var l = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        // Slightly more blue than red and green: a white tint becomes (0.55, 0.55, 0.6).
        return new Tessaly.Engine.UI.Color(l * 0.55f, l * 0.55f, l * 0.6f, c.A);
    }

    private void Sliced(in TexRegion texture, RlColor color, in Matrix4x4 toPixel, Vector2 min, Vector2 max, float cut,
        Picture picture, float border, float scale)
    {
        var size = max - min;
        var bx = border * scale;
        var by = border * scale;
        // Corners shrink together when the rectangle is smaller than two borders.
        if (2 * bx > size.X) bx = size.X / 2;
        if (2 * by > size.Y) by = size.Y / 2;
        // The border is in picture pixels and its texture share ignores the scale: border 20 of a
        // 100 wide picture is 0.2, even when drawn 10 wide at scale 0.5. Corners that shrink are
        // thus squeezed, not cropped.
        var bu = Math.Min(border / picture.Width, 0.5f);
        var bv = Math.Min(border / picture.Height, 0.5f);
        xs[0] = min.X; xs[1] = min.X + bx; xs[2] = max.X - bx; xs[3] = max.X;
        us[0] = 0; us[1] = bu; us[2] = 1 - bu; us[3] = 1;
        ys[0] = min.Y; ys[1] = min.Y + by; ys[2] = max.Y - by; ys[3] = max.Y;
        // Runs from 1 to 0 because ys starts at the bottom edge while v = 0 is the picture's top.
        vs[0] = 1; vs[1] = 1 - bv; vs[2] = bv; vs[3] = 0;
        for (var i = 0; i < 3; i++)
        {
            var x0 = xs[i];
            var x1 = xs[i + 1];
            // Skips a middle column left without width by shrunken corners, and columns wholly
            // past the fill.
            if (x1 <= x0 || x0 >= cut) continue;
            var u0 = us[i];
            var u1 = us[i + 1];
            if (x1 > cut)
            {
                // Moves u in proportion: a column from 10 to 90 with u 0.2 to 0.8, cut at 50, ends
                // at u 0.5.
                u1 = u0 + (u1 - u0) * (cut - x0) / (x1 - x0);
                x1 = cut;
            }
            for (var j = 0; j < 3; j++)
            {
                if (ys[j + 1] <= ys[j]) continue;
                Quads.Rect(texture, color, toPixel, x0, ys[j], x1, ys[j + 1], u0, vs[j + 1], u1, vs[j]);
            }
        }
    }

    // Clockwise from the top, like a clock hand; the wedge is cut from the rectangle in a square frame
    // stretched over it, so a full amount covers the whole rectangle.
    private static void Radial(in TexRegion texture, RlColor color, in Matrix4x4 toPixel, Vector2 min, Vector2 max, float amount)
    {
        if (amount <= 0) return;
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        var end = amount * 360f;
        var previous = new Vector2(0, 1);
        for (var k = 0; k < 5; k++)
        {
            // Corners of the square frame sit at 45, 135, 225 and 315 degrees; the last step returns to the top.
            var cornerAngle = 45f + 90f * k;
            // Each pass adds one triangle up to the next corner or the end angle. An amount of
            // 0.25 ends at 90 degrees: one triangle from the top to the corner at 45, one from
            // there to the middle of the right side. A full amount takes five.
            var target = cornerAngle >= end || k == 4 ? Edge(end) : Corner(k);
            Fan(texture, color, toPixel, centre, half, previous, target);
            if (cornerAngle >= end) return;
            previous = target;
        }
    }

    private static Vector2 Corner(int k) => k switch
    {
        0 => new Vector2(1, 1),
        1 => new Vector2(1, -1),
        2 => new Vector2(-1, -1),
        _ => new Vector2(-1, 1),
    };

    private static Vector2 Edge(float degrees)
    {
        // Zero degrees points up. Dividing by the larger component pushes the point from the
        // circle out to the square: 30 degrees gives (0.5, 0.866), then (0.577, 1).
        var r = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Sin(r), MathF.Cos(r));
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }

    private static void Fan(in TexRegion texture, RlColor color, in Matrix4x4 toPixel, Vector2 centre, Vector2 half, Vector2 a, Vector2 b)
    {
        // a and b run from -1 to 1; v is flipped, so (1, 1) takes the picture's top right, (1, 0).
        Quads.Triangle(texture.Texture, color,
            Vector2.Transform(centre, toPixel), texture.Map(0.5f, 0.5f),
            Vector2.Transform(centre + a * half, toPixel), texture.Map(0.5f + a.X * 0.5f, 0.5f - a.Y * 0.5f),
            Vector2.Transform(centre + b * half, toPixel), texture.Map(0.5f + b.X * 0.5f, 0.5f - b.Y * 0.5f));
    }
}
