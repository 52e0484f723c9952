using Tessaly.Engine.UI;

namespace Tessaly.Desktop.Drawing;

/// <summary>
/// The game's pictures, the font and a white square packed into one texture, so a frame is drawn in a
/// handful of draw calls instead of one per change of picture. Built on the CPU on any thread; each packed
/// picture's <see cref="Picture.BackendHandle"/> points at its slot until a window uploads the atlas. The pixels
/// are freed once uploaded (or on <see cref="Dispose"/>).
/// </summary>
internal sealed class PictureAtlas : IDisposable
{
    public const int Width = 2048;

    /// <summary>Rows kept free under the pictures for the font's strikes (see <see cref="FontStrikes"/>).</summary>
    public const int StrikeRows = 256;

    // Transparent space around each picture keeps the filtered (and mipmapped) neighbours apart.
    private const int Gap = 8;
    private const int WhiteSize = 8;

    internal sealed class Slot
    {
        public Slot(PictureAtlas atlas, int x, int y, int w, int h)
        {
            Atlas = atlas;
            X = x;
            Y = y;
            W = w;
            H = h;
        }

        public PictureAtlas Atlas { get; }
        public int X { get; }
        public int Y { get; }
        public int W { get; }
        public int H { get; }
    }

    private PictureAtlas() { }

    public int Height { get; private set; }

    /// <summary>The first of the <see cref="StrikeRows"/> rows left empty at the bottom.</summary>
    public int StrikeTop { get; private set; }
    private MipChain? pixels;

    /// <summary>The packed pixels with their mip levels, until they are freed.</summary>
    public MipChain Pixels => pixels ?? throw new ObjectDisposedException(nameof(PictureAtlas), "the atlas's pixels were freed");
    public Slot? Font { get; private set; }
    public Slot WhiteSlot { get; private set; } = null!;

    internal uint Texture { get; set; }

    public static PictureAtlas Build(IReadOnlyCollection<Picture> pictures, FontAtlas? font)
    {
        var atlas = new PictureAtlas();
        var items = new List<(int W, int H, object Source)>();
        foreach (var p in pictures) items.Add((p.Width, p.Height, p));
        if (font is not null) items.Add((font.Width, font.Height, font));
        items.Add((WhiteSize, WhiteSize, atlas));
        items.Sort((a, b) => b.H != a.H ? b.H.CompareTo(a.H) : b.W.CompareTo(a.W));

        var corners = Skyline.Pack(items.ConvertAll(i => (i.W, i.H)), Width, Gap, out var height);
        var slots = new List<(Slot Slot, object Source)>(items.Count);
        for (var i = 0; i < items.Count; i++)
            slots.Add((new Slot(atlas, corners[i].X, corners[i].Y, items[i].W, items[i].H), items[i].Source));
        atlas.StrikeTop = height;
        atlas.Height = height + StrikeRows;
        atlas.pixels = MipChain.Compose(Width, atlas.Height, level0 =>
        {
            foreach (var (slot, source) in slots)
            {
                switch (source)
                {
                    case Picture p:
                        MipChain.Premultiply(p.Rgba, p.Width, p.Height, level0, Width, slot.X, slot.Y);
                        p.BackendHandle = slot;
                        break;
                    case FontAtlas f:
                        MipChain.White(f.Coverage, f.Width, f.Height, level0, Width, slot.X, slot.Y);
                        atlas.Font = slot;
                        break;
                    default:
                        var white = new byte[WhiteSize * WhiteSize];
                        Array.Fill(white, (byte)255);
                        MipChain.White(white, WhiteSize, WhiteSize, level0, Width, slot.X, slot.Y);
                        atlas.WhiteSlot = slot;
                        break;
                }
            }
        });
        return atlas;
    }

    /// <summary>The slot's picture in texture coordinates, inset by half a texel so filtering never reads the gap.</summary>
    public TexRegion Region(Slot slot)
    {
        float w = Width, h = Height;
        return new TexRegion(Texture, (slot.X + 0.5f) / w, (slot.Y + 0.5f) / h, (slot.X + slot.W - 0.5f) / w, (slot.Y + slot.H - 0.5f) / h);
    }

    /// <summary>The font's own texture coordinates moved into the atlas.</summary>
    public TexRegion FontRegion()
    {
        var f = Font!;
        return new TexRegion(Texture, f.X / (float)Width, f.Y / (float)Height, (f.X + f.W) / (float)Width, (f.Y + f.H) / (float)Height);
    }

    /// <summary>Frees the packed pixels; the slots and regions stay usable.</summary>
    public void FreePixels() => Interlocked.Exchange(ref pixels, null)?.Dispose();

    /// <summary>
    /// Frees the packed pixels on a worker: handing megabytes back to the system takes a millisecond or more,
    /// which the first frame need not wait for.
    /// </summary>
    public void FreePixelsAside()
    {
        if (Interlocked.Exchange(ref pixels, null) is { } chain)
            ThreadPool.UnsafeQueueUserWorkItem(static c => c.Dispose(), chain, preferLocal: false);
    }

    public void Dispose() => FreePixels();
}
