/*
 * Holds ArtCanvas to a slow, plain renderer and checks its pixel buffer's life cycle. Reference
 * evaluates shape and paint at every pixel centre, Bytes turns the result into RGBA, and the
 * theory demands the same bytes from Fill and ToPicture. The shapes are chosen to upset a fill
 * that skips whole tiles. The last test lends the canvas a used array from a private pool.
 */
using System.Buffers;
using G_Tessaly.Art;
using Tessaly.Engine.UI;

namespace Tessaly.Desktop.Tests.Art;

public sealed class ArtCanvasTests
{
    // Every pixel evaluated on its own: what a fill must produce, however it skips work.
    private static byte[] Reference(int w, int h, Shape shape, Paint paint, float soft)
    {
        var px = new float[w * h * 4];
        var inv = 1f / MathF.Max(soft, 1e-3f);
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            // Coverage is a ramp soft pixels wide, centred on the edge: 0.5 at distance 0, and
            // with soft 40 a point 10 inside gets 0.5 + 10 / 40 = 0.75.
            var cover = Math.Clamp(0.5f - shape(x + 0.5f, y + 0.5f) * inv, 0f, 1f);
            var c = paint(x + 0.5f, y + 0.5f);
            var a = c.A * cover;
            if (a <= 0f) continue;
            var i = (y * w + x) * 4;
            // Colour is stored multiplied by alpha; Bytes divides it out again. The comparison is
            // byte for byte, so this arithmetic has to round as the canvas does.
            px[i] = c.R * a;
            px[i + 1] = c.G * a;
            px[i + 2] = c.B * a;
            px[i + 3] = a;
        }
        return Bytes(px, w, h);
    }

    private static byte[] Bytes(float[] px, int w, int h)
    {
        var bytes = new byte[w * h * 4];
        static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
        for (var i = 0; i < px.Length; i += 4)
        {
            var a = px[i + 3];
            // Pixels without coverage stay 0, 0, 0, 0, which also avoids dividing by zero.
            if (a <= 0f) continue;
            var inv = 1f / a;
            bytes[i] = B(px[i] * inv);
            bytes[i + 1] = B(px[i + 1] * inv);
            bytes[i + 2] = B(px[i + 2] * inv);
            bytes[i + 3] = B(a);
        }
        return bytes;
    }

    /// <summary>
    /// Soft 40 spreads the circle's ramp 20 pixels past its edge, so tiles well outside the outline
    /// still get colour.
    /// </summary>
    public static TheoryData<string, float> Shapes => new()
    {
        { "circle", 1f }, { "circle", 40f }, { "star", 1f }, { "ellipse", 6f }, { "arc", 1f }, { "outline", 1.5f },
        { "sliver", 1f }, { "edge", 3f },
    };

    private static Shape Make(string name) => name switch
    {
        "circle" => Sdf.Circle(50, 38, 21),
        "star" => Sdf.Star(47, 40, 30),
        "ellipse" => Sdf.Ellipse(52, 40, 40, 9),
        "arc" => Sdf.Arc(50, 40, 26, 4, 300, 520),
        "outline" => Sdf.Outline(Sdf.RoundBox(50, 40, 30, 20, 8), 1.2f),
        // Thinner than a tile and at the canvas edges: whole tiles must not be skipped around them.
        "sliver" => Sdf.Capsule(3, 1, 96, 78, 0.4f),
        _ => Sdf.Union(Sdf.Circle(0, 0, 12), Sdf.Circle(101, 79, 9)),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_fill_colours_exactly_the_pixels_a_pixel_by_pixel_fill_would(string name, float soft)
    {
        // 101 x 79 leaves partial tiles on the right and bottom.
        const int w = 101, h = 79;
        var shape = Make(name);
        // Colour and alpha change across the canvas, so a pixel painted from the wrong position
        // shows up.
        Paint paint = (x, y) => new Color(x / w, y / h, 0.5f, 0.25f + 0.75f * (x / w));
        var canvas = new ArtCanvas(w, h);
        canvas.Fill(shape, paint, soft);
        Assert.Equal(Reference(w, h, shape, paint, soft), canvas.ToPicture(name).Rgba);
    }

    [Fact]
    public void Borrowed_pixels_start_clear_and_a_finished_canvas_cannot_be_painted()
    {
        var pool = ArrayPool<float>.Create();
        var dirty = pool.Rent(64 * 64 * 4);
        // Leftover values in the pool's array would show as stray colour if the canvas did not
        // clear what it rents.
        Array.Fill(dirty, 0.7f);
        pool.Return(dirty);

        ArtCanvas canvas;
        // The scope covers construction only; painting and ToPicture must still work after it
        // ends.
        using (ArtCanvas.Borrowing(pool)) canvas = new ArtCanvas(64, 64);
        canvas.Fill(Sdf.Circle(8, 8, 4), Color.White);
        var picture = canvas.ToPicture("p");
        Assert.Equal(255, picture.Rgba[(8 * 64 + 8) * 4 + 3]);
        // The circle ends at row 12, so everything from row 40 down must still be clear.
        Assert.All(picture.Rgba.Skip((40 * 64) * 4), b => Assert.Equal(0, b));
        Assert.Throws<InvalidOperationException>(() => canvas.Fill(Sdf.Circle(8, 8, 4), Color.White));
    }
}
