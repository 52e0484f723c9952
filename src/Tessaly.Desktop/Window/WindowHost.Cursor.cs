using System.Numerics;
using Raylib_cs;
using Tessaly.Engine.Scene;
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
        var wanted = hit is not null && TakesPress(hit.Node) ? MouseCursor.PointingHand : MouseCursor.Default;
        if (wanted == cursor) return;
        cursor = wanted;
        Raylib.SetMouseCursor(wanted);
    }

    private static bool TakesPress(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            var components = n.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is IPointerDownHandler or IPointerClickHandler && components[i].IsActiveAndEnabled) return true;
        }
        return false;
    }
}
