using Raylib_cs;

namespace Tessaly.Desktop.Platform;

internal static class Screenshots
{
    /// <summary>Saves what has been drawn so far this frame; call before the buffers are swapped.</summary>
    public static void Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path)) throw new IOException($"Could not write the screenshot {path}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A new file name in the data folder, by date and time.</summary>
    public static string NextInDataFolder()
    {
        var folder = DataFolder.Path();
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
        return System.IO.Path.Combine(folder, $"Tessaly-{stamp}.png");
    }
}
