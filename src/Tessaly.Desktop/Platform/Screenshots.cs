using Raylib_cs;
using Tessaly.Engine.Storage;

namespace Tessaly.Desktop.Platform;

internal static class Screenshots
{
    /// <summary>
    /// Saves what has been drawn so far this frame; call before the buffers are swapped. The PNG is encoded in
    /// memory and written to a fresh file renamed over <paramref name="path"/>, never through a link there.
    /// </summary>
    public static void Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            WritePng(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Encodes <paramref name="image"/> as a PNG in memory and writes it to a fresh file renamed over <paramref name="path"/>.</summary>
    public static unsafe void WritePng(Image image, string path)
    {
        var size = 0;
        byte* png;
        fixed (byte* type = ".png"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (png is null || size <= 0) throw new IOException($"Could not write the picture {path}");
        try
        {
            SafeFile.Replace(path, new ReadOnlySpan<byte>(png, size));
        }
        finally
        {
            Raylib.MemFree(png);
        }
    }

    /// <summary>Reads a PNG back as straight RGBA bytes, row 0 at the top.</summary>
    public static unsafe (int Width, int Height, byte[] Rgba) Read(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Width <= 0) throw new IOException($"Could not read {path}");
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return (image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A new file name in <paramref name="folder"/>, by date and time.</summary>
    public static string NextIn(string folder)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
        return System.IO.Path.Combine(folder, $"Tessaly-{stamp}.png");
    }
}
