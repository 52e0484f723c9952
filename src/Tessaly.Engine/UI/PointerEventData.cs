using System.Numerics;
using Tessaly.Engine.Input;
using Tessaly.Engine.Scene;

namespace Tessaly.Engine.UI;

/// <summary>
/// The state of one pointer (id 0 the mouse, others touches), handed to every pointer handler. One instance
/// lives per pointer id and is reused for all its events, so a handler that keeps it sees it change; copy the
/// values it needs. Positions are screen pixels, origin at the bottom left, y up. Set by the stage's
/// <see cref="PointerRouter"/> during the input phase of a frame.
/// </summary>
public sealed class PointerEventData
{
    internal readonly List<Node> Hovered = new();

    internal PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }

    /// <summary>What moves the pointer, as its latest event said.</summary>
    public PointerDevice Device { get; internal set; }

    public bool IsMouse => Device == PointerDevice.Mouse;

    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the current (or last) press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since this pointer's previous event; zero on every press of a touch.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>True from the press to the release.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True once the press has moved the drag threshold and the drag handler was told.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>Whether the release can still make a click (cleared when another node takes over by dragging).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>The node that took the press and will get the release (the click handler when nothing handles press).</summary>
    public Node? PointerPress { get; internal set; }

    /// <summary>The click handler found from the hit at press time.</summary>
    public Node? PointerClick { get; internal set; }

    /// <summary>The drag handler found from the hit at press time.</summary>
    public Node? PointerDrag { get; internal set; }

    /// <summary>The deepest node the pointer hovers (the hit graphic's node).</summary>
    public Node? PointerEnter => Hovered.Count > 0 ? Hovered[0] : null;

    /// <summary>The graphic hit when the press began.</summary>
    public Graphic? PressHit { get; internal set; }

    /// <summary>The topmost graphic under the pointer at this event.</summary>
    public Graphic? CurrentHit { get; internal set; }

    /// <summary>Presses in a row on the same node, each within 0.3 s of the one before.</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Unscaled time of the last press, in seconds.</summary>
    public double ClickTime { get; internal set; }

    /// <summary>The node that took the previous press.</summary>
    public Node? LastPress { get; internal set; }

    public override string ToString() =>
        $"pointer {PointerId} at {Position} (pressed at {PressPosition}, press '{PointerPress?.Name}', drag '{PointerDrag?.Name}')";
}
