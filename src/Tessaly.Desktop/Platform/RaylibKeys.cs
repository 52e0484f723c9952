using Raylib_cs;
using Tessaly.Engine.Input;

namespace Tessaly.Desktop.Platform;

/// <summary>
/// The game's keys and the first gamepad as raylib reports them, queued as key presses. Arrows repeat while
/// held, as the system's key repeat sends them; the D-pad and the left stick (pushed past half way) repeat
/// the same way.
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
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X), (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder), (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.MiddleRight, PadButton.Start),
    };

    private const double RepeatDelay = 0.4, RepeatEvery = 0.12;

    private readonly InputQueue queue;
    private KeyCode padHeld;
    private double padRepeatAt;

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
        PollDirection();
    }

    // The D-pad or the stick, whichever is pushed, repeats as a held key does.
    private void PollDirection()
    {
        var dir = PadDirection();
        var now = Raylib.GetTime();
        if (dir != padHeld)
        {
            padHeld = dir;
            padRepeatAt = now + RepeatDelay;
            if (dir != KeyCode.None) queue.Enqueue(InputEvent.Key(dir));
            return;
        }
        if (dir == KeyCode.None || now < padRepeatAt) return;
        padRepeatAt = Math.Max(padRepeatAt + RepeatEvery, now);
        queue.Enqueue(InputEvent.Key(dir));
    }

    private KeyCode PadDirection()
    {
        if (Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceUp)) return KeyCode.Up;
        if (Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceDown)) return KeyCode.Down;
        if (Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceLeft)) return KeyCode.Left;
        if (Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceRight)) return KeyCode.Right;
        var x = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX);
        var y = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY);
        // Past half way along its stronger axis; nearer the middle than that is no push, so a stick held at
        // the threshold does not flicker between the two.
        var limit = padHeld == KeyCode.None ? StickOn : StickOff;
        if (Math.Abs(x) >= Math.Abs(y)) return x <= -limit ? KeyCode.Left : x >= limit ? KeyCode.Right : KeyCode.None;
        return y <= -limit ? KeyCode.Up : y >= limit ? KeyCode.Down : KeyCode.None;
    }

    private static KeyCode Code(KeyboardKey key)
    {
        foreach (var (k, code) in Keys)
            if (k == key) return code;
        foreach (var (k, code) in Arrows)
            if (k == key) return code;
        return KeyCode.None;
    }
}
