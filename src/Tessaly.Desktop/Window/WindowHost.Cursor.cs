using System.Numerics;
using Raylib_cs;
using Tessaly.Engine.UI;

namespace Tessaly.Desktop.Window;

public sealed partial class WindowHost
{
    private MouseCursor cursor = MouseCursor.Default;
    private Vector2 cursorAt = new(float.NaN);
    private long cursorVersion = -1;

    // A hand over whatever a press would reach (pieces, buttons), the arrow elsewhere: also over a button that
    // shows no state, such as a dialog's backdrop and panel. The hit test runs only when the mouse or something
    // in the scene has moved.
    private void FollowCursor()
    {
        var raw = Raylib.GetMousePosition();
        if (raw == cursorAt && Stage.TransformVersion == cursorVersion) return;
        cursorAt = raw;
        cursorVersion = Stage.TransformVersion;
        var hit = Stage.Pointers.Raycast(new Vector2(raw.X, Stage.Screen.Height - raw.Y));
        var target = PointerRouter.PressTarget(hit?.Node);
        var wanted = target is not null && target.GetComponent<Button>() is not { Transition: ButtonTransition.None }
            ? MouseCursor.PointingHand
            : MouseCursor.Default;
        if (wanted == cursor) return;
        cursor = wanted;
        Raylib.SetMouseCursor(wanted);
    }
}
