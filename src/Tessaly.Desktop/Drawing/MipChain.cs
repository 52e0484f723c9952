namespace Tessaly.Desktop.Drawing;

/// <summary>
/// Premultiplied RGBA pixels with every mip level down to 1 x 1, built on the CPU so that start-up can prepare
/// textures on worker threads while the window opens, and upload them in one call each.
/// </summary>
internal sealed class MipChain
{
    private MipChain(byte[] data, int width, int height, int levels)
    {
        Data = data;
        Width = width;
        Height = height;
        Levels = levels;
    }

    public byte[] Data { get; }
    public int Width { get; }
    public int Height { get; }

    public int Levels { get; }

    public long Bytes => Data.Length;

    /// <summary>From straight-alpha RGBA, premultiplied.</summary>
    public static MipChain FromStraightRgba(byte[] rgba, int width, int height)
    {
        var chain = Allocate(width, height, 4, out var levels);
        for (var i = 0; i < width * height * 4; i += 4)
        {
            int a = rgba[i + 3];
            chain[i] = (byte)((rgba[i] * a + 127) / 255);
            chain[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            chain[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            chain[i + 3] = (byte)a;
        }
        Reduce(chain, width, height, 4, levels);
        return new MipChain(chain, width, height, levels);
    }

    /// <summary>
    /// From a coverage mask: white, premultiplied. RGBA like the pictures, so the driver draws text with the
    /// same pipeline state as everything else (a software driver compiles one per texture format).
    /// </summary>
    public static MipChain FromCoverage(ReadOnlySpan<byte> coverage, int width, int height)
    {
        var chain = Allocate(width, height, 4, out var levels);
        for (var i = 0; i < width * height; i++) chain[4 * i] = chain[4 * i + 1] = chain[4 * i + 2] = chain[4 * i + 3] = coverage[i];
        Reduce(chain, width, height, 4, levels);
        return new MipChain(chain, width, height, levels);
    }

    /// <summary>A small white square, for plain rectangles.</summary>
    public static MipChain White()
    {
        var coverage = new byte[16];
        Array.Fill(coverage, (byte)255);
        return FromCoverage(coverage, 4, 4);
    }

    private static byte[] Allocate(int width, int height, int channels, out int levels)
    {
        long total = 0;
        levels = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h * channels;
            levels++;
            if (w == 1 && h == 1) break;
        }
        return new byte[total];
    }

    // Each level averages 2 x 2 blocks of the one above (edge texels repeat on odd sizes).
    private static void Reduce(byte[] chain, int width, int height, int channels, int levels)
    {
        int src = 0, w = width, h = height;
        for (var level = 1; level < levels; level++)
        {
            var dst = src + w * h * channels;
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            for (var y = 0; y < nh; y++)
            {
                int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
                for (var x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                    for (var c = 0; c < channels; c++)
                    {
                        var sum = chain[src + (y0 * w + x0) * channels + c] + chain[src + (y0 * w + x1) * channels + c]
                                + chain[src + (y1 * w + x0) * channels + c] + chain[src + (y1 * w + x1) * channels + c];
                        chain[dst + (y * nw + x) * channels + c] = (byte)((sum + 2) >> 2);
                    }
                }
            }
            src = dst;
            w = nw;
            h = nh;
        }
    }
}
