namespace Tessaly.Engine.UI;

/// <summary>Called on the drag handler at the release of a press that began dragging, after the release and any click.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData e);
}
