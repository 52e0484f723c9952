using Raylib_cs;
using Tessaly.Engine.UI;

namespace Tessaly.Desktop.Drawing;

/// <summary>
/// Uploads pictures on first use and keeps the texture in <see cref="Picture.BackendHandle"/>. Textures are
/// premultiplied and mipmapped, so pictures drawn smaller than made stay smooth and edges show no dark fringe.
/// <see cref="Prepare"/> builds the pixels ahead of time on any thread; the upload itself happens on first draw.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly List<Texture2D> loaded = new();

    // The owner tells a texture of this window from one left by an earlier window in the same process.
    private sealed class Handle
    {
        public Handle(TextureCache owner, Texture2D texture)
        {
            Owner = owner;
            Texture = texture;
        }

        public TextureCache Owner { get; }
        public Texture2D Texture { get; }
    }

    /// <summary>GPU bytes of every texture uploaded so far, mip levels included.</summary>
    public long Bytes { get; private set; }

    public int Count => loaded.Count;

    private uint white;

    /// <summary>A white texture drawn with the same filtering as the pictures, for plain rectangles.</summary>
    public uint White => white != 0 ? white : white = Upload(MipChain.White()).Id;

    /// <summary>Builds a picture's texture pixels now (thread-safe per picture); they are dropped once uploaded.</summary>
    public static void Prepare(Picture picture)
    {
        if (picture.BackendHandle is null) picture.BackendHandle = MipChain.FromStraightRgba(picture.Rgba, picture.Width, picture.Height);
    }

    /// <summary>Makes every picture of the game and prepares its texture pixels, in parallel.</summary>
    public static void PrepareAll()
    {
        var all = G_Tessaly.Design.ResArt.All;
        var pictures = new Picture[all.Count];
        var i = 0;
        foreach (var p in all.Values) pictures[i++] = p;
        Parallel.ForEach(pictures, Prepare);
    }

    public uint Get(Picture picture)
    {
        if (picture.BackendHandle is Handle h && h.Owner == this) return h.Texture.Id;
        var chain = picture.BackendHandle as MipChain ?? MipChain.FromStraightRgba(picture.Rgba, picture.Width, picture.Height);
        var texture = Upload(chain);
        picture.BackendHandle = new Handle(this, texture);
        return texture.Id;
    }

    public unsafe Texture2D Upload(MipChain chain)
    {
        Texture2D texture;
        fixed (byte* p = chain.Data)
        {
            texture = Raylib.LoadTextureFromImage(new Raylib_cs.Image
            {
                Data = p,
                Width = chain.Width,
                Height = chain.Height,
                Mipmaps = chain.Levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        loaded.Add(texture);
        Bytes += chain.Bytes;
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in loaded) Raylib.UnloadTexture(t);
        loaded.Clear();
    }
}
