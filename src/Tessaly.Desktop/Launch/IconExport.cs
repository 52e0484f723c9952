using System.Buffers.Binary;
using G_Tessaly.Art;
using Raylib_cs;
using Tessaly.Engine.UI;

namespace Tessaly.Desktop.Launch;

/// <summary>
/// Writes the application icon for desktops and installers: tessaly-N.png at every exported edge, tessaly.ico
/// (Windows; PNG entries up to 256) and tessaly.icns (macOS; PNG entries up to 1024), all from the same drawing.
/// </summary>
internal static class IconExport
{
    public const string BaseName = "tessaly";

    private static readonly int[] IcoSizes = { 16, 24, 32, 48, 64, 128, 256 };

    // The icns entry types holding PNG data, by the pixel edge they hold.
    private static readonly (string Type, int Edge)[] IcnsEntries =
    {
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    };

    public static void Write(string dir)
    {
        Directory.CreateDirectory(dir);
        var png = new Dictionary<int, byte[]>();
        foreach (var size in AppIconArt.ExportSizes)
        {
            png[size] = Png(AppIconArt.Render(size));
            File.WriteAllBytes(Path.Combine(dir, $"{BaseName}-{size}.png"), png[size]);
        }
        File.WriteAllBytes(Path.Combine(dir, BaseName + ".ico"), Ico(IcoSizes.Select(s => (s, png[s])).ToArray()));
        File.WriteAllBytes(Path.Combine(dir, BaseName + ".icns"), Icns(IcnsEntries.Select(e => (e.Type, png[e.Edge])).ToArray()));
    }

    public static unsafe byte[] Png(Picture picture)
    {
        fixed (byte* p = picture.Rgba)
        fixed (byte* type = ".png\0"u8)
        {
            var image = new Raylib_cs.Image { Data = p, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var length = 0;
            var data = Raylib.ExportImageToMemory(image, (sbyte*)type, &length);
            if (data == null || length <= 0) throw new InvalidOperationException($"PNG encoding of {picture.Name} failed");
            try { return new ReadOnlySpan<byte>(data, length).ToArray(); }
            finally { Raylib.MemFree(data); }
        }
    }

    /// <summary>An icon directory of PNG images (an edge of 256 is written as 0, as the format has it).</summary>
    public static byte[] Ico((int Edge, byte[] Png)[] images)
    {
        using var s = new MemoryStream();
        using var w = new BinaryWriter(s);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Length);
        var offset = 6 + 16 * images.Length;
        foreach (var (edge, data) in images)
        {
            w.Write((byte)(edge >= 256 ? 0 : edge));
            w.Write((byte)(edge >= 256 ? 0 : edge));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(data.Length);
            w.Write(offset);
            offset += data.Length;
        }
        foreach (var (_, data) in images) w.Write(data);
        w.Flush();
        return s.ToArray();
    }

    /// <summary>An Apple icon file: big-endian, a header then one typed, length-prefixed entry per image.</summary>
    public static byte[] Icns((string Type, byte[] Png)[] entries)
    {
        var length = 8 + entries.Sum(e => 8 + e.Png.Length);
        var bytes = new byte[length];
        "icns"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), length);
        var at = 8;
        foreach (var (type, data) in entries)
        {
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(bytes, at);
            BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(at + 4), 8 + data.Length);
            data.CopyTo(bytes, at + 8);
            at += 8 + data.Length;
        }
        return bytes;
    }
}
