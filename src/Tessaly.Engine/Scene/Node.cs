using System.Numerics;

namespace Tessaly.Engine.Scene;

/// <summary>
/// A named object of the scene: a place in the tree (parent, ordered children), a transform (local position,
/// scale and Euler angles in degrees, applied Z, then X, then Y), a rectangle (size and pivot, in local units)
/// and the components attached to it. Later siblings are drawn on top of earlier ones.
/// </summary>
public sealed partial class Node
{
    private readonly List<Node> children = new();
    private readonly List<Component> components = new();
    private Node? parent;
    private bool activeSelf = true;
    private Vector3 localPosition;
    private Vector3 localScale = Vector3.One;
    private Vector3 localAngles;

    public Node(string name, Node? parent = null)
        : this(name, parent?.Stage ?? Stage.Current ?? throw new InvalidOperationException("No stage is running"), parent)
    {
    }

    public Node(string name, Stage stage, Node? parent = null)
    {
        Name = name;
        Stage = stage;
        if (parent is null) stage.AddRoot(this);
        else
        {
            this.parent = parent;
            parent.children.Add(this);
            PlacementChanged();
        }
    }

    public string Name { get; set; }
    public Stage Stage { get; }
    public Node? Parent => parent;
    public IReadOnlyList<Node> Children => children;
    public int ChildCount => children.Count;
    public Node GetChild(int index) => children[index];

    /// <summary>Makes room for <paramref name="count"/> children now, so the first ones moved here later allocate nothing.</summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);

    public IReadOnlyList<Component> Components => components;
    public bool IsDestroyed { get; internal set; }

    /// <summary>Marks a node that outlives the loading of another scene (the framework's lasting singletons).</summary>
    public bool SurvivesLoads { get; set; }
    internal bool DestroyQueued { get; set; }

    /// <summary>Where the node's origin sits in its rectangle: (0, 0) bottom left, (1, 1) top right.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set { pivot = value; PlacementChanged(); Stage.NoteLayoutChange(this); }
    }

    private Vector2 pivot = new(0.5f, 0.5f);

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; PlacementChanged(); Stage.TransformVersion++; }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; PlacementChanged(); Stage.TransformVersion++; }
    }

    /// <summary>Euler angles in degrees. A positive z turns counter-clockwise on screen (x right, y up).</summary>
    public Vector3 LocalAngles
    {
        get => localAngles;
        set { localAngles = value; PlacementChanged(); Stage.TransformVersion++; }
    }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var n = this; n is not null; n = n.parent)
                if (!n.activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public int SiblingIndex
    {
        get => Siblings.IndexOf(this);
        set
        {
            var list = Siblings;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    private List<Node> Siblings => parent is null ? Stage.RootList : parent.children;

    /// <summary>Runs disable or enable (and the first creation step) for every component the change reaches.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        var isActive = ActiveInHierarchy;
        if (wasActive && !isActive) Stage.DeactivateTree(this);
        else if (!wasActive && isActive) Stage.ActivateTree(this);
    }

    /// <summary>Moves the node under <paramref name="newParent"/> (or to the top level), last among its siblings.</summary>
    public void SetParent(Node? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"Node '{Name}' cannot become its own descendant");

        Matrix4x4 world = default;
        if (worldPositionStays) world = FlatSafeWorldMatrix;
        var wasActive = ActiveInHierarchy;

        Siblings.Remove(this);
        PlacementChanged();
        parent = newParent;
        PlacementChanged();
        if (newParent is null) Stage.RootList.Add(this);
        else newParent.children.Add(this);

        if (worldPositionStays) SetWorldMatrix(world);
        if (SubtreeTakesHits) newParent?.MarkHitTaker();
        Stage.TransformVersion++;
        Stage.NoteLayoutChange(this);

        var isActive = ActiveInHierarchy;
        if (wasActive && !isActive) Stage.DeactivateTree(this);
        else if (!wasActive && isActive) Stage.ActivateTree(this);
    }

    /// <summary>Finds a descendant by a slash-separated path of names, e.g. "Content/Title".</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            Node? next = null;
            foreach (var c in node.children)
                if (c.Name == part) { next = c; break; }
            if (next is null) return null;
            node = next;
        }
        return node;
    }

    /// <summary>Ends the node (and its subtree) at the end of the current frame.</summary>
    public void Destroy() => Stage.QueueDestroy(this);

    /// <summary>Ends the node (and its subtree) at once.</summary>
    public void DestroyImmediate() => Stage.DestroyNow(this);

    internal void DetachForDestroy()
    {
        if (parent is not null) parent.children.Remove(this);
        else Stage.RootList.Remove(this);
        PlacementChanged();
        parent = null;
    }

    /// <summary>
    /// Whether a graphic that takes hits may be attached here or below: set up the parent chain whenever one
    /// arrives (attached, switched to take hits, copied in or moved in with its subtree), never cleared by a
    /// removal. The hit test skips the subtrees where it is false; a stale true only costs it a look.
    /// </summary>
    internal bool SubtreeTakesHits;

    /// <summary>
    /// Bumped when one of the children comes or goes or changes its own placement (position, scale, angles,
    /// size or pivot): a reader of the children's placements keeps what it derived from them while it holds.
    /// </summary>
    public int ChildPlacementStamp => childPlacementStamp;

    private int childPlacementStamp;

    private void PlacementChanged()
    {
        if (parent is not null) parent.childPlacementStamp++;
    }

    internal void MarkHitTaker()
    {
        // Set flags always have set parents, so the walk stops at the first one.
        for (var n = this; n is not null && !n.SubtreeTakesHits; n = n.parent) n.SubtreeTakesHits = true;
    }

    internal List<Node> ChildList => children;
    internal List<Component> ComponentList => components;

    public override string ToString() => Path;

    public string Path => parent is null ? Name : parent.Path + "/" + Name;
}

public sealed partial class Node
{
    /// <summary>
    /// Copies <paramref name="template"/> with its subtree and components under <paramref name="parent"/>
    /// (keeping the template's local placement). The copy's components wake when the copy is active.
    /// </summary>
    public static Node Copy(Node template, Node? parent = null)
    {
        var stage = parent?.Stage ?? template.Stage;
        var copy = NodeCopier.Copy(template, parent, stage);
        if (copy.ActiveInHierarchy) stage.ActivateTree(copy);
        return copy;
    }

    internal void SetActiveSilently(bool value) => activeSelf = value;

    /// <summary>Lets <see cref="Copy"/> copy a component's <c>List&lt;T&gt;</c> fields (lists of nodes, components and plain values are known).</summary>
    public static void CopiesListsOf<T>() => NodeCopier.ListOf<T>();
}
