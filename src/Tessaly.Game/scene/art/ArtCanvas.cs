using Tessaly.Engine.UI;

namespace G_Tessaly.Art;

/// <summary>Signed distance to a shape's edge in pixels at a pixel-space point: negative inside.</summary>
public delegate float Shape(float x, float y);

/// <summary>The straight-alpha colour to lay at a pixel-space point.</summary>
public delegate Color Paint(float x, float y);

/// <summary>
/// A picture being painted: premultiplied float RGBA, x right and y down in pixels (row 0 at the top, as in
/// <see cref="Picture"/>). Shapes are distance functions, so every edge is anti-aliased over one pixel, or
/// over <c>soft</c> pixels for glows and shadows.
/// </summary>
public sealed class ArtCanvas
{
    private readonly float[] px;

    public ArtCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        px = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public float CX => Width * 0.5f;
    public float CY => Height * 0.5f;

    public void Fill(Shape shape, Color color, float soft = 1f) => Fill(shape, (_, _) => color, soft);

    public void Fill(Shape shape, Color color, float soft, float x0, float y0, float x1, float y1) =>
        Fill(shape, (_, _) => color, soft, x0, y0, x1, y1);

    public void Fill(Shape shape, Paint paint, float soft = 1f) => Fill(shape, paint, soft, 0, 0, Width, Height);

    /// <summary>
    /// Fills only the pixels of the box from (x0, y0) to (x1, y1), which must hold everything the shape covers:
    /// small shapes on a large canvas then cost their own size.
    /// </summary>
    public void Fill(Shape shape, Paint paint, float soft, float x0, float y0, float x1, float y1)
    {
        if (SizesOnly) return;
        var inv = 1f / MathF.Max(soft, 1e-3f);
        int xa = Math.Max(0, (int)MathF.Floor(x0)), xb = Math.Min(Width, (int)MathF.Ceiling(x1));
        int ya = Math.Max(0, (int)MathF.Floor(y0)), yb = Math.Min(Height, (int)MathF.Ceiling(y1));
        for (var y = ya; y < yb; y++)
        {
            var fy = y + 0.5f;
            var row = y * Width * 4;
            for (var x = xa; x < xb; x++)
            {
                var fx = x + 0.5f;
                var d = shape(fx, fy);
                var cover = 0.5f - d * inv;
                if (cover <= 0f) continue;
                if (cover > 1f) cover = 1f;
                var c = paint(fx, fy);
                var a = c.A * cover;
                if (a <= 0f) continue;
                var i = row + x * 4;
                var keep = 1f - a;
                px[i] = c.R * a + px[i] * keep;
                px[i + 1] = c.G * a + px[i + 1] * keep;
                px[i + 2] = c.B * a + px[i + 2] * keep;
                px[i + 3] = a + px[i + 3] * keep;
            }
        }
    }

    /// <summary>Multiplies the opacity of everything painted so far.</summary>
    public void Fade(float opacity)
    {
        if (SizesOnly) return;
        for (var i = 0; i < px.Length; i++) px[i] *= opacity;
    }

    /// <summary>Set for runs that draw nothing (headless): pictures keep their sizes and stay blank.</summary>
    internal static bool SizesOnly { get; set; }

    public Picture ToPicture(string name)
    {
        var bytes = new byte[Width * Height * 4];
        for (var i = 0; i < px.Length; i += 4)
        {
            var a = px[i + 3];
            if (a <= 0f) continue;
            var inv = 1f / a;
            bytes[i] = ToByte(px[i] * inv);
            bytes[i + 1] = ToByte(px[i + 1] * inv);
            bytes[i + 2] = ToByte(px[i + 2] * inv);
            bytes[i + 3] = ToByte(a);
        }
        return new Picture(name, Width, Height, bytes);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
