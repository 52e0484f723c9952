namespace Tessaly.Engine.UI;

/// <summary>Receives a press. The press goes to the first node, from the hit graphic's node upward, with an active and enabled component implementing this; every such component on that node is called.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}
