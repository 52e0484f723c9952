using System.Numerics;
using Raylib_cs;
using Tessaly.Engine.UI;

namespace Tessaly.Desktop.Window;

public sealed partial class WindowHost
{
    private MouseCursor cursor = MouseCursor.Default;
    private Vector2 cursorAt = new(float.NaN);
    private long cursorVersion = -1;
    private bool cursorOverOverlay;

    // A hand over whatever a press would reach (pieces, buttons), the arrow elsewhere: also over a button that
    // shows no state, such as a dialog's backdrop and panel. The hit test runs only when the mouse or something
    // in the scene has moved.
    private void FollowCursor()
    {
        var raw = Raylib.GetMousePosition();
        var overlay = Host?.Overlay is not null;
        if (raw == cursorAt && Stage.TransformVersion == cursorVersion && overlay == cursorOverOverlay) return;
        cursorAt = raw;
        cursorVersion = Stage.TransformVersion;
        cursorOverOverlay = overlay;
        var point = new Vector2(raw.X, Stage.Screen.Height - raw.Y);
        // Under the host's overlay only its close button takes a press.
        var wanted = overlay ? (Host!.Layout.CloseHit(point) ? MouseCursor.PointingHand : MouseCursor.Default) : GameCursor(point);
        if (wanted == cursor) return;
        cursor = wanted;
        Raylib.SetMouseCursor(wanted);
    }

    private MouseCursor GameCursor(Vector2 point)
    {
        var target = PointerRouter.PressTarget(Stage.Pointers.Raycast(point)?.Node);
        return target is not null && target.GetComponent<Button>() is not { Transition: ButtonTransition.None }
            ? MouseCursor.PointingHand
            : MouseCursor.Default;
    }
}
