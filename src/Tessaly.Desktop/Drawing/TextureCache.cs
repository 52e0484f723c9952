using System.Runtime.InteropServices;
using Raylib_cs;
using Tessaly.Engine.UI;

namespace Tessaly.Desktop.Drawing;

/// <summary>
/// Gives every picture its place in a texture: its slot in the shared atlas when it was packed there, else a
/// texture of its own uploaded on first use. The answer is kept in <see cref="Picture.BackendHandle"/>.
/// Textures are premultiplied and mipmapped, so pictures drawn smaller than made stay smooth and edges show
/// no dark fringe.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly List<Texture2D> loaded = new();
    private PictureAtlas? atlas;
    private TexRegion white;

    // The owner tells a texture of this window from one left by an earlier window in the same process.
    private sealed class Handle
    {
        public Handle(TextureCache owner, TexRegion region)
        {
            Owner = owner;
            Region = region;
        }

        public TextureCache Owner { get; }
        public TexRegion Region { get; }
    }

    /// <summary>GPU bytes of every texture uploaded and not freed, mip levels included.</summary>
    public long Bytes { get; private set; }

    /// <summary>A spot of plain white drawn with the same texture as the pictures, for plain rectangles.</summary>
    public TexRegion White => white.Texture != 0 ? white : white = OwnWhite();

    /// <summary>The rows of the packed atlas kept for the font's strikes, once it is uploaded.</summary>
    public StrikeArea? Strikes { get; private set; }

    /// <summary>Uploads a packed atlas; its pictures then draw from it.</summary>
    public void Adopt(PictureAtlas packed)
    {
        atlas = packed;
        var uploaded = Upload(packed.Pixels);
        packed.Texture = uploaded.Id;
        Strikes = new StrikeArea(uploaded, 0, packed.StrikeTop, PictureAtlas.Width, PictureAtlas.StrikeRows);
        packed.FreePixelsAside();
        var r = packed.Region(packed.WhiteSlot);
        var centre = r.Map(0.5f, 0.5f);
        white = new TexRegion(r.Texture, centre.X, centre.Y, centre.X, centre.Y);
    }

    public TexRegion Get(Picture picture)
    {
        switch (picture.BackendHandle)
        {
            case Handle h when h.Owner == this:
                return h.Region;
            case PictureAtlas.Slot slot when slot.Atlas == atlas:
                var region = atlas.Region(slot);
                picture.BackendHandle = new Handle(this, region);
                return region;
        }
        using var chain = MipChain.FromStraightRgba(picture.Rgba, picture.Width, picture.Height);
        var texture = Upload(chain);
        var own = new TexRegion(texture.Id, 0, 0, 1, 1);
        picture.BackendHandle = new Handle(this, own);
        return own;
    }

    /// <summary>Uploads every level of the chain; the chain may be disposed afterwards.</summary>
    public unsafe Texture2D Upload(MipChain chain)
    {
        if (!Platform.GlTextureStorage.TryUpload(chain.Data, chain.Width, chain.Height, chain.Levels, out var texture))
        {
            texture = Raylib.LoadTextureFromImage(new Raylib_cs.Image
            {
                Data = chain.Data,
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

    /// <summary>
    /// A coverage mask as premultiplied white with no mip levels, filtered bilinearly: for glyphs drawn one
    /// texel to one pixel, which a blend with a coarser level would only soften.
    /// </summary>
    public unsafe Texture2D UploadFlat(ReadOnlySpan<byte> coverage, int width, int height)
    {
        var bytes = (long)width * height * 4;
        var data = (byte*)NativeMemory.Alloc((nuint)bytes);
        try
        {
            MipChain.White(coverage, width, height, new Span<byte>(data, checked((int)bytes)), width, 0, 0);
            var texture = Raylib.LoadTextureFromImage(new Raylib_cs.Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            loaded.Add(texture);
            Bytes += bytes;
            return texture;
        }
        finally
        {
            NativeMemory.Free(data);
        }
    }

    /// <summary>Writes a coverage mask as premultiplied white into level 0 of <paramref name="area"/>'s texture at (x, y).</summary>
    public unsafe void Write(StrikeArea area, int x, int y, ReadOnlySpan<byte> coverage, int width, int height)
    {
        var bytes = width * height * 4;
        var data = (byte*)NativeMemory.Alloc((nuint)bytes);
        try
        {
            MipChain.White(coverage, width, height, new Span<byte>(data, bytes), width, 0, 0);
            Raylib.UpdateTextureRec(area.Texture, new Rectangle(x, y, width, height), data);
        }
        finally
        {
            NativeMemory.Free(data);
        }
    }

    /// <summary>Frees a texture made by <see cref="UploadFlat"/> before the cache is disposed.</summary>
    public void Unload(Texture2D texture)
    {
        if (!loaded.Remove(texture)) return;
        Raylib.UnloadTexture(texture);
        Bytes -= (long)texture.Width * texture.Height * 4;
    }

    private TexRegion OwnWhite()
    {
        var coverage = new byte[16];
        Array.Fill(coverage, (byte)255);
        using var chain = MipChain.FromCoverage(coverage, 4, 4);
        var id = Upload(chain).Id;
        return new TexRegion(id, 0.5f, 0.5f, 0.5f, 0.5f);
    }

    public void Dispose()
    {
        foreach (var t in loaded) Raylib.UnloadTexture(t);
        loaded.Clear();
    }
}
