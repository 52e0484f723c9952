using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;

namespace Tolvan.Framework;

/// <summary>Forwards press, drag and release on its node to <see cref="iTap"/>.</summary>
public sealed class TapCollider2DEvent : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public ITapEvent? iTap;

    public void OnPointerDown(PointerEventData e) => iTap?.OnTapDown(Node, e);

    public void OnPointerUp(PointerEventData e) => iTap?.OnTapUp(Node, e);

    public void OnDrag(PointerEventData e) => iTap?.OnTapMove(Node, e);
}
