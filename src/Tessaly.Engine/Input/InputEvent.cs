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
}

/// <summary>
/// One input from the backend or a test. Pointer positions are screen pixels with the origin at the bottom left
/// and y up. <see cref="Flag"/> is the new state for focus (true = focused) and pause (true = paused);
/// <see cref="Code"/> the key of a key press.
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

    public KeyCode Code { get; init; }
}
