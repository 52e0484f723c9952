namespace Tessaly.Desktop.Automation;

/// <summary>One line of an automation script, parsed. Positions and targets are resolved when it runs.</summary>
public abstract record ScriptCommand(int Line)
{
    public sealed record Wait(int Line, double Seconds) : ScriptCommand(Line);
    public sealed record Frames(int Line, int Count) : ScriptCommand(Line);
    public sealed record Tap(int Line, string Target) : ScriptCommand(Line);
    public sealed record Press(int Line, string Target, double Hold) : ScriptCommand(Line);
    public sealed record Drag(int Line, string Target, string To, double Seconds, bool Release) : ScriptCommand(Line);

    /// <summary>
    /// A raw pointer event at a design point, or where the pointer is when no point is given. With
    /// <see cref="ScriptCommand.AtFrame"/> the event is queued for exactly that frame and no frame is run after it
    /// (recorded scripts); without it one frame is run so the event takes effect.
    /// </summary>
    public sealed record Pointer(int Line, PointerAction Action, double? X, double? Y) : ScriptCommand(Line)
    {
        /// <summary>0 the mouse, 1 and up touch points (recorded runs).</summary>
        public int Id { get; init; }

        /// <summary>Made by a mouse: it holds a piece by the point it pressed. Otherwise a finger's.</summary>
        public bool Mouse { get; init; }

        /// <summary>For <see cref="PointerAction.Wheel"/>: true for a notch away from the user.</summary>
        public bool WheelUp { get; init; } = true;
    }

    public sealed record Key(int Line, string Name) : ScriptCommand(Line);

    /// <summary>A gamepad button, delivered as the key it stands for.</summary>
    public sealed record Pad(int Line, string Name) : ScriptCommand(Line);
    public sealed record Focus(int Line, bool Focused) : ScriptCommand(Line);
    public sealed record Pause(int Line, bool Paused) : ScriptCommand(Line);

    /// <summary>For raw inputs: the frame (1 = the first) in which the input is delivered; null for "next frame".</summary>
    public long? AtFrame { get; init; }
    public sealed record Host(int Line, string Json) : ScriptCommand(Line);

    /// <summary>A raw inbound text, handed over as it is (malformed input included).</summary>
    public sealed record HostText(int Line, string Text) : ScriptCommand(Line);
    public sealed record Dump(int Line) : ScriptCommand(Line);

    /// <summary>Sets a slider to a whole percent, as a press, a drag or the keys would.</summary>
    public sealed record Set(int Line, string Target, int Value) : ScriptCommand(Line);
}

public enum PointerAction
{
    Down,
    Move,
    Up,
    /// <summary>A click of the mouse's right button.</summary>
    Right,
    /// <summary>A notch of the mouse wheel.</summary>
    Wheel,
}
