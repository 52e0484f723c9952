namespace Tessaly.Engine.UI;

/// <summary>Receives a click: a release over the same click handler that was under the press. Follows the release.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData e);
}
