using System.Numerics;

namespace Tessaly.Engine.Testing;

/// <summary>
/// A point on the design canvas (the canvas's reference size, 720 × 1280, centred on the root canvas), in canvas
/// units: x from its left edge to the right, y from its top edge downward, as a layout drawing reads. It maps to
/// the same spot of the layout whatever the screen size; <see cref="ScreenPoints"/> converts it.
/// </summary>
public readonly record struct DesignPoint(float X, float Y)
{
    public Vector2 ToVector2() => new(X, Y);
}
