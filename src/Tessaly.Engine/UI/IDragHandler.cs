namespace Tessaly.Engine.UI;

/// <summary>Receives every move of a press once dragging has begun. The drag handler is found at press time from the hit upward.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData e);
}
