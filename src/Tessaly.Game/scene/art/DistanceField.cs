namespace G_Tessaly.Art;

/// <summary>
/// A distance field sampled once at the pixel centres of a canvas, for shapes made of many parts (lettering):
/// each part is evaluated only inside its own box grown by <see cref="Reach"/>, and every later fill reads the
/// stored values instead of the parts. Beyond the reach of every part the distance reads as <see cref="Reach"/>,
/// so only effects that end within it (glows, outlines) may be drawn from the field.
/// </summary>
public sealed class DistanceField
{
    private readonly float[] d;

    public DistanceField(int width, int height, float reach)
    {
        if (width < 2 || height < 2) throw new ArgumentOutOfRangeException(nameof(width), "A field needs two pixels each way to interpolate");
        Width = width;
        Height = height;
        Reach = reach;
        d = new float[width * height];
        Array.Fill(d, reach);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels beyond a part's box within which its distance is exact.</summary>
    public float Reach { get; }

    /// <summary>Unites a part whose ink lies inside the box (x0, y0)–(x1, y1) in pixels.</summary>
    public void Add(Shape part, float x0, float y0, float x1, float y1)
    {
        var xa = Math.Max(0, (int)MathF.Floor(x0 - Reach));
        var ya = Math.Max(0, (int)MathF.Floor(y0 - Reach));
        var xb = Math.Min(Width - 1, (int)MathF.Ceiling(x1 + Reach));
        var yb = Math.Min(Height - 1, (int)MathF.Ceiling(y1 + Reach));
        for (var y = ya; y <= yb; y++)
        {
            var row = y * Width;
            for (var x = xa; x <= xb; x++)
            {
                var v = part(x + 0.5f, y + 0.5f);
                if (v < d[row + x]) d[row + x] = v;
            }
        }
    }

    /// <summary>The field as a shape: bilinear between pixel centres, so moved copies stay smooth.</summary>
    public Shape Shape => Sample;

    private float Sample(float x, float y)
    {
        var fx = Math.Clamp(x - 0.5f, 0f, Width - 1f);
        var fy = Math.Clamp(y - 0.5f, 0f, Height - 1f);
        var ix = Math.Min((int)fx, Width - 2);
        var iy = Math.Min((int)fy, Height - 2);
        var tx = fx - ix;
        var ty = fy - iy;
        var i = iy * Width + ix;
        var top = d[i] + (d[i + 1] - d[i]) * tx;
        var bottom = d[i + Width] + (d[i + Width + 1] - d[i + Width]) * tx;
        return top + (bottom - top) * ty;
    }
}
