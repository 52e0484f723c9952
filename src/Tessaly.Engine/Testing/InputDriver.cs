using System.Numerics;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Input;

namespace Tessaly.Engine.Testing;

/// <summary>
/// Drives a headless host the way a player would: inputs go through the stage's input queue and take effect
/// in the next frame, exactly as the window backend's do. Positions are screen pixels (origin bottom left).
/// </summary>
public sealed class InputDriver
{
    private readonly HeadlessHost host;

    public InputDriver(HeadlessHost host) => this.host = host;

    public Vector2 Pointer { get; private set; }

    public InputDriver Down(Vector2 p) { Pointer = p; return Send(InputEvent.Down(p)); }
    public InputDriver Move(Vector2 p) { Pointer = p; return Send(InputEvent.Move(p)); }
    public InputDriver Up() => Send(InputEvent.Up(Pointer));
    public InputDriver Up(Vector2 p) { Pointer = p; return Send(InputEvent.Up(p)); }
    public InputDriver Back() => Send(InputEvent.Back());
    public InputDriver Focus(bool focused) => Send(InputEvent.Focus(focused));
    public InputDriver Pause(bool paused) => Send(InputEvent.Pause(paused));

    /// <summary>Down, one frame, up, one frame.</summary>
    public InputDriver Tap(Vector2 p)
    {
        Down(p).Frames(1);
        return Up(p).Frames(1);
    }

    /// <summary>Down at <paramref name="from"/>, moved a step every frame for <paramref name="seconds"/>, then up.</summary>
    public InputDriver Drag(Vector2 from, Vector2 to, double seconds = 0.4, bool release = true)
    {
        Down(from).Frames(1);
        var steps = Math.Max(1, HeadlessHost.FramesFor(seconds));
        for (var i = 1; i <= steps; i++) Move(Vector2.Lerp(from, to, i / (float)steps)).Frames(1);
        if (release) Up(to).Frames(1);
        return this;
    }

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
        host.Stage.Input.Enqueue(e);
        return this;
    }
}
