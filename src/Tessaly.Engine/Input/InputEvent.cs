using System.Numerics;

namespace Tessaly.Engine.Input;

public enum InputKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    BackKey,
    Focus,
    Pause,
    Key,
    /// <summary>A press and release of the mouse's secondary (right) button, at <see cref="InputEvent.Position"/>.</summary>
    SecondaryClick,
    /// <summary>A notch of the mouse wheel at <see cref="InputEvent.Position"/>; <see cref="InputEvent.Flag"/> true when turned up.</summary>
    Scroll,
}

/// <summary>What moves a pointer: a finger (and the pointers scripts and the keys drive) or a mouse.</summary>
public enum PointerDevice
{
    Touch,
    Mouse,
}

/// <summary>
/// One input from the backend or a test. Pointer positions are screen pixels with the origin at the bottom left
/// and y up. <see cref="Flag"/> is the new state for focus (true = focused) and pause (true = paused);
/// <see cref="Code"/> the key of a key press; <see cref="Device"/> what moves a pointer (a touch unless said).
/// </summary>
public readonly record struct InputEvent(InputKind Kind, int PointerId, Vector2 Position, bool Flag)
{
    public static InputEvent Down(Vector2 p, int id = 0) => new(InputKind.PointerDown, id, p, false);
    public static InputEvent Move(Vector2 p, int id = 0) => new(InputKind.PointerMove, id, p, false);
    public static InputEvent Up(Vector2 p, int id = 0) => new(InputKind.PointerUp, id, p, false);
    public static InputEvent Back() => new(InputKind.BackKey, 0, default, false);
    public static InputEvent Focus(bool focused) => new(InputKind.Focus, 0, default, focused);
    public static InputEvent Pause(bool paused) => new(InputKind.Pause, 0, default, paused);
    public static InputEvent Key(KeyCode code) => new(InputKind.Key, 0, default, false) { Code = code };
    public static InputEvent SecondaryClick(Vector2 p) => new(InputKind.SecondaryClick, 0, p, false) { Device = PointerDevice.Mouse };
    public static InputEvent Scroll(Vector2 p, bool up) => new(InputKind.Scroll, 0, p, up) { Device = PointerDevice.Mouse };

    public KeyCode Code { get; init; }

    public PointerDevice Device { get; init; }

    /// <summary>The same pointer event, made by the mouse.</summary>
    public InputEvent ByMouse() => this with { Device = PointerDevice.Mouse };
}
