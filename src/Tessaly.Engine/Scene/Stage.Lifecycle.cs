/*
 * Takes components through waking, enabling, disabling and destruction as their nodes are shown,
 * hidden or destroyed. Tree walks go parent first and reach component callbacks through Invoke,
 * which reports an exception so that the walk goes on. QueueDestroy and Destroy only queue;
 * ProcessDestroyQueue does the work near the end of RunFrame. Two flags tie this to the frame
 * loops: listed says whether a component takes part in steps, inList whether it still has its
 * entry in the live lists.
 */
namespace Tessaly.Engine.Scene;

public sealed partial class Stage
{
    private readonly Stack<List<Component>> componentCopies = new();
    private readonly Stack<List<Node>> nodeCopies = new();

    // Called when a node subtree becomes active in the hierarchy.
    internal void ActivateTree(Node node)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        // Components can reshape the tree in their steps: walk copies of the lists. The copies are pooled
        // because showing and hiding happen on steady frames.
        var components = Copy(componentCopies, node.ComponentList);
        // Rechecked for each component, since an earlier one's Awake or OnEnable may have
        // destroyed this one or hidden the node.
        foreach (var c in components)
            if (!c.destroyed && node.ActiveInHierarchy) Activate(c);
        Release(componentCopies, components);
        var children = Copy(nodeCopies, node.ChildList);
        foreach (var child in children)
            if (child.Parent == node) ActivateTree(child);
        Release(nodeCopies, children);
    }

    // Nested walks each take their own copy.
    private static List<T> Copy<T>(Stack<List<T>> pool, List<T> source)
    {
        var copy = pool.Count > 0 ? pool.Pop() : new List<T>();
        copy.AddRange(source);
        return copy;
    }

    private static void Release<T>(Stack<List<T>> pool, List<T> copy)
    {
        copy.Clear();
        pool.Push(copy);
    }

    internal void Activate(Component c)
    {
        if (!c.awoken)
        {
            // Set before the call, so an Awake that hides and shows its own node doesn't run
            // twice.
            c.awoken = true;
            Invoke(c, static x => x.Awake(), "Awake");
        }
        if (c.IsActiveAndEnabled) Enable(c);
    }

    internal void Enable(Component c)
    {
        c.listed = true;
        // A component disabled and enabled again within one frame still has its entries, because
        // only CompactLive removes them; adding it again would run its steps twice a frame.
        if (!c.inList)
        {
            c.inList = true;
            live.Add(c);
            if ((c.steps & StepMask.Fixed) != 0) fixedLive.Add(c);
            if ((c.steps & StepMask.Update) != 0) updateLive.Add(c);
            if ((c.steps & StepMask.Late) != 0) lateLive.Add(c);
        }
        Invoke(c, static x => x.OnEnable(), "OnEnable");
        // FlushStarts clears startQueued even when it skips a component that is disabled by then,
        // so the next Enable queues it again.
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            startQueue.Add(c);
        }
    }

    internal void Disable(Component c)
    {
        if (!c.listed) return;
        c.listed = false;
        // The entries stay until CompactLive at the end of the frame: removing them here would
        // shift the indexes of a ForEachLive loop in progress.
        liveDirty = true;
        Invoke(c, static x => x.OnDisable(), "OnDisable");
    }

    // Called when a node subtree stops being active in the hierarchy.
    internal void DeactivateTree(Node node)
    {
        var components = Copy(componentCopies, node.ComponentList);
        foreach (var c in components)
        {
            if (c.awoken && c.Enabled) Disable(c);
            Routines.StopAll(c);
        }
        Release(componentCopies, components);
        var children = Copy(nodeCopies, node.ChildList);
        // A child that is itself inactive was already hidden, and so was its subtree.
        foreach (var child in children)
            if (child.ActiveSelf) DeactivateTree(child);
        Release(nodeCopies, children);
    }

    internal void QueueDestroy(Node node)
    {
        if (node.IsDestroyed || node.DestroyQueued) return;
        node.DestroyQueued = true;
        destroyQueue.Add(node);
    }

    /// <summary>Ends a component at the end of the frame; its node stays.</summary>
    public void Destroy(Component c)
    {
        if (c.destroyed) return;
        componentDestroyQueue.Add(c);
    }

    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<Component> componentDestroyBatch = new();

    internal void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        End(c);
        c.Node.RemoveComponentEntry(c);
    }

    // Disabled, its routines stopped, marked destroyed and told so; the node's entry is the caller's.
    private void End(Component c)
    {
        if (c.listed) Disable(c);
        Routines.StopAll(c);
        // Marked before OnDestroy, so a destroy call made from inside it returns at once.
        c.destroyed = true;
        if (c.awoken) Invoke(c, static x => x.OnDestroy(), "OnDestroy");
    }

    internal void DestroyNow(Node node)
    {
        if (node.IsDestroyed) return;
        // Hiding the whole subtree first means its active components all get OnDisable before the
        // first OnDestroy; End then finds them no longer listed.
        if (node.ActiveInHierarchy) DeactivateTree(node);
        node.DetachForDestroy();
        MarkDestroyed(node);
    }

    private void MarkDestroyed(Node node)
    {
        node.IsDestroyed = true;
        foreach (var c in node.ComponentList)
            if (!c.destroyed) End(c);
        var children = Copy(nodeCopies, node.ChildList);
        foreach (var child in children) MarkDestroyed(child);
        Release(nodeCopies, children);
    }

    private void ProcessDestroyQueue()
    {
        // Callbacks may queue more, so rounds repeat until both queues are empty: a node queued in
        // an OnDestroy goes in the same frame. Each round works on a batch, leaving the queues
        // free to grow. A component queued twice, or along with its node, is skipped the second
        // time by its destroyed flag.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            destroyBatch.Clear();
            destroyBatch.AddRange(destroyQueue);
            destroyQueue.Clear();
            foreach (var node in destroyBatch) DestroyNow(node);
            componentDestroyBatch.Clear();
            componentDestroyBatch.AddRange(componentDestroyQueue);
            componentDestroyQueue.Clear();
            foreach (var c in componentDestroyBatch) DestroyComponentNow(c);
        }
        destroyBatch.Clear();
        componentDestroyBatch.Clear();
    }
}
