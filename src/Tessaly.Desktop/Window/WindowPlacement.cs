namespace Tessaly.Desktop.Window;

/// <summary>Where the window was and how large its client area was, and whether it was fullscreen.</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    /// <summary>
    /// The placement moved onto a monitor that is there now: the one holding the window's centre, else the first
    /// (centred there). The size is kept within the monitor and the minimum, the window within the monitor.
    /// </summary>
    public WindowPlacement FitTo(IReadOnlyList<MonitorArea> monitors)
    {
        if (monitors.Count == 0) return this;
        var cx = X + Width / 2;
        var cy = Y + Height / 2;
        var home = -1;
        for (var i = 0; i < monitors.Count && home < 0; i++)
        {
            var m = monitors[i];
            if (cx >= m.X && cx < m.X + m.Width && cy >= m.Y && cy < m.Y + m.Height) home = i;
        }
        var on = monitors[Math.Max(home, 0)];
        var w = Math.Clamp(Width, Math.Min(WindowOptions.MinWidth, on.Width), Math.Max(WindowOptions.MinWidth, on.Width));
        var h = Math.Clamp(Height, Math.Min(WindowOptions.MinHeight, on.Height), Math.Max(WindowOptions.MinHeight, on.Height));
        if (home < 0) return this with { X = on.X + (on.Width - w) / 2, Y = on.Y + (on.Height - h) / 2, Width = w, Height = h };
        return this with
        {
            X = Math.Clamp(X, on.X, Math.Max(on.X, on.X + on.Width - w)),
            Y = Math.Clamp(Y, on.Y, Math.Max(on.Y, on.Y + on.Height - h)),
            Width = w,
            Height = h,
        };
    }
}
