using System.Runtime.InteropServices;

namespace Tessaly.Desktop.Drawing;

/// <summary>
/// Premultiplied RGBA pixels with every mip level down to 1 x 1, built on the CPU so that start-up can prepare
/// textures on worker threads while the window opens, and upload them in one call each. The pixels live outside
/// the managed heap and are given back the moment the chain is disposed (right after its upload), so the
/// driver's copy and this one are never both held for long.
/// </summary>
internal sealed unsafe class MipChain : IDisposable
{
    private byte* data;

    private MipChain(int width, int height, int levels, long bytes)
    {
        Width = width;
        Height = height;
        Levels = levels;
        Bytes = bytes;
        data = (byte*)NativeMemory.AllocZeroed((nuint)bytes);
    }

    public int Width { get; }
    public int Height { get; }

    public int Levels { get; }

    public long Bytes { get; }

    /// <summary>Every level, level 0 first; only until the chain is disposed.</summary>
    public byte* Data => data != null ? data : throw new ObjectDisposedException(nameof(MipChain));

    private Span<byte> All => new(Data, checked((int)Bytes));

    public delegate void Fill(Span<byte> level0);

    /// <summary>Level 0 written by <paramref name="fill"/> (premultiplied RGBA, rows from the top), the rest reduced from it.</summary>
    public static MipChain Compose(int width, int height, Fill fill)
    {
        var chain = Allocate(width, height, 4);
        try
        {
            var all = chain.All;
            fill(all[..(width * height * 4)]);
            Reduce(all, width, height, 4, chain.Levels);
            return chain;
        }
        catch
        {
            chain.Dispose();
            throw;
        }
    }

    /// <summary>From straight-alpha RGBA, premultiplied.</summary>
    public static MipChain FromStraightRgba(byte[] rgba, int width, int height)
    {
        return Compose(width, height, chain => Premultiply(rgba, width, height, chain, width, 0, 0));
    }

    public void Dispose()
    {
        if (data == null) return;
        NativeMemory.Free(data);
        data = null;
    }

    /// <summary>Writes straight RGBA premultiplied into a larger premultiplied image at (x, y).</summary>
    public static void Premultiply(byte[] rgba, int width, int height, Span<byte> target, int targetWidth, int x, int y)
    {
        for (var row = 0; row < height; row++)
        {
            var s = row * width * 4;
            var d = ((y + row) * targetWidth + x) * 4;
            for (var i = 0; i < width * 4; i += 4)
            {
                int a = rgba[s + i + 3];
                target[d + i] = (byte)((rgba[s + i] * a + 127) / 255);
                target[d + i + 1] = (byte)((rgba[s + i + 1] * a + 127) / 255);
                target[d + i + 2] = (byte)((rgba[s + i + 2] * a + 127) / 255);
                target[d + i + 3] = (byte)a;
            }
        }
    }

    /// <summary>Writes a coverage mask as premultiplied white into a larger image at (x, y).</summary>
    public static void White(ReadOnlySpan<byte> coverage, int width, int height, Span<byte> target, int targetWidth, int x, int y)
    {
        for (var row = 0; row < height; row++)
        {
            var d = ((y + row) * targetWidth + x) * 4;
            for (var i = 0; i < width; i++)
            {
                var c = coverage[row * width + i];
                target[d + 4 * i] = target[d + 4 * i + 1] = target[d + 4 * i + 2] = target[d + 4 * i + 3] = c;
            }
        }
    }

    /// <summary>
    /// From a coverage mask: white, premultiplied. RGBA like the pictures, so the driver draws text with the
    /// same pipeline state as everything else (a software driver compiles one per texture format).
    /// </summary>
    public static MipChain FromCoverage(ReadOnlySpan<byte> coverage, int width, int height)
    {
        var copy = coverage.ToArray();
        return Compose(width, height, chain => White(copy, width, height, chain, width, 0, 0));
    }


    private static MipChain Allocate(int width, int height, int channels)
    {
        long total = 0;
        var levels = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h * channels;
            levels++;
            if (w == 1 && h == 1) break;
        }
        return new MipChain(width, height, levels, total);
    }

    // Each level averages 2 x 2 blocks of the one above (edge texels repeat on odd sizes).
    private static void Reduce(Span<byte> chain, int width, int height, int channels, int levels)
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
