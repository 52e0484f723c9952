using System.Numerics;
using Raylib_cs;
using Tessaly.Engine.Input;

namespace Tessaly.Desktop.Platform;

/// <summary>
/// Reads raylib's input once per drawn frame into the engine's input queue: the left mouse button as pointer 0
/// (a mouse pointer, its presses and releases as GLFW reported each), the right button's clicks and the wheel's
/// notches, real touch points as pointers 1 and up, the game's keys and the gamepad as key presses (Escape nobody uses
/// is the back key), focus and minimise as focus and pause.
/// Positions are flipped to the engine's bottom-left origin.
/// </summary>
internal sealed class RaylibInput
{
    private const int MaxTouches = 10;
    private readonly InputQueue queue;
    private readonly Vector2[] touchAt = new Vector2[MaxTouches];
    private readonly bool[] touchDown = new bool[MaxTouches];
    private bool mouseDown;
    private bool rightDown;
    private int polls;
    private Vector2 mouseAt;
    private bool focused = true;
    private bool minimised;
    private readonly RaylibKeys keys;

    public RaylibInput(InputQueue queue)
    {
        this.queue = queue;
        keys = new RaylibKeys(queue);
    }

    public void Poll(int screenHeight)
    {
        PollMouse(screenHeight);
        PollTouches(screenHeight);
        keys.Poll();

        var nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            queue.Enqueue(InputEvent.Focus(focused));
        }
        var nowMinimised = Raylib.IsWindowMinimized();
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            queue.Enqueue(InputEvent.Pause(minimised));
        }
    }

    private void PollMouse(int screenHeight)
    {
        // The callbacks are looked up once the first frame is out, off its path.
        if (polls++ == 1) GlfwMouse.Begin();
        GlfwMouse.Install();
        if (GlfwMouse.Active) DrainMouse(screenHeight);
        else PollMouseState(screenHeight);
    }

    // Every button change and wheel notch since the last poll, in order: a click shorter than a frame is a
    // press and a release like any other.
    private void DrainMouse(int screenHeight)
    {
        var heard = GlfwMouse.Drain();
        for (var i = 0; i < heard.Length; i++)
        {
            var e = heard[i];
            var p = new Vector2(e.At.X, screenHeight - e.At.Y);
            if (e.Wheel != 0) queue.Enqueue(InputEvent.Scroll(p, e.Wheel > 0));
            else if (e.Button == GlfwMouse.Right)
            {
                if (!e.Down && rightDown) queue.Enqueue(InputEvent.SecondaryClick(p));
                rightDown = e.Down;
            }
            else if (e.Button == GlfwMouse.Left && e.Down != mouseDown)
            {
                if (!e.Down && p != mouseAt) queue.Enqueue(InputEvent.Move(p).ByMouse());
                mouseDown = e.Down;
                mouseAt = p;
                queue.Enqueue((e.Down ? InputEvent.Down(p) : InputEvent.Up(p)).ByMouse());
            }
        }
        if (!mouseDown) return;
        var raw = Raylib.GetMousePosition();
        var now = new Vector2(raw.X, screenHeight - raw.Y);
        if (now != mouseAt)
        {
            mouseAt = now;
            queue.Enqueue(InputEvent.Move(now).ByMouse());
        }
        // A release GLFW never reported (the window lost the pointer mid-press) still ends the touch.
        if (!Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            mouseDown = false;
            queue.Enqueue(InputEvent.Up(now).ByMouse());
        }
    }

    // Without the callbacks: one state per frame (a click within one frame is lost), the wheel as its frame's move.
    private void PollMouseState(int screenHeight)
    {
        var raw = Raylib.GetMousePosition();
        var p = new Vector2(raw.X, screenHeight - raw.Y);
        if (Raylib.IsMouseButtonReleased(MouseButton.Right)) queue.Enqueue(InputEvent.SecondaryClick(p));
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) queue.Enqueue(InputEvent.Scroll(p, wheel > 0));
        if (!mouseDown && Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            mouseDown = true;
            mouseAt = p;
            queue.Enqueue(InputEvent.Down(p).ByMouse());
            return;
        }
        if (!mouseDown) return;
        if (p != mouseAt)
        {
            mouseAt = p;
            queue.Enqueue(InputEvent.Move(p).ByMouse());
        }
        // A release outside the window still ends the touch: the button is simply no longer down.
        if (!Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            mouseDown = false;
            queue.Enqueue(InputEvent.Up(p).ByMouse());
        }
    }

    private void PollTouches(int screenHeight)
    {
        var count = Math.Min(Raylib.GetTouchPointCount(), MaxTouches);
        Span<bool> seen = stackalloc bool[MaxTouches];
        for (var i = 0; i < count; i++)
        {
            var id = Raylib.GetTouchPointId(i);
            var raw = Raylib.GetTouchPosition(i);
            // On desktops raylib reports the held mouse as touch point 0; that one is already the mouse.
            if (mouseDown && count == 1 && Vector2.DistanceSquared(raw, Raylib.GetMousePosition()) < 1f) continue;
            if (id < 0 || id >= MaxTouches) continue;
            seen[id] = true;
            var p = new Vector2(raw.X, screenHeight - raw.Y);
            if (!touchDown[id])
            {
                touchDown[id] = true;
                queue.Enqueue(InputEvent.Down(p, id + 1));
            }
            else if (p != touchAt[id]) queue.Enqueue(InputEvent.Move(p, id + 1));
            touchAt[id] = p;
        }
        for (var id = 0; id < MaxTouches; id++)
        {
            if (!touchDown[id] || seen[id]) continue;
            touchDown[id] = false;
            queue.Enqueue(InputEvent.Up(touchAt[id], id + 1));
        }
    }
}
