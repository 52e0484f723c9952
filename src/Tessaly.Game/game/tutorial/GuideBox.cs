using System.Numerics;
using Tessaly.Engine.Scene;

namespace G_Tessaly;

/// <summary>An axis-aligned rectangle in the tutorial layer's units; an empty one has its minimum above its maximum.</summary>
public readonly record struct GuideBox(Vector2 min, Vector2 max)
{
    public static readonly GuideBox Empty = new(new Vector2(float.MaxValue), new Vector2(float.MinValue));

    public bool IsEmpty => min.X > max.X || min.Y > max.Y;
    public Vector2 Centre => (min + max) * 0.5f;
    public Vector2 Size => max - min;

    public GuideBox Grow(float by) => IsEmpty ? this : new(min - new Vector2(by), max + new Vector2(by));

    /// <summary>This box widened to take in <paramref name="node"/>'s rectangle, seen from <paramref name="space"/>.</summary>
    public GuideBox With(Node space, Node node)
    {
        var half = node.Size * 0.5f;
        var centre = node.RectCenter;
        var a = space.InverseTransformPoint(node.TransformPoint(new Vector3(centre - half, 0)));
        var b = space.InverseTransformPoint(node.TransformPoint(new Vector3(centre + half, 0)));
        var lo = Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        var hi = Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        return new GuideBox(Vector2.Min(min, lo), Vector2.Max(max, hi));
    }
}
