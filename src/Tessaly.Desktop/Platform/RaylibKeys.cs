using Raylib_cs;
using Tessaly.Engine.Input;

namespace Tessaly.Desktop.Platform;

/// <summary>
/// The game's keys and the first gamepad as raylib reports them, queued as key presses. Arrows repeat while
/// held, as the system's key repeat sends them; the left stick counts as the D-pad once pushed past half way.
/// </summary>
internal sealed class RaylibKeys
{
    private const int Pad = 0;
    private const float StickOn = 0.5f, StickOff = 0.3f;

    private static readonly (KeyboardKey Key, KeyCode Code)[] Keys =
    {
        (KeyboardKey.One, KeyCode.Digit1), (KeyboardKey.Kp1, KeyCode.Digit1),
        (KeyboardKey.Two, KeyCode.Digit2), (KeyboardKey.Kp2, KeyCode.Digit2),
        (KeyboardKey.Three, KeyCode.Digit3), (KeyboardKey.Kp3, KeyCode.Digit3),
        (KeyboardKey.S, KeyCode.S),
        (KeyboardKey.Enter, KeyCode.Enter), (KeyboardKey.KpEnter, KeyCode.Enter),
        (KeyboardKey.Space, KeyCode.Space),
        (KeyboardKey.Tab, KeyCode.Tab),
        (KeyboardKey.Escape, KeyCode.Escape),
        (KeyboardKey.R, KeyCode.R),
        (KeyboardKey.B, KeyCode.B),
        (KeyboardKey.P, KeyCode.P),
    };

    private static readonly (KeyboardKey Key, KeyCode Code)[] Arrows =
    {
        (KeyboardKey.Up, KeyCode.Up), (KeyboardKey.Down, KeyCode.Down),
        (KeyboardKey.Left, KeyCode.Left), (KeyboardKey.Right, KeyCode.Right),
    };

    private static readonly (GamepadButton Button, PadButton Pad)[] Buttons =
    {
        (GamepadButton.LeftFaceUp, PadButton.Up), (GamepadButton.LeftFaceDown, PadButton.Down),
        (GamepadButton.LeftFaceLeft, PadButton.Left), (GamepadButton.LeftFaceRight, PadButton.Right),
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X), (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder), (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.MiddleRight, PadButton.Start),
    };

    private readonly InputQueue queue;
    private int stickX, stickY;

    public RaylibKeys(InputQueue queue) => this.queue = queue;

    // Held arrows add the system's repeats to the presses.
    public void Poll()
    {
        var pressed = KeyPresses.Pressed;
        for (var i = 0; i < pressed.Count; i++)
            if (Code(pressed[i]) is var code and not KeyCode.None) queue.Enqueue(InputEvent.Key(code));
        foreach (var (key, code) in Arrows)
            if (Raylib.IsKeyPressedRepeat(key)) queue.Enqueue(InputEvent.Key(code));
        if (!Raylib.IsGamepadAvailable(Pad)) return;
        foreach (var (button, pad) in Buttons)
            if (Raylib.IsGamepadButtonPressed(Pad, button)) queue.Enqueue(InputEvent.Key(pad.ToKey()));
        stickX = Stick(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), stickX, KeyCode.Left, KeyCode.Right);
        stickY = Stick(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY), stickY, KeyCode.Up, KeyCode.Down);
    }

    private static KeyCode Code(KeyboardKey key)
    {
        foreach (var (k, code) in Keys)
            if (k == key) return code;
        foreach (var (k, code) in Arrows)
            if (k == key) return code;
        return KeyCode.None;
    }

    // One press per push: the stick must come back near the middle before it counts again.
    private int Stick(float value, int held, KeyCode negative, KeyCode positive)
    {
        var now = value <= -StickOn ? -1 : value >= StickOn ? 1 : Math.Abs(value) < StickOff ? 0 : held;
        if (now != held && now != 0) queue.Enqueue(InputEvent.Key(now < 0 ? negative : positive));
        return now;
    }
}
