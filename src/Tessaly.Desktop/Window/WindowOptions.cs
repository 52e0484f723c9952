using Tessaly.Engine.Hosting;
using Tessaly.Engine.Scene;
using Tessaly.Engine.Storage;
using Tessaly.Engine.UI;

namespace Tessaly.Desktop.Window;

public sealed class WindowOptions
{
    public const int MinWidth = 360;
    public const int MinHeight = 640;

    /// <summary>Client size in pixels; 0 picks 85 % of the monitor's height at 9:16.</summary>
    public int Width { get; init; }

    public int Height { get; init; }

    internal bool IsSized => Width > 0 && Height > 0;

    /// <summary>The size the window opens at: the one asked for, else the minimum (then grown to the default).</summary>
    internal (int Width, int Height) OpeningSize => IsSized ? (Width, Height) : (MinWidth, MinHeight);

    public string Title { get; init; } = "Tessaly";

    /// <summary>
    /// The pictures to pack into the shared texture, asked for on a worker thread while the window opens
    /// (making them there overlaps their cost with the window's). Pictures made later get textures of their own.
    /// </summary>
    public Func<IReadOnlyCollection<Picture>>? Pictures { get; init; }

    /// <summary>
    /// Called on the worker once <see cref="Pictures"/> are packed, before the start-up's collection: pixels
    /// nothing reads any more can be let go then, so their memory goes back to the system with the rest.
    /// </summary>
    public Action? PicturesPacked { get; init; }

    /// <summary>Called once, on the window's thread, right after the first frame is presented: work held back until the window shows starts here.</summary>
    public Action? FirstFrameShown { get; init; }

    /// <summary>
    /// Builds the scene on the new stage, on a worker thread while the window opens (nothing else touches the
    /// stage until the host is constructed). The stage's screen is the size asked for, or the minimum size when
    /// none was; the window's real size is followed, and <see cref="WindowHost.Resized"/> raised, before the
    /// first frame.
    /// </summary>
    public Action<Stage>? Scene { get; init; }

    public int Seed { get; init; } = 1;

    public Log? Log { get; init; }

    /// <summary>The stage's saved settings; in memory when null.</summary>
    public Preferences? Prefs { get; init; }

    /// <summary>Gives the stage's settings in place of <see cref="Prefs"/>, asked for on the scene's worker (they may still be being read).</summary>
    public Func<Preferences>? LaterPrefs { get; init; }

    /// <summary>Where F12 screenshots (and raylib's own captures) go; the user data folder when null.</summary>
    public string? DataDir { get; init; }

    /// <summary>Reads the mouse, touches, Escape, focus and minimising into the stage's input; off while a script plays.</summary>
    public bool PlayerInput { get; init; } = true;

    /// <summary>Exactly one game frame per drawn frame, no waiting for real time (screenshots, tests, benchmarks).</summary>
    public bool Lockstep { get; init; }

    /// <summary>Shows the frame-time overlay from the first frame (F3 toggles it).</summary>
    public bool ShowStats { get; init; }

    /// <summary>
    /// The window settings file: without a size asked for, the window opens where this file says it was (on a
    /// monitor that is there now), and the placement is written back when the window closes. Null keeps none.
    /// </summary>
    public string? SettingsFile { get; init; }

    /// <summary>Read after every batch of frames: a change shows the mute indicator for a second.</summary>
    public Func<bool>? Muted { get; init; }

    /// <summary>What the M key does (while <see cref="PlayerInput"/> is on).</summary>
    public Action? ToggleMute { get; init; }

    /// <summary>Asks the driver to wait for the display's refresh when presenting.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>
    /// Default client size for a monitor: 85 % of its height (never under the minimum), 9:16 portrait. raylib
    /// tells the monitor's size but not its work area, so the panels' share is not subtracted.
    /// </summary>
    public static (int Width, int Height) DefaultSize(int monitorHeight)
    {
        var h = Math.Max(MinHeight, (int)MathF.Round(monitorHeight * 0.85f));
        var w = Math.Max(MinWidth, (int)MathF.Round(h * 9f / 16f));
        return (w, h);
    }
}
