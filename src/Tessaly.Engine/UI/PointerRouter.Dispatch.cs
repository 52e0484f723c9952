/*
 * Finds which node should receive a pointer event and calls the handlers on it. The search climbs
 * from the hit node to the first ancestor with a live component for the event kind; sending then
 * calls every such component on that one node and goes no higher. Press, drag and release code
 * keeps the nodes found at press time and sends to them later, so liveness is tested again at each
 * send.
 */
using Tessaly.Engine.Scene;

namespace Tessaly.Engine.UI;

public sealed partial class PointerRouter
{
    /// <summary>
    /// A new kind needs a case in Handles, Call and Name; without one in Handles it reaches no
    /// component.
    /// </summary>
    private enum PointerEvent
    {
        Down,
        Up,
        Click,
        BeginDrag,
        Drag,
        EndDrag,
        Enter,
        Exit,
        SecondaryClick,
        Scroll,
    }

    /// <summary>The node a press on <paramref name="over"/> would reach (its press handler, else its click handler), or null.</summary>
    public static Node? PressTarget(Node? over) => FindHandler(over, PointerEvent.Down) ?? FindHandler(over, PointerEvent.Click);

    /// <summary>The first node from <paramref name="from"/> upward with a live component handling <paramref name="kind"/>.</summary>
    private static Node? FindHandler(Node? from, PointerEvent kind)
    {
        for (var n = from; n is not null; n = n.Parent)
            if (HasHandler(n, kind)) return n;
        // Reached when from is null or no node up to the root qualifies.
        return null;
    }

    private static bool HasHandler(Node node, PointerEvent kind)
    {
        // Tests the same two conditions as Send, so a node just found has something to call.
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
            if (Handles(components[i], kind) && components[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Calls every live component of <paramref name="node"/> that handles <paramref name="kind"/>.</summary>
    private void Send(Node? node, PointerEvent kind, PointerEventData d)
    {
        // Callers pass search results straight in, so a miss arrives here as null.
        if (node is null) return;
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Checked just before each call, so a component that an earlier handler switched off
            // is skipped.
            if (!Handles(c, kind) || !c.IsActiveAndEnabled) continue;
            // Caught per component: the rest still get the event, and the caller goes on to update
            // its press state.
            try { Call(c, kind, d); }
            catch (Exception ex) { stage.Report(ex, c, Name(kind)); }
        }
    }

    /// <summary>
    /// Looks at the type alone; callers test liveness themselves.
    /// </summary>
    private static bool Handles(Component c, PointerEvent kind) => kind switch
    {
        PointerEvent.Down => c is IPointerDownHandler,
        PointerEvent.Up => c is IPointerUpHandler,
        PointerEvent.Click => c is IPointerClickHandler,
        PointerEvent.BeginDrag => c is IBeginDragHandler,
        PointerEvent.Drag => c is IDragHandler,
        PointerEvent.EndDrag => c is IEndDragHandler,
        PointerEvent.Enter => c is IPointerEnterHandler,
        PointerEvent.Exit => c is IPointerExitHandler,
        PointerEvent.SecondaryClick => c is ISecondaryClickHandler,
        PointerEvent.Scroll => c is IScrollHandler,
        _ => false,
    };

    private static void Call(Component c, PointerEvent kind, PointerEventData d)
    {
        // The casts hold because Send has already checked Handles. Scroll has no case, since its
        // handler also needs the notch direction; SendScroll delivers it.
        switch (kind)
        {
            case PointerEvent.Down: ((IPointerDownHandler)c).OnPointerDown(d); break;
            case PointerEvent.Up: ((IPointerUpHandler)c).OnPointerUp(d); break;
            case PointerEvent.Click: ((IPointerClickHandler)c).OnPointerClick(d); break;
            case PointerEvent.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(d); break;
            case PointerEvent.Drag: ((IDragHandler)c).OnDrag(d); break;
            case PointerEvent.EndDrag: ((IEndDragHandler)c).OnEndDrag(d); break;
            case PointerEvent.Enter: ((IPointerEnterHandler)c).OnPointerEnter(d); break;
            case PointerEvent.Exit: ((IPointerExitHandler)c).OnPointerExit(d); break;
            case PointerEvent.SecondaryClick: ((ISecondaryClickHandler)c).OnSecondaryClick(d); break;
        }
    }

    private void SendScroll(Node? node, PointerEventData d, bool up)
    {
        if (node is null) return;
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not IScrollHandler c || !components[i].IsActiveAndEnabled) continue;
            try { c.OnScroll(d, up); }
            catch (Exception ex) { stage.Report(ex, components[i], "OnScroll"); }
        }
    }

    /// <summary>
    /// Gives the handler name for error reports. Exit takes the default arm, and SendScroll passes
    /// its own name.
    /// </summary>
    private static string Name(PointerEvent kind) => kind switch
    {
        PointerEvent.Down => "OnPointerDown",
        PointerEvent.Up => "OnPointerUp",
        PointerEvent.Click => "OnPointerClick",
        PointerEvent.BeginDrag => "OnBeginDrag",
        PointerEvent.Drag => "OnDrag",
        PointerEvent.EndDrag => "OnEndDrag",
        PointerEvent.Enter => "OnPointerEnter",
        PointerEvent.SecondaryClick => "OnSecondaryClick",
        _ => "OnPointerExit",
    };
}
