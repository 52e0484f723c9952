using G_Tessaly;
using Tessaly.Engine.Scene;

namespace Tessaly.Desktop.Automation;

/// <summary>
/// Finds nodes shown now (active in the hierarchy) by name or by the class name of one of their components.
/// When several match, the last in drawing order wins: it is the one on top.
/// </summary>
internal static class SceneSearch
{
    /// <summary>The first piece among the node's children (the store slot and the finger hold one at most).</summary>
    public static Binder? FirstPiece(Node node)
    {
        for (var i = 0; i < node.ChildCount; i++)
            if (node.GetChild(i).GetComponent<Binder>() is { } b) return b;
        return null;
    }

    /// <summary>The node name of a button or dialog control: "btn" and the name with its first letter raised.</summary>
    public static string ButtonNode(string name) => "btn" + char.ToUpperInvariant(name[0]) + name[1..];

    public static Node? ActiveNamed(Stage stage, string name) => ActiveNamed(stage.Roots, name);

    public static Node? ActiveNamed(Node node, string name) => ActiveNamed([node], name);

    private static Node? ActiveNamed(IReadOnlyList<Node> roots, string name)
    {
        var found = new Node?[1];
        ActiveNamed(roots, [name], found);
        return found[0];
    }

    /// <summary>
    /// <see cref="ActiveNamed(Stage, string)"/> for several names in one walk of the scene: <paramref name="found"/>[k]
    /// is the shown node named <paramref name="names"/>[k], or null.
    /// </summary>
    public static void ActiveNamed(Stage stage, string[] names, Node?[] found) => ActiveNamed(stage.Roots, names, found);

    private static void ActiveNamed(IReadOnlyList<Node> roots, string[] names, Node?[] found)
    {
        Array.Clear(found);
        Span<char> firsts = stackalloc char[names.Length];
        for (var k = 0; k < names.Length; k++) firsts[k] = names[k].Length > 0 ? names[k][0] : '\0';
        foreach (var root in roots)
            if (root.ActiveInHierarchy) CollectNamed(root, names, firsts, found);
    }

    // The node is known to be shown: its children are asked only for their own flag.
    private static void CollectNamed(Node node, string[] names, ReadOnlySpan<char> firsts, Node?[] found)
    {
        // Most nodes share no first letter with any name asked for: one search turns them away.
        var name = node.Name;
        if (name.Length > 0 && firsts.Contains(name[0]))
            for (var k = 0; k < names.Length; k++)
                if (name == names[k]) found[k] = node;
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.ActiveSelf && !child.IsDestroyed) CollectNamed(child, names, firsts, found);
        }
    }

    public static Node? ActiveWithComponent(Stage stage, string className)
    {
        Node? found = null;
        foreach (var root in stage.Roots) found = ActiveWithComponent(root, className) ?? found;
        return found;
    }

    private static Node? ActiveWithComponent(Node node, string className) =>
        node.ActiveInHierarchy ? WithComponentBelow(node, className) : null;

    private static Node? WithComponentBelow(Node node, string className)
    {
        Node? found = null;
        foreach (var c in node.Components)
            if (c.GetType().Name == className && c.Enabled) found = node;
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.ActiveSelf && !child.IsDestroyed) found = WithComponentBelow(child, className) ?? found;
        }
        return found;
    }
}
