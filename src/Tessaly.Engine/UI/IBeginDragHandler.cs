namespace Tessaly.Engine.UI;

/// <summary>Called on the drag handler once the pointer has moved the drag threshold (10 px) from where it was pressed.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData e);
}
