using System.Diagnostics;

namespace Tessaly.Desktop.Tests.Window;

/// <summary>
/// A private Xvfb whose Xft.dpi is 192, so GLFW reports a screen scale of 2 on it: windows opened while it is
/// <see cref="Use">in use</see> draw twice their size in pixels. It keeps the resource only because it runs with
/// -noreset (a server resets, dropping it, when its last client leaves); no other test's display sees it.
/// </summary>
public sealed class ScaledDisplay : IDisposable
{
    private readonly Process server;

    public ScaledDisplay()
    {
        var xrdb = XvfbDisplay.FindOnPath("xrdb") ?? throw new InvalidOperationException("xrdb is not installed (apt-get install -y x11-xserver-utils)");
        (server, var display) = XvfbDisplay.StartServer("-noreset -screen 0 3900x2200x24", "Xvfb is not installed (apt-get install -y xvfb)");
        Display = display;
        using var merge = Process.Start(new ProcessStartInfo(xrdb, $"-display {Display} -nocpp -merge")
        {
            RedirectStandardInput = true,
            UseShellExecute = false,
        }) ?? throw new InvalidOperationException("xrdb did not start");
        merge.StandardInput.WriteLine("Xft.dpi: 192");
        merge.StandardInput.Close();
        if (!merge.WaitForExit(15000) || merge.ExitCode != 0)
        {
            Dispose();
            throw new InvalidOperationException("xrdb could not set Xft.dpi");
        }
    }

    public string Display { get; }

    /// <summary>Points DISPLAY at this server until the result is disposed (GLFW reads it when a window opens).</summary>
    public IDisposable Use() => new Switch(Display);

    private sealed class Switch : IDisposable
    {
        private readonly string? before = Environment.GetEnvironmentVariable("DISPLAY");

        public Switch(string display) => Set(display);

        public void Dispose() => Set(before ?? "");

        private static void Set(string display)
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            XvfbDisplay.SetNative("DISPLAY", display, 1);
        }
    }

    public void Dispose() => XvfbDisplay.Stop(server);
}
