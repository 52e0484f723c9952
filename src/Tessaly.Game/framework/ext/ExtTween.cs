using Tessaly.Engine.Scene;

namespace Tolvan.Framework;

public static class ExtTween
{
    /// <summary>Stops the animations tagged with the component's hash code, completing them first when asked.</summary>
    public static void ClearActions(this Component ui, bool complete) =>
        ui.Stage.Tweens.Kill(ui.GetHashCode(), complete);
}
