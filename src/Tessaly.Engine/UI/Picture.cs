namespace Tessaly.Engine.UI;

/// <summary>
/// A picture made in memory: straight-alpha RGBA bytes, row 0 at the top. The backend uploads it once and
/// keeps its texture in <see cref="BackendHandle"/>.
/// </summary>
public sealed class Picture
{
    public Picture(string name, int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a size");
        Name = name;
        Width = width;
        Height = height;
        pixels = rgba ?? new byte[width * height * 4];
        if (pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size", nameof(rgba));
    }

    private byte[]? pixels;
    private Func<byte[]>? remake;
    private readonly Lock gate = new();

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels; after <see cref="ReleasePixels"/>, made again on the first read.</summary>
    public byte[] Rgba
    {
        get
        {
            if (pixels is { } p) return p;
            lock (gate)
            {
                if (pixels is null)
                {
                    var made = remake!();
                    if (made.Length != Width * Height * 4) throw new InvalidOperationException($"The picture '{Name}' was made again at another size");
                    pixels = made;
                }
                return pixels;
            }
        }
    }

    /// <summary>False while the pixels are released and not yet made again.</summary>
    public bool HasPixels => pixels is not null;

    /// <summary>
    /// Lets go of the pixels once a backend holds its own copy (a texture): a later read of <see cref="Rgba"/>
    /// gets them from <paramref name="makeAgain"/>, which must give the same picture.
    /// </summary>
    public void ReleasePixels(Func<byte[]> makeAgain)
    {
        lock (gate)
        {
            remake = makeAgain;
            pixels = null;
        }
    }

    /// <summary>Set by the drawing backend after upload.</summary>
    public object? BackendHandle { get; set; }

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return new Color(Rgba[i] / 255f, Rgba[i + 1] / 255f, Rgba[i + 2] / 255f, Rgba[i + 3] / 255f);
    }
}
