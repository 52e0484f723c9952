using System.Numerics;
using Tessaly.Engine.Scene;

namespace Tessaly.Engine.UI;

public sealed partial class PointerRouter
{
    /// <summary>
    /// The topmost graphic under a screen point (pixels, origin bottom left), or none. The point becomes a ray
    /// from the main camera along +z; each graphic's rectangle is tested where the ray crosses its node's plane,
    /// so rotated and scaled nodes hit where they are drawn. Candidates are graphics that take hits, enabled, on
    /// active nodes and not under an enabled <see cref="OpacityGroup"/> that lets hits through; their opacity
    /// does not matter. Drawing order decides: top-level nodes in order, each node before its children, later
    /// siblings (and later components) above earlier ones. Nothing is hit without a main camera.
    /// </summary>
    public Graphic? Raycast(Vector2 screen)
    {
        var camera = stage.MainCamera;
        if (camera is null || camera.IsDestroyed) return null;
        var origin = camera.ScreenToWorld(new Vector3(screen, 0));
        var roots = stage.RootList;
        // The nodes keep their marks up to date as hit takers arrive; the first test only makes them exact.
        if (!marked)
        {
            for (var i = 0; i < roots.Count; i++) MarkHitTakers(roots[i]);
            marked = true;
        }
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            var hit = HitTree(roots[i], origin);
            if (hit is not null) return hit;
        }
        return null;
    }

    private bool marked;

    // Marks the subtrees holding a graphic that takes hits, whatever its state; the walk skips the others.
    private static bool MarkHitTakers(Node node)
    {
        var any = false;
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++) any |= components[i] is Graphic { TakesHits: true };
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++) any |= MarkHitTakers(children[i]);
        node.SubtreeTakesHits = any;
        return any;
    }

    // Walks the reverse of drawing order, so the first graphic found is the topmost.
    private static Graphic? HitTree(Node node, Vector3 origin)
    {
        if (!node.SubtreeTakesHits || !node.ActiveSelf || node.IsDestroyed) return null;
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is OpacityGroup { BlocksHits: false, Enabled: true, IsDestroyed: false }) return null;

        var children = node.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitTree(children[i], origin);
            if (hit is not null) return hit;
        }

        // Every graphic of a node covers the node's rectangle; the last one is drawn on top.
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is not Graphic { TakesHits: true, Enabled: true, IsDestroyed: false } g) continue;
            return LocalHit(node.WorldMatrix, origin) is { } p && node.RectContains(p) ? g : null;
        }
        return null;
    }

    /// <summary>
    /// Where the ray from <paramref name="origin"/> along +z crosses the plane of the node's x and y axes, in
    /// the node's local units; none when the plane is seen edge-on or lies behind the origin. Solving with the
    /// x and y axes alone keeps nodes flattened to a zero z scale hittable.
    /// </summary>
    private static Vector2? LocalHit(in Matrix4x4 world, Vector3 origin)
    {
        var ax = new Vector3(world.M11, world.M12, world.M13);
        var ay = new Vector3(world.M21, world.M22, world.M23);
        var t = new Vector3(world.M41, world.M42, world.M43);
        var det = ax.X * ay.Y - ax.Y * ay.X;
        if (MathF.Abs(det) < 1e-12f) return null;
        var dx = origin.X - t.X;
        var dy = origin.Y - t.Y;
        var u = (dx * ay.Y - dy * ay.X) / det;
        var v = (ax.X * dy - ax.Y * dx) / det;
        var z = t.Z + u * ax.Z + v * ay.Z;
        if (z < origin.Z) return null;
        return new Vector2(u, v);
    }
}
