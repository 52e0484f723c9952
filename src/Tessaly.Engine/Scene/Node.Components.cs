/*
 * Attaches components to a node and finds them by type, on the node itself or depth first through
 * its children. Both ways of adding end in one overload, which sets the owner before the stage
 * activates the component. Lookups use a type test, so a base type or interface matches too, and
 * they pass over destroyed components still in the list.
 */
namespace Tessaly.Engine.Scene;

public sealed partial class Node
{
    /// <summary>Adds a component; on an active node its creation and enable steps run at once.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Node is not null) throw new InvalidOperationException($"{component} is already attached");
        component.Node = this;
        components.Add(component);
        // Marks this node and its ancestors, because the hit test skips subtrees without the mark.
        if (component is UI.Graphic { TakesHits: true }) MarkHitTaker();
        if (ActiveInHierarchy) Stage.Activate(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) results.Add(t);
    }

    /// <summary>The first <typeparamref name="T"/> on this node or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false, List<T>? results = null) where T : class
    {
        // A list passed in is appended to, not cleared.
        results ??= new List<T>();
        Collect(this, includeInactive, results);
        return results;

        static void Collect(Node node, bool includeInactive, List<T> results)
        {
            // Checks only the node's own flag, unlike GetComponentInChildren: a start node
            // switched on under an inactive parent still yields its components.
            if (!includeInactive && !node.activeSelf) return;
            node.GetComponents(results);
            foreach (var child in node.children) Collect(child, includeInactive, results);
        }
    }

    internal void RemoveComponentEntry(Component component)
    {
        components.Remove(component);
    }
}
