using System.Text;
using Raylib_cs;
using Tessaly.Desktop.Platform;
using Tessaly.Engine.UI;

namespace Tessaly.Desktop.Window;

public sealed partial class WindowHost
{
    private string? pendingShot;

    private void OpenWindow()
    {
        var verbose = Environment.GetEnvironmentVariable("TESSALY_RAYLIB_LOG") == "1";
        Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
        // Without a size the window opens hidden, learns the monitors, then shows at its own size and place.
        var sized = options.IsSized;
        var restore = !sized && options.SettingsFile is { } file ? WindowSettings.Load(file, Log) : null;
        // Full pixel resolution on scaled screens: raylib keeps the screen size in logical pixels (the layout's
        // size) and scales the drawing onto the larger framebuffer.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (!sized) flags |= ConfigFlags.HiddenWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);

        // raylib carries on after a failed start of the window system and crashes in its GL set-up.
        if (DisplayCheck.Problem() is { } problem) throw new NoWindowException(problem);
        var (openW, openH) = options.OpeningSize;
        Raylib.InitWindow(openW, openH, options.Title);
        if (!Raylib.IsWindowReady())
            throw new NoWindowException("the window system gave no window with OpenGL 3.3");

        raylibCaptureFolder = PointRaylibCapturesAt(DataDir);
        Raylib.SetWindowMinSize(WindowOptions.MinWidth, WindowOptions.MinHeight);
        if (restore is not null)
        {
            var p = restore.FitTo(Monitors());
            Raylib.SetWindowSize(p.Width, p.Height);
            Raylib.SetWindowPosition(p.X, p.Y);
            windowed = p with { Fullscreen = false };
        }
        else if (!sized)
        {
            var monitor = Raylib.GetCurrentMonitor();
            var (w, h) = WindowOptions.DefaultSize(Raylib.GetMonitorHeight(monitor));
            Raylib.SetWindowSize(w, h);
            var mw = Raylib.GetMonitorWidth(monitor);
            var mh = Raylib.GetMonitorHeight(monitor);
            if (mw > 0 && mh > 0) Raylib.SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        if (!sized) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (restore is { Fullscreen: true }) Raylib.ToggleBorderlessWindowed();
        opened = true;
    }

    // raylib keeps the folder that was current when the window opened as the place for its own F12 capture: the
    // buffer its GetWorkingDirectory fills. Writing the data folder into that buffer sends the capture there
    // without changing the process's current folder (another thread may be resolving a path at that moment).
    // raylib's buffer holds 256 bytes on Windows and more elsewhere; a longer folder gets a private temporary one.
    private const int RaylibPathBuffer = 256;
    private bool captureFolderIsTemporary;

    private unsafe string? PointRaylibCapturesAt(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            if (Encoding.UTF8.GetByteCount(folder) > RaylibPathBuffer - 24)
            {
                folder = Directory.CreateTempSubdirectory("tessaly-captures-").FullName;
                captureFolderIsTemporary = true;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
        var bytes = Encoding.UTF8.GetBytes(Path.TrimEndingDirectorySeparator(folder));
        if (bytes.Length + 1 > RaylibPathBuffer - 20) return null;
        var buffer = (byte*)Raylib.GetWorkingDirectory();
        if (buffer == null) return null;
        bytes.CopyTo(new Span<byte>(buffer, bytes.Length));
        buffer[bytes.Length] = 0;
        return folder;
    }

    private void RemoveTemporaryCaptureFolder()
    {
        if (!captureFolderIsTemporary || raylibCaptureFolder is null) return;
        try { Directory.Delete(raylibCaptureFolder, recursive: true); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    private Picture? pendingIcon;

    /// <summary>
    /// The window's icon (straight RGBA, any size; 64 x 64 suits every desktop), handed to the window system
    /// once the next frame is presented, so the first frame does not wait for it.
    /// </summary>
    public void SetIcon(Picture icon) => pendingIcon = icon;

    private unsafe void ApplyIcon()
    {
        if (pendingIcon is not { } icon) return;
        pendingIcon = null;
        fixed (byte* p = icon.Rgba)
        {
            Raylib.SetWindowIcon(new Raylib_cs.Image
            {
                Data = p,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

    private string overlayText = "";
    private double overlayUpdated = -1;

    private void DrawOverlay()
    {
        var now = clock.Elapsed.TotalSeconds;
        if (now - overlayUpdated > 0.25)
        {
            overlayUpdated = now;
            var (median, worst) = Stats.Interval;
            var (cpuMedian, cpuWorst) = Stats.Cpu;
            overlayText = string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{Stats.FramesPerSecond} fps\nframe {median * 1000:0.0} ms, worst {worst * 1000:0.0}\ncpu {cpuMedian * 1000:0.00} ms, worst {cpuWorst * 1000:0.00}");
        }
        var size = Math.Max(14f, Stage.Screen.Height / 60f);
        var width = 0f;
        foreach (var line in overlayText.AsSpan().EnumerateLines()) width = Math.Max(width, renderer.Text.LineWidth(line, size));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawRectangle(6, 6, (int)(width + 14), (int)(size * 3.5f + 8), new RlColor(0, 0, 0, 170));
        renderer.Text.DrawPixels(overlayText, 12, 10, size, Tessaly.Engine.UI.Color.White);
        Raylib.EndBlendMode();
    }
}
