using Tessaly.Engine.Scene;

namespace Tolvan.Framework;

/// <summary>
/// On screens taller than the design (1280:720), grows a perspective camera's field of view by
/// h / <see cref="ManualHeight"/>, with h the design width scaled to the screen's height, rounded half to even.
/// The engine's camera is orthographic only, so the factor is kept in <see cref="FieldOfViewFactor"/> for a
/// perspective view to apply; on screens not taller than the design it is exactly 1.
/// </summary>
public sealed class CameraAdjustP : Component
{
    public float ManualWidth = 720f;
    public float ManualHeight = 1280f;

    public float FieldOfViewFactor { get; private set; } = 1f;

    protected override void Start() => Adjust();

    public void Adjust() => FieldOfViewFactor = FactorFor(Stage.Screen.Width, Stage.Screen.Height, ManualWidth, ManualHeight);

    public static float FactorFor(int width, int height, float manualWidth, float manualHeight)
    {
        float w = width, h = height;
        var design = manualHeight;
        if (w > 0 && h / w > manualHeight / manualWidth) design = MathF.Round(manualWidth / w * h, MidpointRounding.ToEven);
        return design / manualHeight;
    }
}
