/*
 * Exercises dialogs from opening to dismissal, together with the registry that creates them and
 * the screen beneath them. ShowDlg gets or makes the dialog, puts it on top and starts its
 * opening; Dismiss clears IsShowing at once, but the node stays active until the exit clip ends.
 * Much of the behaviour here rests on that gap, in which a dialog is visible but no longer takes
 * keys or taps. Events that no dialog takes reach the screen, which records them in w.Act.Calls.
 */
using Tessaly.Engine.Scene;
using Tessaly.Engine.Testing;
using Tessaly.Engine.UI;
using Tolvan.Framework;
using static Tessaly.Tests.Game.Framework.DialogWorld;

namespace Tessaly.Tests.Game.Framework;

[Collection("Game")]
public class DialogTests
{
    [Fact]
    public void Showing_grows_the_panel_in_and_dismissing_hides_it_at_the_end_of_the_exit_clip()
    {
        var w = new DialogWorld();
        var dlg = w.Registry.ShowDlg<Lower>();
        var content = dlg.Node.Find("Content")!;
        var group = dlg.Node.GetComponent<OpacityGroup>()!;
        Assert.True(dlg.IsShowing);
        // No frame has run yet, so these are the opening's start values: 0.8 of the size and fully
        // transparent.
        Assert.Equal(0.8f, content.LocalScale.X, 3);
        Assert.Equal(0f, group.Alpha, 3);
        w.Host.RunSeconds(0.1);
        Assert.InRange(content.LocalScale.X, 0.9f, 0.99f);
        w.Host.RunSeconds(0.2);
        Assert.Equal(1f, content.LocalScale.X, 3);
        Assert.Equal(1f, group.Alpha, 3);

        var dismissals = 0;
        dlg.SetOnDismissListener(() => dismissals++);
        dlg.Dismiss();
        Assert.False(dlg.IsShowing);
        w.Host.RunSeconds(0.1);
        // At 0.1 s the exit is still under way: IsShowing is false, yet the node is active and
        // half faded. After 0.25 s in all it is hidden, and the listener has been called once.
        Assert.True(dlg.Node.ActiveSelf);
        Assert.InRange(group.Alpha, 0.01f, 0.9f);
        w.Host.RunSeconds(0.15);
        Assert.False(dlg.Node.ActiveSelf);
        Assert.Equal(1, dismissals);

        // The listener stays for every later exit.
        w.Registry.ShowDlg<Lower>();
        w.Host.RunSeconds(0.3);
        dlg.Dismiss();
        w.Host.RunSeconds(0.3);
        Assert.Equal(2, dismissals);
    }

    [Fact]
    public void Back_key_goes_to_the_topmost_showing_dialog_first_even_while_the_one_above_is_leaving()
    {
        var w = new DialogWorld();
        var lower = w.Registry.ShowDlg<Lower>();
        var upper = w.Registry.ShowDlg<Upper>();
        w.Host.RunSeconds(0.3);

        w.Input.Back().Frames(1);
        Assert.False(upper.IsShowing);
        Assert.True(lower.IsShowing);
        // The upper dialog is still on screen here, so the next back key must be steered by
        // IsShowing and not by the active node.
        Assert.True(upper.Node.ActiveSelf);

        w.Input.Back().Frames(1);
        Assert.False(lower.IsShowing);
        Assert.Empty(w.Act.Calls);

        w.Host.RunSeconds(0.3);
        // With both dialogs gone, the key finally falls through to the screen.
        w.Input.Back().Frames(1);
        Assert.Equal(new[] { "screen back" }, w.Act.Calls);
    }

    [Fact]
    public void A_dialog_that_declines_the_back_key_passes_it_to_the_one_below_and_then_to_the_screen()
    {
        var w = new DialogWorld();
        var lower = w.Registry.ShowDlg<Lower>();
        var upper = w.Registry.ShowDlg<Upper>();
        upper.TakesBack = false;
        w.Input.Back().Frames(1);
        Assert.True(upper.IsShowing);
        Assert.False(lower.IsShowing);

        // The lower dialog was dismissed by the key above, so it is shown again. Now both decline,
        // and the key passes through the two of them.
        lower.TakesBack = false;
        w.Registry.ShowDlg<Lower>();
        w.Input.Back().Frames(1);
        Assert.True(upper.IsShowing && lower.IsShowing);
        Assert.Equal(new[] { "screen back" }, w.Act.Calls);
    }

