using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;

namespace Tolvan.Framework;

/// <summary>Hears the pointer on a node that carries a <see cref="TapCollider2DEvent"/>.</summary>
public interface ITapEvent
{
    void OnTapDown(Node obj, PointerEventData eventData);

    void OnTapMove(Node obj, PointerEventData eventData);

    void OnTapUp(Node obj, PointerEventData eventData);
}
