using System.Numerics;
using Tessaly.Engine.Input;
using Tessaly.Engine.Scene;

namespace Tessaly.Engine.UI;

/// <summary>
/// Delivers pointer input to the scene during the input phase of each frame, in the order the events were
/// queued. A press goes to the first node, from the topmost hit graphic upward, that handles press (else to the
/// click handler); the drag handler is found the same way at press time. Dragging begins once the pointer is
/// <see cref="DragThreshold"/> pixels from where it was pressed. The release goes to the pressed node wherever
/// the pointer is; a click follows when the release is over the same click handler that was under the press;
/// then the drag ends. While a pointer holds no press its moves update enter and exit on the hit node and its
/// ancestors. A handler that throws is reported to the log and delivery goes on.
/// </summary>
public sealed partial class PointerRouter
{
    /// <summary>Pixels the pointer must move from its press position before dragging begins.</summary>
    public const float DragThreshold = 10f;

    private const double MultiClickSeconds = 0.3;

    private readonly Stage stage;
    private readonly Dictionary<int, PointerEventData> pointers = new();
    private readonly List<Node> chain = new();

    public PointerRouter(Stage stage) => this.stage = stage;

    /// <summary>
    /// Pointers currently held down, the mouse button included (the desktop's stand-in for a touch). A pointer
    /// counts from the input phase of the frame its press arrives in to that of the frame its release arrives in.
    /// </summary>
    public int TouchCount { get; private set; }

    /// <summary>Screen position of the most recent pointer event of any pointer.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Whether pointer <paramref name="pointerId"/> (0 the mouse) is held down.</summary>
    public bool IsDown(int pointerId = 0) => pointers.TryGetValue(pointerId, out var d) && d.IsPressed;

    /// <summary>The last known position of pointer <paramref name="pointerId"/>; zero before its first event.</summary>
    public Vector2 PositionOf(int pointerId = 0) => pointers.TryGetValue(pointerId, out var d) ? d.Position : default;

    /// <summary>The event data of a pointer seen so far, or none.</summary>
    public PointerEventData? Get(int pointerId) => pointers.GetValueOrDefault(pointerId);

    /// <summary>
    /// Delivers a pointer event at once, as the input phase delivers queued ones. For devices the game turns into
    /// a pointer of its own (the keyboard); such events bypass the queue, so recordings keep the device's input.
    /// </summary>
    public void Inject(in InputEvent e)
    {
        if (e.Kind is InputKind.PointerDown or InputKind.PointerMove or InputKind.PointerUp) Handle(e);
    }

    /// <summary>
    /// A secondary click or a wheel notch: goes to the first node, from the topmost hit graphic upward, that
    /// handles it. It presses nothing and moves no pointer's press.
    /// </summary>
    internal void HandleSecondary(in InputEvent e)
    {
        if (!pointers.TryGetValue(e.PointerId, out var d))
        {
            d = new PointerEventData(e.PointerId) { Position = e.Position };
            pointers.Add(e.PointerId, d);
        }
        d.Device = e.Device;
        var over = Raycast(e.Position)?.Node;
        if (e.Kind == InputKind.SecondaryClick) Send(FindHandler(over, PointerEvent.SecondaryClick), PointerEvent.SecondaryClick, d);
        else if (e.Kind == InputKind.Scroll) SendScroll(FindHandler(over, PointerEvent.Scroll), d, e.Flag);
    }

    internal void Handle(in InputEvent e)
    {
        if (!pointers.TryGetValue(e.PointerId, out var d))
        {
            d = new PointerEventData(e.PointerId) { Position = e.Position };
            pointers.Add(e.PointerId, d);
        }
        // A touch starts afresh on every press; the mouse moves on from where it was.
        d.Delta = e.Kind == InputKind.PointerDown && e.PointerId != 0 ? Vector2.Zero : e.Position - d.Position;
        d.Position = e.Position;
        d.Device = e.Device;
        Position = e.Position;
        d.CurrentHit = Raycast(e.Position);
        var over = d.CurrentHit?.Node;

        switch (e.Kind)
        {
            case InputKind.PointerDown:
                if (d.IsPressed) Release(d, over);
                Hover(d, over);
                Press(d, over);
                break;
            case InputKind.PointerMove:
                if (d.IsPressed) Drag(d);
                else Hover(d, over);
                break;
            case InputKind.PointerUp:
                if (d.IsPressed) Release(d, over);
                // A lifted finger hovers nothing; the mouse still hovers what is under it.
                Hover(d, e.PointerId == 0 ? over : null);
                break;
        }
    }

    private void Press(PointerEventData d, Node? over)
    {
        d.IsPressed = true;
        TouchCount++;
        d.PressPosition = d.Position;
        d.PressHit = d.CurrentHit;
        d.Dragging = false;
        d.EligibleForClick = true;

        var pressed = FindHandler(over, PointerEvent.Down);
        Send(pressed, PointerEvent.Down, d);
        var click = FindHandler(over, PointerEvent.Click);
        pressed ??= click;

        var now = stage.Clock.UnscaledTime;
        d.ClickCount = pressed is not null && pressed == d.LastPress && now - d.ClickTime < MultiClickSeconds
            ? d.ClickCount + 1
            : 1;
        d.ClickTime = now;
        d.PointerPress = pressed;
        d.PointerClick = click;
        d.PointerDrag = FindHandler(over, PointerEvent.Drag);
    }

    private void Drag(PointerEventData d)
    {
        if (d.PointerDrag is null || d.Delta == Vector2.Zero) return;
        if (!d.Dragging && Vector2.DistanceSquared(d.Position, d.PressPosition) >= DragThreshold * DragThreshold)
        {
            d.Dragging = true;
            Send(d.PointerDrag, PointerEvent.BeginDrag, d);
        }
        if (!d.Dragging) return;
        // A drag taken by another node than the pressed one ends that press without a click.
        if (d.PointerPress is not null && d.PointerPress != d.PointerDrag)
        {
            Send(d.PointerPress, PointerEvent.Up, d);
            d.EligibleForClick = false;
            d.LastPress = d.PointerPress;
            d.PointerPress = null;
        }
        Send(d.PointerDrag, PointerEvent.Drag, d);
    }

    private void Release(PointerEventData d, Node? over)
    {
        d.IsPressed = false;
        TouchCount--;
        Send(d.PointerPress, PointerEvent.Up, d);
        var clickHandler = FindHandler(over, PointerEvent.Click);
        if (d.EligibleForClick && clickHandler is not null && clickHandler == d.PointerClick)
            Send(clickHandler, PointerEvent.Click, d);
        if (d.Dragging) Send(d.PointerDrag, PointerEvent.EndDrag, d);

        if (d.PointerPress is not null) d.LastPress = d.PointerPress;
        d.PointerPress = null;
        d.PointerClick = null;
        d.PointerDrag = null;
        d.Dragging = false;
        d.EligibleForClick = false;
    }

    // Exits what the pointer left and enters what it came over, deepest node first; nodes it stays over hear nothing.
    private void Hover(PointerEventData d, Node? target)
    {
        if (target == d.PointerEnter) return;
        chain.Clear();
        for (var n = target; n is not null; n = n.Parent) chain.Add(n);
        var hovered = d.Hovered;
        for (var i = 0; i < hovered.Count; i++)
            if (!chain.Contains(hovered[i])) Send(hovered[i], PointerEvent.Exit, d);
        for (var i = 0; i < chain.Count; i++)
            if (!hovered.Contains(chain[i])) Send(chain[i], PointerEvent.Enter, d);
        hovered.Clear();
        hovered.AddRange(chain);
    }
}
