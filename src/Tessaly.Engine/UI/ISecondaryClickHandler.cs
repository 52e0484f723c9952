namespace Tessaly.Engine.UI;

/// <summary>Receives a click of the mouse's secondary button over it (found from the hit upward, like a press).</summary>
public interface ISecondaryClickHandler
{
    void OnSecondaryClick(PointerEventData e);
}
