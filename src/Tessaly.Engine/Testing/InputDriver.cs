using System.Numerics;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Input;
using Tessaly.Engine.Scene;

namespace Tessaly.Engine.Testing;

/// <summary>
/// Drives a headless host the way a player would: inputs go through the stage's input queue and take effect
/// in the next frame, exactly as the window backend's do. Positions are screen pixels (origin bottom left);
/// the <see cref="Node"/> overloads aim at the centre of the node's rectangle and the <see cref="DesignPoint"/>
/// overloads at a point of the design canvas, both worked out when the call is made. Pointer id 0 is the
/// mouse; other ids are touches.
/// </summary>
public sealed class InputDriver
{
    private readonly HeadlessHost host;

    public InputDriver(HeadlessHost host) => this.host = host;

    /// <summary>What the pointer events sent from now on come from: a touch unless set.</summary>
    public PointerDevice Device { get; set; }

    /// <summary>The last position sent, of any pointer.</summary>
    public Vector2 Pointer { get; private set; }

    private Stage Stage => host.Stage;

    public InputDriver Down(Vector2 p, int id = 0) { Pointer = p; return Send(InputEvent.Down(p, id)); }
    public InputDriver Move(Vector2 p, int id = 0) { Pointer = p; return Send(InputEvent.Move(p, id)); }
    public InputDriver Up(Vector2 p, int id = 0) { Pointer = p; return Send(InputEvent.Up(p, id)); }

    /// <summary>Releases the mouse where the pointer was last sent.</summary>
    public InputDriver Up() => Send(InputEvent.Up(Pointer));

    /// <summary>Press and release in the same frame, then one frame.</summary>
    public InputDriver Click(Vector2 p, int id = 0)
    {
        Down(p, id).Up(p, id);
        return Frames(1);
    }

    public InputDriver Down(Node node, int id = 0) => Down(node.ScreenCenter(), id);
    public InputDriver Move(Node node, int id = 0) => Move(node.ScreenCenter(), id);
    public InputDriver Up(Node node, int id = 0) => Up(node.ScreenCenter(), id);
    public InputDriver Down(DesignPoint p, int id = 0) => Down(Stage.DesignToScreen(p), id);
    public InputDriver Move(DesignPoint p, int id = 0) => Move(Stage.DesignToScreen(p), id);
    public InputDriver Up(DesignPoint p, int id = 0) => Up(Stage.DesignToScreen(p), id);

    /// <summary>A click of the mouse's secondary button, then one frame.</summary>
    public InputDriver SecondaryClick(Vector2 p) => Send(InputEvent.SecondaryClick(p)).Frames(1);

    /// <summary>One notch of the mouse wheel, then one frame.</summary>
    public InputDriver Scroll(Vector2 p, bool up = true) => Send(InputEvent.Scroll(p, up)).Frames(1);

    public InputDriver Back() => Send(InputEvent.Back());
    public InputDriver Focus(bool focused) => Send(InputEvent.Focus(focused));
    public InputDriver Pause(bool paused) => Send(InputEvent.Pause(paused));

    /// <summary>A key press, then one frame.</summary>
    public InputDriver Key(KeyCode key) => Send(InputEvent.Key(key)).Frames(1);

    /// <summary>A gamepad button press, as the key it stands for, then one frame.</summary>
    public InputDriver Pad(PadButton button) => Key(button.ToKey());

    /// <summary>Down, one frame, up, one frame.</summary>
    public InputDriver Tap(Vector2 p, int id = 0)
    {
        Down(p, id).Frames(1);
        return Up(p, id).Frames(1);
    }

    public InputDriver Tap(Node node, int id = 0) => Tap(node.ScreenCenter(), id);
    public InputDriver Tap(DesignPoint p, int id = 0) => Tap(Stage.DesignToScreen(p), id);

    /// <summary>Down, held for <paramref name="seconds"/> of frames without moving, then up and one frame.</summary>
    public InputDriver Hold(Vector2 p, double seconds, int id = 0)
    {
        Down(p, id).Seconds(seconds);
        return Up(p, id).Frames(1);
    }

    public InputDriver Hold(Node node, double seconds, int id = 0) => Hold(node.ScreenCenter(), seconds, id);

    /// <summary>
    /// Down at <paramref name="from"/> and one frame, then a move every frame for <paramref name="seconds"/>
    /// ending exactly on <paramref name="to"/>, then (unless <paramref name="release"/> is false) up there and
    /// one frame.
    /// </summary>
    public InputDriver Drag(Vector2 from, Vector2 to, double seconds = 0.4, bool release = true, int id = 0)
    {
        Down(from, id).Frames(1);
        var steps = Math.Max(1, HeadlessHost.FramesFor(seconds));
        for (var i = 1; i <= steps; i++) Move(Vector2.Lerp(from, to, i / (float)steps), id).Frames(1);
        if (release) Up(to, id).Frames(1);
        return this;
    }

    public InputDriver Drag(Node from, Node to, double seconds = 0.4, bool release = true, int id = 0) =>
        Drag(from.ScreenCenter(), to.ScreenCenter(), seconds, release, id);

    public InputDriver Drag(Node from, Vector2 to, double seconds = 0.4, bool release = true, int id = 0) =>
        Drag(from.ScreenCenter(), to, seconds, release, id);

    public InputDriver Drag(DesignPoint from, DesignPoint to, double seconds = 0.4, bool release = true, int id = 0) =>
        Drag(Stage.DesignToScreen(from), Stage.DesignToScreen(to), seconds, release, id);

    public InputDriver Frames(int n)
    {
        host.RunFrames(n);
        return this;
    }

    public InputDriver Seconds(double s)
    {
        host.RunSeconds(s);
        return this;
    }

    private InputDriver Send(InputEvent e)
    {
        if (e.Kind is InputKind.PointerDown or InputKind.PointerMove or InputKind.PointerUp) e = e with { Device = Device };
        host.Stage.Input.Enqueue(e);
        return this;
    }
}
