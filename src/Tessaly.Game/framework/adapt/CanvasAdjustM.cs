using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;

namespace Tolvan.Framework;

/// <summary>
/// Makes the canvas on its node match the screen's width on screens taller than the reference size and its
/// height otherwise, so the whole design stays on screen.
/// </summary>
public sealed class CanvasAdjustM : Component
{
    protected override void Start() => Adjust();

    /// <summary>Runs once at the start step; a desktop host calls it again after the window changes shape.</summary>
    public void Adjust()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is null) return;
        float w = Stage.Screen.Width, h = Stage.Screen.Height;
        if (w <= 0 || h <= 0) return;
        canvas.Match = h / w > canvas.ReferenceSize.Y / canvas.ReferenceSize.X ? 0f : 1f;
        canvas.Refresh();
    }
}
