using System.Numerics;
using G_Tessaly.Art;
using Tessaly.Engine.Input;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;
using Tolvan.Framework;

namespace G_Tessaly;

public sealed partial class KeyPlay
{
    /// <summary>The screen's dialog layer: while a dialog shows there, keys move the focus ring over its buttons.</summary>
    public Node? tDialogs;

    /// <summary>The gold ring round the focused dialog button; it rides on the button it rings.</summary>
    public Image? tFocusRing;

    private readonly List<Button> controls = new();
    private UIDialog? focusDialog;
    private Button? ringOn;

    // Keys were the last thing used: a dialog that opens now gets the ring on its first button at once.
    private bool keyMode;

    /// <summary>The dialog button the focus ring is on, if any.</summary>
    public Button? focus { get; private set; }

    /// <summary>The dialog the focus belongs to.</summary>
    public UIDialog? focusDialogShown => focus is null ? null : focusDialog;

    /// <summary>The topmost showing dialog of the dialog layer, or none.</summary>
    public UIDialog? TopDialog()
    {
        if (tDialogs is null) return null;
        for (var i = tDialogs.ChildCount - 1; i >= 0; i--)
            if (tDialogs.GetChild(i).GetComponent<UIDialog>() is { IsShowing: true } d) return d;
        return null;
    }

    private bool OnDialogKey(UIDialog dialog, KeyCode key)
    {
        FollowDialog(dialog);
        // A ringed slider takes left and right as its steps; Enter leaves it as it is.
        if (focus?.GetComponent<UISlider>() is { } slider && IsFocusable(focus))
            switch (key)
            {
                case KeyCode.Left:
                    slider.Step(-1);
                    return true;
                case KeyCode.Right:
                    slider.Step(1);
                    return true;
                case KeyCode.Enter:
                case KeyCode.Space:
                    return true;
            }
        switch (key)
        {
            case KeyCode.Tab:
            case KeyCode.Down:
            case KeyCode.Right:
            case KeyCode.NextPiece:
                MoveFocus(dialog, 1);
                return true;
            case KeyCode.Up:
            case KeyCode.Left:
            case KeyCode.PreviousPiece:
                MoveFocus(dialog, -1);
                return true;
            case KeyCode.Enter:
            case KeyCode.Space:
                if (focus is { } button && IsFocusable(button)) Tap(button.Node);
                else MoveFocus(dialog, 0);
                return true;
            case KeyCode.Escape:
                return false;
            default:
                // Keys of the board do nothing under a dialog, as presses on the board do nothing there.
                return true;
        }
    }

    // A dialog other than the one the focus was in starts without focus, or on its first button after keys.
    private void FollowDialog(UIDialog? top)
    {
        if (top == focusDialog) return;
        focusDialog = top;
        focus = null;
        if (top is not null && keyMode) MoveFocus(top, 0);
    }

    // Step 0 puts the ring on the first button; the others step through the buttons in layout order and wrap.
    private void MoveFocus(UIDialog dialog, int step)
    {
        controls.Clear();
        Collect(dialog.Node);
        if (controls.Count == 0)
        {
            focus = null;
            return;
        }
        var at = focus is null ? -1 : controls.IndexOf(focus);
        var next = step == 0 || at < 0 ? (step < 0 ? controls.Count - 1 : 0) : ((at + step) % controls.Count + controls.Count) % controls.Count;
        focus = controls[next];
    }

    private void Collect(Node node)
    {
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (!child.ActiveSelf) continue;
            // The dialog's controls are its "btn" nodes; a panel that only swallows clicks is none.
            if (child.Name.StartsWith("btn", StringComparison.Ordinal) && child.GetComponent<Button>() is { } b && IsFocusable(b))
                controls.Add(b);
            Collect(child);
        }
    }

    private static bool IsFocusable(Button b) => b.Interactable && b.IsActiveAndEnabled;

    private void FollowFocusRing()
    {
        FollowDialog(TopDialog());
        if (focus is not null && !IsFocusable(focus)) focus = null;
        if (tFocusRing is null || focus == ringOn) return;
        ringOn = focus;
        var ring = tFocusRing.Node;
        if (focus is null)
        {
            ring.SetParent(Node, worldPositionStays: false);
            ring.SetActive(false);
            return;
        }
        // Beside the button, on top of its siblings: under it the button's own tint would dim the ring on press.
        var target = focus.Node;
        ring.SetParent(target.Parent, worldPositionStays: false);
        ring.LocalPosition = target.LocalPosition + Vector3.Transform(new Vector3(target.RectCenter, 0), Matrix4x4.CreateScale(target.LocalScale));
        ring.LocalScale = target.LocalScale;
        ring.Size = target.Size + new Vector2(2 * BoardArt.FocusOutset);
        ring.SetActive(true);
    }
}
