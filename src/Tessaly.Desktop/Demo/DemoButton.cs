using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;
using Image = Tessaly.Engine.UI.Image;

namespace Tessaly.Desktop.Demo;

/// <summary>A button for the demonstration: lighter under the mouse, darker while pressed, an action on click.</summary>
internal sealed class DemoButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler
{
    private bool hover;
    private bool pressed;

    public Image? Face;
    public Action? Clicked;

    public void OnPointerDown(PointerEventData e) { pressed = true; Tint(); }
    public void OnPointerUp(PointerEventData e) { pressed = false; Tint(); }
    public void OnPointerEnter(PointerEventData e) { hover = true; Tint(); }
    public void OnPointerExit(PointerEventData e) { hover = false; Tint(); }
    public void OnPointerClick(PointerEventData e) => Clicked?.Invoke();

    protected override void Awake() => Tint();

    // A multiplying tint cannot go above white, so the resting face sits a little below it.
    private void Tint()
    {
        if (Face is null) return;
        var v = pressed ? 0.72f : hover ? 1f : 0.9f;
        Face.Color = new Color(v, v, v, Face.Color.A);
        var s = pressed ? 0.95f : 1f;
        Face.Node.LocalScale = new System.Numerics.Vector3(s, s, 1);
    }
}
