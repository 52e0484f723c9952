using Raylib_cs;
using Tessaly.Engine.UI;

namespace Tessaly.Desktop.Drawing;

/// <summary>
/// Uploads pictures on first use and keeps the texture in <see cref="Picture.BackendHandle"/>. Textures are
/// premultiplied and mipmapped, so pictures drawn smaller than made stay smooth and edges show no dark fringe.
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

    public uint Get(Picture picture)
    {
        if (picture.BackendHandle is Handle h && h.Owner == this) return h.Texture.Id;
        var texture = Upload(picture.Rgba, picture.Width, picture.Height);
        picture.BackendHandle = new Handle(this, texture);
        return texture.Id;
    }

    public static float Aspect(Picture picture) => picture.Width / (float)picture.Height;

    public unsafe Texture2D Upload(byte[] straightRgba, int width, int height)
    {
        var pixels = Premultiply(straightRgba);
        Texture2D texture;
        fixed (byte* p = pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = p,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        return Track(texture, width, height);
    }

    /// <summary>Takes an already premultiplied texture into the cache's care (mipmaps, filter, release).</summary>
    public Texture2D Track(Texture2D texture, int width, int height)
    {
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        loaded.Add(texture);
        Bytes += width * (long)height * 4 * 4 / 3;
        return texture;
    }

    internal static byte[] Premultiply(byte[] rgba)
    {
        var result = new byte[rgba.Length];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            result[i] = (byte)((rgba[i] * a + 127) / 255);
            result[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            result[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            result[i + 3] = (byte)a;
        }
        return result;
    }

    public void Dispose()
    {
        foreach (var t in loaded) Raylib.UnloadTexture(t);
        loaded.Clear();
    }
}
