using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tessaly.Desktop.Platform;

/// <summary>
/// Uploads a texture with all its mip levels into storage of its final size made at once (glTexStorage2D,
/// GL 4.2 or ARB_texture_storage), through the GL entry points raylib's loader already holds. raylib's own
/// upload gives each level in turn to glTexImage2D; a driver then first guesses the chain's storage and may
/// hold a second copy of it, which costs the software driver a chain's worth of memory at its peak and a third
/// more time. Where the entry points or the extension are missing, <see cref="TryUpload"/> says no and raylib
/// uploads as before.
/// </summary>
internal static unsafe class GlTextureStorage
{
    private const uint Texture2D = 0x0DE1, Rgba8 = 0x8058, Rgba = 0x1908, UnsignedByte = 0x1401, UnpackAlignment = 0x0CF5;
    private const uint WrapS = 0x2802, WrapT = 0x2803, Repeat = 0x2901, MinFilter = 0x2801, MagFilter = 0x2800;
    private const uint Linear = 0x2601, LinearMipmapLinear = 0x2703;

    private static bool looked;
    private static delegate* unmanaged<int, uint*, void> genTextures;
    private static delegate* unmanaged<uint, uint, void> bindTexture;
    private static delegate* unmanaged<uint, int, uint, int, int, void> texStorage2D;
    private static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> texSubImage2D;
    private static delegate* unmanaged<uint, int, void> pixelStore;
    private static delegate* unmanaged<uint, uint, int, void> texParameter;

    /// <summary>
    /// The texture of <paramref name="levels"/> levels of RGBA8 pixels at <paramref name="data"/> (level 0 first,
    /// each level half the one before, at least 1 x 1), as raylib's upload leaves it: trilinear when it has
    /// mip levels, repeating, unbound. False (nothing made) where storage of a final size is not available.
    /// </summary>
    public static bool TryUpload(byte* data, int width, int height, int levels, out Texture2D texture)
    {
        texture = default;
        if (!Ready()) return false;
        uint id;
        genTextures(1, &id);
        if (id == 0) return false;
        bindTexture(Texture2D, id);
        pixelStore(UnpackAlignment, 1);
        texStorage2D(Texture2D, levels, Rgba8, width, height);
        var p = data;
        for (int level = 0, w = width, h = height; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            texSubImage2D(Texture2D, level, 0, 0, w, h, Rgba, UnsignedByte, p);
            p += (long)w * h * 4;
        }
        texParameter(Texture2D, WrapS, (int)Repeat);
        texParameter(Texture2D, WrapT, (int)Repeat);
        texParameter(Texture2D, MagFilter, (int)Linear);
        texParameter(Texture2D, MinFilter, (int)(levels > 1 ? LinearMipmapLinear : Linear));
        bindTexture(Texture2D, 0);
        texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        return true;
    }

    // The loader's pointers are read once the window (and so its GL context) is up.
    private static bool Ready()
    {
        if (looked) return texStorage2D != null;
        looked = true;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return false;
        nint Entry(string name) => NativeLibrary.TryGetExport(library, "glad_" + name, out var slot) ? *(nint*)slot : 0;
        var gen = Entry("glGenTextures");
        var bind = Entry("glBindTexture");
        var storage = Entry("glTexStorage2D");
        var sub = Entry("glTexSubImage2D");
        var store = Entry("glPixelStorei");
        var parameter = Entry("glTexParameteri");
        if (gen == 0 || bind == 0 || storage == 0 || sub == 0 || store == 0 || parameter == 0) return false;
        genTextures = (delegate* unmanaged<int, uint*, void>)gen;
        bindTexture = (delegate* unmanaged<uint, uint, void>)bind;
        texStorage2D = (delegate* unmanaged<uint, int, uint, int, int, void>)storage;
        texSubImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)sub;
        pixelStore = (delegate* unmanaged<uint, int, void>)store;
        texParameter = (delegate* unmanaged<uint, uint, int, void>)parameter;
        return true;
    }
}
