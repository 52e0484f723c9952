using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tessaly.Desktop.Tests.Window;

/// <summary>
/// The display of the window tests: on Linux a private Xvfb with one 1920 x 1080 monitor on a free display
/// number (Xvfb picks it and reports it), stopped when the tests end, whatever display the tests were started
/// under, so that the monitor is the one the tests expect; elsewhere the desktop's own.
/// </summary>
public sealed partial class XvfbDisplay : IDisposable
{
    private readonly Process? server;

    public XvfbDisplay()
    {
        if (!OperatingSystem.IsLinux())
        {
            Display = Environment.GetEnvironmentVariable("DISPLAY");
            return;
        }
        (server, var display) = StartServer("-screen 0 2600x1500x24",
            "The window tests need Xvfb (apt-get install -y xvfb, or run bash .ci/run)");
        Display = display;
        // GLFW reads the native environment, which Environment.SetEnvironmentVariable does not change on Unix.
        Environment.SetEnvironmentVariable("DISPLAY", Display);
        SetNative("DISPLAY", Display, 1);
    }

    public string? Display { get; }

    /// <summary>
    /// Starts an Xvfb with <paramref name="screen"/> on a free display number (Xvfb picks it and reports it) and
    /// returns it with its display name; stopped by <see cref="Stop"/>.
    /// </summary>
    internal static (Process Server, string Display) StartServer(string screen, string missing)
    {
        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException(missing);
        var server = Process.Start(new ProcessStartInfo(xvfb, $"-displayfd 1 {screen} -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        }) ?? throw new InvalidOperationException("Xvfb did not start");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(15)).GetAwaiter().GetResult();
        if (int.TryParse(line, out var number)) return (server, ":" + number);
        Stop(server);
        throw new InvalidOperationException($"Xvfb did not report a display number (got '{line}')");
    }

    internal static void Stop(Process? server)
    {
        if (server is null || server.HasExited) return;
        server.Kill();
        server.WaitForExit(5000);
        server.Dispose();
    }

    internal static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    internal static partial int SetNative(string name, string value, int overwrite);

    public void Dispose() => Stop(server);
}
