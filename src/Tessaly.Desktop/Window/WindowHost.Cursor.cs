using System.Numerics;
using Raylib_cs;
using Tessaly.Engine.UI;

namespace Tessaly.Desktop.Window;

public sealed partial class WindowHost
{
    private MouseCursor cursor = MouseCursor.Default;
    private Vector2 cursorAt = new(float.NaN);
    private long cursorVersion = -1;

    // A hand over whatever a press would reach (pieces, buttons), the arrow elsewhere. The hit test runs only
    // when the mouse or something in the scene has moved.
    private void FollowCursor()
    {
        var raw = Raylib.GetMousePosition();
        if (raw == cursorAt && Stage.TransformVersion == cursorVersion) return;
        cursorAt = raw;
        cursorVersion = Stage.TransformVersion;
        var hit = Stage.Pointers.Raycast(new Vector2(raw.X, Stage.Screen.Height - raw.Y));
        var wanted = PointerRouter.PressTarget(hit?.Node) is not null ? MouseCursor.PointingHand : MouseCursor.Default;
        if (wanted == cursor) return;
        cursor = wanted;
        Raylib.SetMouseCursor(wanted);
    }
}
