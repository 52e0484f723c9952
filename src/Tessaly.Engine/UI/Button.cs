using Tessaly.Engine.Scene;

namespace Tessaly.Engine.UI;

/// <summary>
/// A clickable control. Its state follows the pointer: highlighted while the mouse is over it, pressed while
/// held with the pointer over it, disabled when not <see cref="Interactable"/>. With the colour-tint transition
/// the <see cref="TargetGraphic"/>'s <see cref="Graphic.Tint"/> cross-fades to the state's colour over
/// <see cref="ColorBlock.FadeDuration"/> unscaled seconds. A click (press and release over the button) runs the
/// listeners while interactable. Listeners belong to one button: a copy of a template starts without any.
/// </summary>
public class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private readonly List<Fade> fades = new();
    private List<Action> listeners = new();
    private bool interactable = true;
    private bool pointerInside;
    private bool pointerDown;

    public ButtonTransition Transition = ButtonTransition.ColorTint;
    public ColorBlock Colors = ColorBlock.Default;
    public Graphic? TargetGraphic;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            Evaluate(false);
        }
    }

    private double downTime = double.NaN;

    /// <summary>
    /// While the listeners of a pointer click run: the unscaled time its pointer went down on the button;
    /// NaN for a <see cref="Press"/> outside a click.
    /// </summary>
    public double ClickPressTime { get; private set; } = double.NaN;

    /// <summary>The state shown now.</summary>
    public SelectionState State { get; private set; } = SelectionState.Normal;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Runs the click listeners, as a click on an interactable button does.</summary>
    public void Press()
    {
        for (var i = 0; i < listeners.Count; i++)
        {
            try { listeners[i](); }
            catch (Exception ex) { Stage.Report(ex, this, "Click"); }
        }
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        pointerDown = true;
        downTime = Clock.UnscaledTime;
        Evaluate(false);
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        pointerDown = false;
        Evaluate(false);
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!interactable || !IsActiveAndEnabled) return;
        ClickPressTime = downTime;
        try { Press(); }
        finally { ClickPressTime = double.NaN; }
    }

    public virtual void OnPointerEnter(PointerEventData e)
    {
        pointerInside = true;
        Evaluate(false);
    }

    public virtual void OnPointerExit(PointerEventData e)
    {
        pointerInside = false;
        Evaluate(false);
    }

    /// <summary>Shows <paramref name="state"/>; derived buttons add their own look after the base's.</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (Transition != ButtonTransition.ColorTint || TargetGraphic is null) return;
        CrossFade(TargetGraphic, Colors.For(state) * new Color(Colors.ColorMultiplier, Colors.ColorMultiplier, Colors.ColorMultiplier, 1f),
            instant ? 0 : Colors.FadeDuration);
    }

    /// <summary>Fades the graphic's tint to <paramref name="tint"/> in unscaled time; 0 seconds sets it at once.</summary>
    protected void CrossFade(Graphic graphic, Color tint, float seconds)
    {
        for (var i = 0; i < fades.Count; i++)
            if (fades[i].Graphic == graphic) { fades.RemoveAt(i); break; }
        if (seconds <= 0)
        {
            graphic.Tint = tint;
            return;
        }
        fades.Add(new Fade(graphic, graphic.Tint, tint, seconds));
    }

    protected internal override void OnEnable() => Evaluate(true);

    protected internal override void OnDisable()
    {
        pointerDown = pointerInside = false;
        fades.Clear();
        State = SelectionState.Normal;
        DoStateTransition(SelectionState.Normal, true);
    }

    protected internal override void OnCopied()
    {
        listeners = new List<Action>();
        pointerDown = pointerInside = false;
    }

    protected internal override void Update()
    {
        if (fades.Count == 0) return;
        var dt = Clock.UnscaledDeltaTime;
        for (var i = fades.Count - 1; i >= 0; i--)
        {
            var f = fades[i];
            f.Elapsed += dt;
            var u = Math.Min(1f, f.Elapsed / f.Seconds);
            if (!f.Graphic.IsDestroyed) f.Graphic.Tint = Color.Lerp(f.From, f.To, u);
            if (u >= 1f || f.Graphic.IsDestroyed) fades.RemoveAt(i);
            else fades[i] = f;
        }
    }

    private void Evaluate(bool instant)
    {
        var state = !interactable ? SelectionState.Disabled
            : pointerDown && pointerInside ? SelectionState.Pressed
            : pointerInside && !pointerDown ? SelectionState.Highlighted
            : SelectionState.Normal;
        if (state == State && !instant) return;
        State = state;
        if (Node is null || !Node.ActiveInHierarchy) return;
        DoStateTransition(state, instant);
    }

    static Button() => Node.CopiesListsOf<Fade>();

    private record struct Fade(Graphic Graphic, Color From, Color To, float Seconds)
    {
        public float Elapsed;
    }
}
