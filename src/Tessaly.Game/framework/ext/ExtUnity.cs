using Tessaly.Engine.Scene;

namespace Tolvan.Framework;

/// <summary>Attaching, clearing, showing and ordering scene nodes.</summary>
public static class ExtUnity
{
    public static void AddActor(this Component ui, Component child, bool worldPositionStays) =>
        AddActor(ui.Node, child.Node, worldPositionStays);

    public static void AddActor(this Node go, Component child, bool worldPositionStays) =>
        AddActor(go, child.Node, worldPositionStays);

    public static void AddActor(this Component ui, Node child, bool worldPositionStays) =>
        AddActor(ui.Node, child, worldPositionStays);

    /// <summary>Puts <paramref name="child"/> under <paramref name="go"/> at scale 1; without world placement it lands on the origin, keeping its z.</summary>
    public static void AddActor(this Node go, Node child, bool worldPositionStays)
    {
        if (!worldPositionStays) child.LocalPosition = new(0, 0, child.LocalPosition.Z);
        child.SetParent(go, worldPositionStays);
        child.LocalScale = System.Numerics.Vector3.One;
    }

    /// <summary>Detaches every child at once, last first; with <paramref name="cleanUp"/> they are destroyed at the end of the frame.</summary>
    public static void ClearChildren(this Component ui, bool cleanUp) => ClearChildren(ui.Node, cleanUp);

    public static void ClearChildren(this Node node, bool cleanUp)
    {
        for (var i = node.ChildCount - 1; i >= 0; i--)
        {
            var child = node.GetChild(i);
            child.SetParent(null, worldPositionStays: true);
            if (cleanUp) GameApp.Destroy(child);
        }
    }

    public static void SetActive(this Component ui, bool visible) => ui.Node.SetActive(visible);

    public static void SetZIndex(this Component ui, int index) => SetZIndex(ui.Node, index);

    /// <summary>Moves among siblings: below 0 to the first place, past the end to the last (drawn on top).</summary>
    public static void SetZIndex(this Node transform, int index)
    {
        var parent = transform.Parent;
        if (parent is null) return;
        transform.SiblingIndex = index < parent.ChildCount ? Math.Max(index, 0) : parent.ChildCount - 1;
    }

    public static int GetZIndex(this Component ui) => ui.Node.SiblingIndex;
}
