namespace Tessaly.Engine.UI;

/// <summary>
/// Receives each notch of the mouse wheel turned over it (found from the hit upward, like a press);
/// up is true for a notch away from the user.
/// </summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData e, bool up);
}
