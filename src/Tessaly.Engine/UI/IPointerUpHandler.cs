namespace Tessaly.Engine.UI;

/// <summary>Receives the release of a press this node took, wherever the pointer is at the time.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData e);
}