    [Fact]
    public void The_registry_makes_one_dialog_per_class_and_a_new_one_only_after_it_was_destroyed()
    {
        var w = new DialogWorld();
        var first = w.Registry.GetDlg<Lower>();
        // GetDlg makes the dialog without showing it, so the node starts inactive under DlgMgr.
        Assert.False(first.Node.ActiveSelf);
        Assert.Same(w.Act.DlgMgr, first.Node.Parent);
        Assert.Same(first, w.Registry.GetDlg<Lower>());

        // Destroyed at once, so the registry still holds a dead entry when it is asked again and
        // must replace it.
        first.Node.DestroyImmediate();
        var second = w.Registry.GetDlg<Lower>();
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);

        Assert.True(w.Registry.Contains<Lower>());
        // The lookup goes by the exact class: the base class is not found, even though dialogs
        // derived from it are registered.
        Assert.False(w.Registry.Contains<UIDialog>());
        Assert.Throws<KeyNotFoundException>(() => w.Registry.GetDlg<UIDialog>());
    }

    [Fact]
    public void Showing_a_showing_dialog_again_puts_it_on_top_and_runs_its_opening_again()
    {
        var w = new DialogWorld();
        var lower = w.Registry.ShowDlg<Lower>();
        var upper = w.Registry.ShowDlg<Upper>();
        Assert.True(upper.Node.SiblingIndex > lower.Node.SiblingIndex);
        w.Registry.ShowDlg<Lower>();
        Assert.True(lower.Node.SiblingIndex > upper.Node.SiblingIndex);
        // The second call counts as another showing, although the dialog had not been dismissed in
        // between.
        Assert.Equal(2, lower.Shown);
    }

    [Fact]
    public void Shown_again_while_leaving_it_stays_on_screen()
    {
        var w = new DialogWorld();
        var dlg = w.Registry.ShowDlg<Lower>();
        w.Host.RunSeconds(0.3);
        dlg.Dismiss();
        w.Host.RunSeconds(0.1);
        w.Registry.ShowDlg<Lower>();
        // Runs well past the time the interrupted exit would have ended, since a leftover end of
        // that clip would hide the dialog.
        w.Host.RunSeconds(0.5);
        Assert.True(dlg.IsShowing);
        Assert.True(dlg.Node.ActiveSelf);
        Assert.Equal(1f, dlg.Node.GetComponent<OpacityGroup>()!.Alpha, 3);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_tap_beside_the_panel_dismisses_only_a_dialog_cancelled_on_outside(bool cancelOnOutside, bool stillShowing)
    {
        var w = new DialogWorld();
        var dlg = w.Registry.ShowDlg<Lower>();
        dlg.canceledOnOutside = cancelOnOutside;
        w.Host.RunSeconds(0.3);
        // A tap on the panel itself must leave the dialog open in both cases, so the second tap
        // tests the outside area alone.
        w.Input.Tap(new DesignPoint(360, 640)).Frames(1);
        Assert.True(dlg.IsShowing);
        w.Input.Tap(Outside).Frames(1);
        Assert.Equal(stillShowing, dlg.IsShowing);
    }

    [Fact]
    public void A_leaving_dialog_ignores_its_buttons()
    {
        var w = new DialogWorld();
        var dlg = w.Registry.ShowDlg<Upper>();
        w.Host.RunSeconds(0.45);
        var ok = dlg.Node.Find("Content/btnOk")!;
        w.Input.Tap(ok).Frames(1);
        Assert.Equal(1, dlg.Oks);
        dlg.Dismiss();
        // The button is still on screen during the exit, so the count staying at 1 shows that the
        // tap was refused, not that it missed.
        w.Input.Tap(ok).Frames(1);
        Assert.Equal(1, dlg.Oks);
    }

    [Fact]
    public void Each_change_of_the_screen_size_starts_one_orientation_change_and_app_events_reach_the_screen()
    {
        var w = new DialogWorld();
        Assert.Equal(1, w.Act.Created);
        w.Stage.Screen.Resize(1280, 720);
        // Several frames pass after each resize, yet the list below holds one entry per size, so
        // the change is reported once and not per frame.
        w.Host.RunFrames(3);
        w.Stage.Screen.Resize(540, 960);
        w.Host.RunFrames(2);
        // Four events are queued for a single frame, and they must arrive in the order in which
        // they were sent.
        w.Input.Focus(false).Pause(true).Pause(false).Focus(true).Frames(1);
        Assert.Equal(new[] { "orientation 1280x720", "orientation 540x960", "unfocus", "pause", "resume", "focus" }, w.Act.Calls);
    }
}
