namespace Tolvan.Framework;

/// <summary>
/// The player's desktop choices: how the game looks and moves, never what it plays. They are the desktop
/// program's own (kept in its settings file, not in the game's keys); the host sets <see cref="Saver"/> and the
/// fullscreen calls. Off by default, and a run without a host keeps them in memory.
/// </summary>
public static class Choices
{
    /// <summary>Each shape draws in its own colour; the board still stores the play colour.</summary>
    public static bool Colourful { get; private set; }

    /// <summary>No screen shake, fewer particles, no white flashes; every timing stays.</summary>
    public static bool Calm { get; private set; }

    /// <summary>The key legend under the tray.</summary>
    public static bool KeyHints { get; private set; }

    /// <summary>Writes the choices; set by the host.</summary>
    public static Action? Saver;

    /// <summary>Whether the window is fullscreen now, and the switch; set by a windowed host.</summary>
    public static Func<bool>? IsFullscreen;

    public static Action? ToggleFullscreen;

    private static bool fullscreen;

    /// <summary>Raised after any choice changed.</summary>
    public static event Action? Changed;

    static Choices() => Statics.Register(static () =>
    {
        Colourful = Calm = KeyHints = fullscreen = false;
        Saver = null;
        IsFullscreen = null;
        ToggleFullscreen = null;
        Changed = null;
    });

    public static bool Fullscreen => IsFullscreen?.Invoke() ?? fullscreen;

    /// <summary>Sets the choices as read from the settings file, without saving them again.</summary>
    public static void Load(bool colourful, bool calm, bool keyHints)
    {
        Colourful = colourful;
        Calm = calm;
        KeyHints = keyHints;
        Changed?.Invoke();
    }

    public static void SetColourful(bool on) => Set(() => Colourful = on);

    public static void SetCalm(bool on) => Set(() => Calm = on);

    public static void SetKeyHints(bool on) => Set(() => KeyHints = on);

    public static void SetFullscreen(bool on)
    {
        if (Fullscreen == on) return;
        if (ToggleFullscreen is { } toggle) toggle();
        else fullscreen = on;
        Changed?.Invoke();
    }

    private static void Set(Action change)
    {
        change();
        Saver?.Invoke();
        Changed?.Invoke();
    }
}
