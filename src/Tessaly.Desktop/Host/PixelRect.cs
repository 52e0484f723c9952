using System.Numerics;

namespace Tessaly.Desktop.Host;

/// <summary>A rectangle in window pixels, origin top left, y down.</summary>
public readonly record struct PixelRect(float X, float Y, float W, float H)
{
    public Vector2 Center => new(X + W / 2, Y + H / 2);

    public bool Contains(Vector2 p) => p.X >= X && p.X < X + W && p.Y >= Y && p.Y < Y + H;
}
