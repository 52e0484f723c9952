using System.Buffers;
using Tessaly.Engine.UI;

namespace G_Tessaly.Art;

/// <summary>Signed distance to a shape's edge in pixels at a pixel-space point: negative inside.</summary>
public delegate float Shape(float x, float y);

/// <summary>The straight-alpha colour to lay at a pixel-space point.</summary>
public delegate Color Paint(float x, float y);

/// <summary>
/// A picture being painted: premultiplied float RGBA, x right and y down in pixels (row 0 at the top, as in
/// <see cref="Picture"/>). Shapes are distance functions, so every edge is anti-aliased over one pixel, or
/// over <c>soft</c> pixels for glows and shadows. Inside <see cref="Borrowing"/> the float pixels are lent by a
/// pool and go back when the canvas becomes a picture, so painting many pictures touches little fresh memory.
/// </summary>
public sealed class ArtCanvas
{
    [ThreadStatic] private static ArrayPool<float>? lender;

    private readonly ArrayPool<float>? pool;
    private readonly int length;
    private float[]? px;

    public ArtCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        length = width * height * 4;
        if (SizesOnly) return;
        pool = lender;
        if (pool is null)
        {
            px = new float[length];
            return;
        }
        px = pool.Rent(length);
        Array.Clear(px, 0, length);
    }

    /// <summary>Canvases made on this thread until the result is disposed borrow their pixels from <paramref name="pool"/>.</summary>
    public static Lease Borrowing(ArrayPool<float> pool)
    {
        var lease = new Lease(lender);
        lender = pool;
        return lease;
    }

    public readonly struct Lease : IDisposable
    {
        private readonly ArrayPool<float>? previous;

        internal Lease(ArrayPool<float>? previous) => this.previous = previous;

        public void Dispose() => lender = previous;
    }

    private float[] Pixels => px ?? throw new InvalidOperationException("The canvas was already made into a picture");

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
        // A distance changes by at most one pixel per pixel moved, so one sample at a tile's centre tells when
        // the whole tile lies outside the shape's reach (skipped) or inside its solid part (covered without
        // sampling). The margin keeps shapes whose distance is only close to exact on the safe side.
        var reach = 0.5f * MathF.Max(soft, 1e-3f) + TileRadius + 1f;
        for (var ty = ya; ty < yb; ty += Tile)
        {
            var tyb = Math.Min(ty + Tile, yb);
            for (var tx = xa; tx < xb; tx += Tile)
            {
                var txb = Math.Min(tx + Tile, xb);
                var centre = shape(0.5f * (tx + txb), 0.5f * (ty + tyb));
                if (centre >= reach) continue;
                FillTile(shape, paint, inv, tx, txb, ty, tyb, solid: centre <= -reach);
            }
        }
    }

    private const int Tile = 8;
    private static readonly float TileRadius = Tile * MathF.Sqrt(2f) / 2f;

    private void FillTile(Shape shape, Paint paint, float inv, int xa, int xb, int ya, int yb, bool solid)
    {
        var px = Pixels;
        for (var y = ya; y < yb; y++)
        {
            var fy = y + 0.5f;
            var row = y * Width * 4;
            for (var x = xa; x < xb; x++)
            {
                var fx = x + 0.5f;
                var cover = 1f;
                if (!solid)
                {
                    cover = 0.5f - shape(fx, fy) * inv;
                    if (cover <= 0f) continue;
                    if (cover > 1f) cover = 1f;
                }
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
        var px = Pixels;
        for (var i = 0; i < length; i++) px[i] *= opacity;
    }

    /// <summary>Set for runs that draw nothing (headless): pictures keep their sizes and stay blank.</summary>
    internal static bool SizesOnly { get; set; }

    /// <summary>The painted pixels as a straight-alpha picture; the canvas cannot be painted on afterwards.</summary>
    public Picture ToPicture(string name)
    {
        var bytes = new byte[length];
        if (SizesOnly) return new Picture(name, Width, Height, bytes);
        var px = Pixels;
        for (var i = 0; i < length; i += 4)
        {
            var a = px[i + 3];
            if (a <= 0f) continue;
            var inv = 1f / a;
            bytes[i] = ToByte(px[i] * inv);
            bytes[i + 1] = ToByte(px[i + 1] * inv);
            bytes[i + 2] = ToByte(px[i + 2] * inv);
            bytes[i + 3] = ToByte(a);
        }
        this.px = null;
        pool?.Return(px);
        return new Picture(name, Width, Height, bytes);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
