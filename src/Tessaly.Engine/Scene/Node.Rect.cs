using System.Numerics;

namespace Tessaly.Engine.Scene;

/// <summary>
/// The node's rectangle and its anchors. On an axis whose <see cref="AnchorMin"/> and <see cref="AnchorMax"/>
/// differ, the node is stretched: its size on that axis is parent size × (max − min) + (offset max − offset min)
/// and its local position on that axis puts its rectangle between the anchored edges of the parent's rectangle.
/// On an axis whose anchors are equal (the default, 0.5) the size and local position are whatever was set.
/// A stretched node follows at once when its anchors or offsets change or its parent's size changes; after
/// changing a pivot or re-parenting a stretched node, <see cref="ApplyAnchors"/> (which a canvas also runs over
/// its subtree every late step) brings it up to date. Top-level nodes have no parent rectangle and never stretch.
/// </summary>
public sealed partial class Node
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private Vector2 size;
    private Vector2 anchorMin = Centre;
    private Vector2 anchorMax = Centre;
    private Vector2 offsetMin;
    private Vector2 offsetMax;

    /// <summary>
    /// Size of the node's rectangle in its own units (canvas units under a canvas). On a stretched axis the
    /// value set is replaced by the one the anchors give.
    /// </summary>
    public Vector2 Size
    {
        get => size;
        set => Fit(value);
    }

    /// <summary>Lower-left anchor, as a fraction of the parent's rectangle: (0, 0) its bottom left.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { anchorMin = value; Fit(size); }
    }

    /// <summary>Upper-right anchor, as a fraction of the parent's rectangle: (1, 1) its top right.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { anchorMax = value; Fit(size); }
    }

    /// <summary>Distance of the rectangle's lower-left corner from the lower-left anchor, in the parent's units.</summary>
    public Vector2 OffsetMin
    {
        get => offsetMin;
        set { offsetMin = value; Fit(size); }
    }

    /// <summary>Distance of the rectangle's upper-right corner from the upper-right anchor, in the parent's units.</summary>
    public Vector2 OffsetMax
    {
        get => offsetMax;
        set { offsetMax = value; Fit(size); }
    }

    /// <summary>True when the anchors differ on at least one axis.</summary>
    public bool IsStretched => anchorMin.X != anchorMax.X || anchorMin.Y != anchorMax.Y;

    /// <summary>Lower-left corner of the rectangle in local units.</summary>
    public Vector2 RectMin => -Pivot * size;

    /// <summary>Upper-right corner of the rectangle in local units.</summary>
    public Vector2 RectMax => (Vector2.One - Pivot) * size;

    /// <summary>Centre of the rectangle in local units (the origin when the pivot is centred).</summary>
    public Vector2 RectCenter => (Centre - Pivot) * size;

    /// <summary>Whether a local point lies in the rectangle: lower and left edges inside, upper and right outside.</summary>
    public bool RectContains(Vector2 local)
    {
        var min = RectMin;
        var max = RectMax;
        return local.X >= min.X && local.X < max.X && local.Y >= min.Y && local.Y < max.Y;
    }

    /// <summary>
    /// Sets both anchors, then fits once. Assigning <see cref="AnchorMin"/> and <see cref="AnchorMax"/> one by one
    /// applies each at once, so moving between two equal pairs that way would stretch the node on the way.
    /// </summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        anchorMin = min;
        anchorMax = max;
        Fit(size);
    }

    /// <summary>Stretches the node over its parent's whole rectangle, offsets reset to zero.</summary>
    public void FillParent()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        offsetMin = offsetMax = Vector2.Zero;
        Fit(size);
    }

    /// <summary>Recomputes the size and position of a stretched node from its parent's rectangle.</summary>
    public void ApplyAnchors() => Fit(size);

    /// <summary>Takes a template's anchors, offsets and size, fitted to this copy's own parent.</summary>
    internal void CopyRectFrom(Node source)
    {
        anchorMin = source.anchorMin;
        anchorMax = source.anchorMax;
        offsetMin = source.offsetMin;
        offsetMax = source.offsetMax;
        Fit(source.size);
    }

    internal void ApplyAnchorsInTree()
    {
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.IsStretched) child.Fit(child.size);
            child.ApplyAnchorsInTree();
        }
    }

    private void Fit(Vector2 requested)
    {
        var p = parent;
        if (p is not null && IsStretched)
        {
            var parentSize = p.size;
            var lo = p.RectMin + parentSize * anchorMin + offsetMin;
            var hi = p.RectMin + parentSize * anchorMax + offsetMax;
            var position = localPosition;
            if (anchorMin.X != anchorMax.X)
            {
                requested.X = hi.X - lo.X;
                position.X = lo.X + Pivot.X * requested.X;
            }
            if (anchorMin.Y != anchorMax.Y)
            {
                requested.Y = hi.Y - lo.Y;
                position.Y = lo.Y + Pivot.Y * requested.Y;
            }
            if (position != localPosition) LocalPosition = position;
        }
        if (requested == size) return;
        size = requested;
        PlacementChanged();
        for (var i = 0; i < children.Count; i++)
            if (children[i].IsStretched) children[i].Fit(children[i].size);
    }
}
