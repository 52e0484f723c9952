using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;

namespace G_Tessaly;

/// <summary>
/// Hands the pointer events of a piece's touch area to its <see cref="Binder"/>. It must handle drags too:
/// moves only reach the object that took the press when it has a drag handler. The mouse's right button and
/// wheel turn a marked piece.
/// </summary>
public sealed class BinderTouch : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, ISecondaryClickHandler, IScrollHandler
{
    public Binder binder = null!;

    public void OnPointerDown(PointerEventData e) => binder.OnTapDown(e);

    public void OnDrag(PointerEventData e) => binder.OnTapMove(e);

    public void OnPointerUp(PointerEventData e) => binder.OnTapUp(e);

    public void OnSecondaryClick(PointerEventData e) => binder.OnTurnRequest();

    public void OnScroll(PointerEventData e, bool up) => binder.OnTurnRequest();
}
