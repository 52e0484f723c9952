using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;

namespace Tolvan.Framework;

/// <summary>
/// On screens narrower than the design (720:1280), widens the orthographic camera so that
/// 2 × <see cref="expectedFieldWidth"/> world units stay visible across; wider screens keep the scene's size.
/// </summary>
public sealed class CameraAdjustO : Component
{
    public float ManualWidth = 720f;
    public float ManualHeight = 1280f;
    public float expectedFieldWidth = 3.6f;

    private float? sceneSize;

    protected override void Start() => Adjust();

    /// <summary>The orthographic size a window at least as wide as the design gets (by default the scene's own).</summary>
    public void SetSceneSize(float size) => sceneSize = size;

    /// <summary>
    /// Runs once at the start step. A desktop host calls it again after the window changes shape; the size
    /// the scene set is remembered, so a window made wide again gets it back.
    /// </summary>
    public void Adjust()
    {
        var camera = GetComponent<Camera>() ?? Stage.MainCamera;
        if (camera is null || camera.IsDestroyed) return;
        sceneSize ??= camera.OrthographicSize;
        float w = Stage.Screen.Width, h = Stage.Screen.Height;
        if (w <= 0 || h <= 0) return;
        camera.OrthographicSize = w / h < ManualWidth / ManualHeight ? expectedFieldWidth * h / w : sceneSize.Value;
    }
}
