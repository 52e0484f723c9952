using Raylib_cs;

namespace Tessaly.Desktop.Window;

public sealed partial class WindowHost
{
    private bool opened;

    // The placement the window had before it went fullscreen: that is the one to come back to.
    private WindowPlacement? windowed;

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Whether the window is fullscreen now (F11 and the settings dialog switch it).</summary>
    public bool Fullscreen => IsFullscreen;

    private static List<MonitorArea> Monitors()
    {
        var list = new List<MonitorArea>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            list.Add(new MonitorArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return list;
    }

    private static WindowPlacement CurrentPlacement()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    public void ToggleFullscreen()
    {
        if (!IsFullscreen) windowed = CurrentPlacement();
        Raylib.ToggleBorderlessWindowed();
    }

    private void SavePlacement()
    {
        if (!opened || options.SettingsFile is not { } file) return;
        var placement = IsFullscreen ? (windowed ?? CurrentPlacement()) with { Fullscreen = true } : CurrentPlacement();
        WindowSettings.Save(file, placement, Log);
    }
}
