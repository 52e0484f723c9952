using Tessaly.Engine.Animation;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;

namespace Tolvan.Framework;

/// <summary>
/// A dialog of a screen: a root with a full-screen background <see cref="Button"/> and an <see cref="Animator"/>
/// whose entry clip plays on activation and whose "AnimExit" clip ends with the event "OnAnimExit" (1). Made
/// once per class by the dialog registry, shown on top of the dialog layer, hidden at the end of its exit clip.
/// </summary>
public class UIDialog : Component, IAnimationEvents
{
    public Activity Context { get; set; } = null!;

    /// <summary>True from <see cref="Show"/> until <see cref="Dismiss"/>.</summary>
    public bool IsShowing { get; set; }

    /// <summary>Seconds after it appears before a dialog's buttons take a press: a click meant for what was there before cannot land here.</summary>
    public const double PressDelay = 0.4;

    private double shownAt = double.NegativeInfinity;

    /// <summary>Whether the dialog shows and has shown long enough for its buttons to take presses.</summary>
    public bool TakesPresses => IsShowing && PressedLateEnough(Clock.UnscaledTime);

    private bool PressedLateEnough(double at) => at - shownAt >= PressDelay - 1e-6;

    /// <summary>The opacity the dialog is drawn with: the product of the opacity groups on its root.</summary>
    public float Opacity
    {
        get
        {
            var alpha = 1f;
            var components = Node.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is OpacityGroup { IsDestroyed: false, Enabled: true } group) alpha *= group.Alpha;
            return alpha;
        }
    }

    /// <summary>A click on the background dismisses the dialog.</summary>
    public bool canceledOnOutside;

    public Animator animator = null!;
    public readonly int AnimEnter = Animator.StringToHash("AnimEnter");
    public readonly int AnimExit = Animator.StringToHash("AnimExit");

    /// <summary>Runs at the end of every exit.</summary>
    public Action? OnDismiss;

    /// <summary>One-time set-up: the background's click, the animator, and a place on top of the screen's dialog layer.</summary>
    public virtual void OnCreate(Activity context)
    {
        Context = context;
        var background = Node.GetComponent<Button>()
            ?? throw new InvalidOperationException($"Dialog '{Node.Name}' has no background button");
        background.AddListener(OnBGClick);
        animator = Node.GetComponent<Animator>()
            ?? throw new InvalidOperationException($"Dialog '{Node.Name}' has no animator");
        Context.AddDlg(this);
    }

    /// <summary>Activates the dialog on top of its layer, then <see cref="OnShown"/>.</summary>
    public void Show()
    {
        // Shown again while its exit clip plays: the entry clip starts over, so the running exit cannot end it.
        var leaving = Node.ActiveSelf && !IsShowing;
        IsShowing = true;
        shownAt = Clock.UnscaledTime;
        Node.SetActive(true);
        if (leaving) animator.Rebind();
        if (Node.Parent is { } parent) Node.SetZIndex(parent.ChildCount - 1);
        OnShown();
    }

    public virtual void OnShown()
    {
    }

    /// <summary>Starts hiding: the exit clip plays and the dialog is deactivated at its end. Once closing, it does nothing.</summary>
    public virtual void Dismiss()
    {
        // A second dismiss (a self-close timer after the back key) would restart the exit from full opacity.
        if (!IsShowing) return;
        IsShowing = false;
        animator.SetTrigger(AnimExit);
    }

    /// <summary>The back key while this is the topmost showing dialog; true when taken. The base dismisses.</summary>
    public virtual bool OnBackPressed()
    {
        Dismiss();
        return true;
    }

    public virtual void OnAnimExit(int complete)
    {
        if (complete != 1) return;
        Node.SetActive(false);
        OnDismiss?.Invoke();
    }

    public void OnBGClick()
    {
        if (canceledOnOutside) Dismiss();
    }

    /// <summary>Replaces the listener run at the end of every exit; returns the dialog for chaining.</summary>
    public UIDialog SetOnDismissListener(Action? onDismiss)
    {
        OnDismiss = onDismiss;
        return this;
    }

    /// <summary>
    /// Adds <paramref name="handler"/> to the click of the button named <paramref name="name"/> under the dialog.
    /// A leaving dialog ignores its buttons, so a second tap during the exit cannot repeat an action; so does
    /// a dialog in its first <see cref="PressDelay"/> seconds, for a press that went down then.
    /// </summary>
    protected Button Bind(string name, Action handler)
    {
        var button = FindNamed(Node, name)?.GetComponent<Button>()
            ?? throw new InvalidOperationException($"Dialog '{Node.Name}' has no button '{name}'");
        button.AddListener(() =>
        {
            if (!IsShowing) return;
            var pressed = double.IsNaN(button.ClickPressTime) ? Clock.UnscaledTime : button.ClickPressTime;
            if (PressedLateEnough(pressed)) handler();
        });
        return button;
    }

    /// <summary>The first node named <paramref name="name"/> under <paramref name="node"/>, depth first.</summary>
    public static Node? FindNamed(Node node, string name)
    {
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.Name == name) return child;
            if (FindNamed(child, name) is { } found) return found;
        }
        return null;
    }

    void IAnimationEvents.OnAnimationEvent(string function, int value)
    {
        if (function == nameof(OnAnimExit)) OnAnimExit(value);
    }

    protected override void OnCopied() => OnDismiss = null;
}
