namespace Tessaly.Engine.UI;

/// <summary>Called when the pointer leaves this node and its descendants while no press is held on that pointer.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData e);
}
