namespace Tessaly.Engine.UI;

/// <summary>Called when the pointer comes over this node or one of its descendants while no press is held on that pointer.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData e);
}
