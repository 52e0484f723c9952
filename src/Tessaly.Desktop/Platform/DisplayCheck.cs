using System.Runtime.InteropServices;

namespace Tessaly.Desktop.Platform;

/// <summary>
/// Whether a window can open, asked before the window library's own set-up: that library goes on into its GL
/// set-up after the window system failed (calling GL functions of a library it has unloaded) and takes the
/// process down with it. On X11 the display is opened and asked for GLX; elsewhere the window library's own
/// check stands. A display that answered stays connected for the rest of the process: an X server that resets
/// when its last client leaves (Xvfb, xvfb-run) then never refuses the next window of the same process while
/// it resets.
/// </summary>
internal static unsafe class DisplayCheck
{
    private static nint kept;

    private static Task<string?>? early;

    /// <summary>
    /// Starts the check on a worker while the program does its other start-up work; the next
    /// <see cref="Problem"/> takes its answer. Nothing may call Xlib until then.
    /// </summary>
    public static void Begin()
    {
        if (early is null && kept == 0) early = Task.Run(Check);
    }

    /// <summary>Why no window can open (for a sentence "Tessaly cannot open a window: REASON"), or null.</summary>
    public static string? Problem()
    {
        if (Interlocked.Exchange(ref early, null) is { } started) return started.GetAwaiter().GetResult();
        return Check();
    }

    private static string? Check()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (kept != 0) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "DISPLAY is not set";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "the X11 library libX11.so.6 is not installed";
        var initThreads = (delegate* unmanaged<int>)NativeLibrary.GetExport(x11, "XInitThreads");
        var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        // The window library uses Xlib from more than one thread; this must come before any other Xlib call.
        initThreads();
        var bytes = System.Text.Encoding.UTF8.GetBytes(name + "\0");
        nint display;
        fixed (byte* p = bytes) display = open(p);
        if (display == 0) return $"no display at DISPLAY={name}";
        var fine = false;
        try
        {
            // The server's own answer: asking the GL library would set up its driver for this connection too.
            var query = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            int opcode, firstEvent, firstError;
            fixed (byte* glx = "GLX\0"u8)
                if (query(display, glx, &opcode, &firstEvent, &firstError) == 0) return $"the display {name} has no GLX, so no OpenGL";
            if (!NativeLibrary.TryLoad("libGL.so.1", out _) && !NativeLibrary.TryLoad("libGLX.so.0", out _))
                return "no OpenGL library (libGL.so.1) is installed";
            fine = true;
            kept = display;
            return null;
        }
        finally
        {
            if (!fine) close(display);
        }
    }
}
