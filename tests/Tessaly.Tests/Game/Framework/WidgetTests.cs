/*
 * Checks the framework's widgets on a DialogWorld: button tints, sounds and listeners, toasts, the
 * tap mask, grey-out and the two-sided image. Tests drive the pointer or call the widget directly,
 * let frames or seconds pass, and compare what the widget shows. Where a fade or lifetime must
 * ignore game time, the stage clock is stopped first, so that an effect running on scaled time
 * would never finish.
 */
using System.Numerics;
using Tessaly.Engine.Audio;
using Tessaly.Engine.Scene;
using Tessaly.Engine.Testing;
using Tessaly.Engine.UI;
using Tolvan.Framework;
using DialogKit = G_Tessaly.DialogKit;

namespace Tessaly.Tests.Game.Framework;

[Collection("Game")]
public class WidgetTests
{
    /// <summary>
    /// Gives a shown button with a click clip, together with the world it lives in and its two
    /// graphics, after one frame so that its first state has been applied.
    /// </summary>
    private static (DialogWorld w, UIButton button, Image face, Label label) Button()
    {
        var w = new DialogWorld();
        // Built inactive and then shown, as a dialog's buttons are.
        var holder = new Node("holder", w.Canvas);
        holder.SetActive(false);
        var button = DialogKit.Wide(holder, "btnTry", "Try", true, 0);
        button.clip = new AudioClip("click", new float[4]);
        holder.SetActive(true);
        w.Host.RunFrames(1);
        return (w, button, button.Node.GetComponent<Image>()!, button.label!);
    }

    [Fact]
    public void A_button_without_items_tints_every_graphic_under_it_by_state_and_fades_in_unscaled_time()
    {
        var (w, button, face, label) = Button();
        var colors = button.Colors;
        Assert.Equal(colors.Normal, face.Tint);
        Assert.Equal(colors.Normal, label.Tint);

        w.Stage.Clock.TimeScale = 0;
        w.Input.Move(button.Node).Frames(1);
        Assert.Equal(SelectionState.Highlighted, button.State);
        // The margin of 0.05 seconds takes the check past the end of the fade, where the tint
        // equals the target exactly.
        w.Host.RunSeconds(colors.FadeDuration + 0.05);
        Assert.Equal(colors.Highlighted, face.Tint);
        Assert.Equal(colors.Highlighted, label.Tint);

        w.Input.Down(button.Node).Frames(1);
        w.Host.RunSeconds(colors.FadeDuration + 0.05);
        Assert.Equal(colors.Pressed, label.Tint);

        // The pointer is still down here, so this also shows that the disabled state wins over the
        // pressed one.
        button.Interactable = false;
        w.Host.RunSeconds(colors.FadeDuration + 0.05);
        Assert.Equal(colors.Disabled, face.Tint);
        Assert.Equal(colors.Disabled, label.Tint);
        // The graphics keep their own colours; the state is only a multiplier.
        Assert.Equal(Color.White, face.Color);
    }

    [Fact]
    public void The_click_sounds_on_press_also_when_not_interactable_and_only_an_interactable_click_runs_listeners()
    {
        var (w, button, _, _) = Button();
        var clicks = 0;
        button.AddListener(() => clicks++);
        w.Input.Down(button.Node).Frames(1);
        // The sound belongs to the press and the listener to the release, so between the two there
        // is one clip and no click.
        Assert.Equal(new[] { "click" }, w.Clips);
        Assert.Equal(0, clicks);
        w.Input.Up(button.Node).Frames(1);
        Assert.Equal(1, clicks);

        button.Interactable = false;
        w.Input.Tap(button.Node).Frames(1);
        // The tap on the disabled button adds a second sound while the listener count stays at 1.
        Assert.Equal(new[] { "click", "click" }, w.Clips);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_copied_button_starts_without_the_listeners_of_its_template()
    {
        var (w, button, _, _) = Button();
        var clicks = 0;
        button.AddListener(() => clicks++);
        var copy = Node.Copy(button.Node, w.Canvas).GetComponent<UIButton>()!;
        copy.Press();
        Assert.Equal(0, clicks);
        // References inside the copied tree point to the copy's own children; otherwise changing
        // the copy's label would alter the template.
        Assert.Same(copy.Node.Find("lbl")!.GetComponent<Label>(), copy.label);
    }

    [Fact]
    public void Toasts_stay_about_two_seconds_unscaled_and_cancel_removes_only_the_newest()
    {
        var w = new DialogWorld();
        var layer = new Node("ToastMgr", w.Canvas);
        layer.AddComponent<ToastMgr>();
        var layout = G_Tessaly.DialogLayout.Toast(new Node("Templates", w.Stage));
        var texts = new List<string>();
        // Refills and returns the same list on each call, so a result is valid only until the next
        // call.
        List<string> Texts() { texts.Clear(); ToastMgr.Texts(texts); return texts; }

        // Empty and null texts raise no toast at all, not a blank one.
        ToastMgr.Show(layout, "");
        ToastMgr.Show(layout, null);
        Assert.Empty(Texts());

        w.Stage.Clock.TimeScale = 0;
        ToastMgr.Show(layout, "first");
        w.Host.RunSeconds(1);
        ToastMgr.Show(layout, "second");
        var second = ToastMgr.Current!;
        Assert.Equal(new Vector3(0, -280, 0), second.Node.LocalPosition);
        // The first toast is now 1.4 seconds old and the second 0.4, so both are up and the second
        // has finished fading in.
        w.Host.RunSeconds(0.4);
        Assert.Equal(1f, second.canvas!.Alpha, 3);
        Assert.Equal(new[] { "first", "second" }, Texts());

        ToastMgr.Cancel();
        w.Host.RunFrames(1);
        Assert.Equal(new[] { "first" }, Texts());
        Assert.True(second.IsDestroyed);
        // With the newest already gone, a second cancel does not fall back to the older toast.
        ToastMgr.Cancel();
        Assert.Equal(new[] { "first" }, Texts());

        // Brings the first toast to a little over 2.2 seconds, past its lifetime.
        w.Host.RunSeconds(0.8);
        Assert.Empty(Texts());
    }

    [Fact]
    public void Tap_mask_added_to_stays_up_for_the_sum_of_game_time()
    {
        var w = new DialogWorld();
        var node = new Node("UITapMask", w.Canvas);
        node.AddComponent(new Image());
        var mask = node.AddComponent<UITapMask>();
        node.SetActive(false);
        mask.Set(0.5f);
        mask.Add(0.5f);
        // Set and Add make 1 second together: the mask is still up at 0.9 and down at 1.05. With
        // the 0.5 from Set alone it would already be gone at the first check.
        w.Host.RunSeconds(0.9);
        Assert.True(node.ActiveSelf);
        w.Host.RunSeconds(0.15);
        Assert.False(node.ActiveSelf);
        mask.Judge();
        Assert.False(node.ActiveSelf);
    }

    [Fact]
    public void Grey_out_whitens_labels_without_outline_and_gives_back_the_recorded_look()
    {
        var w = new DialogWorld();
        var node = new Node("Gray", w.Canvas);
        var image = new Node("img", node).AddComponent<Image>();
        var label = new Node("lbl", node).AddComponent(new Label { Color = Color.Hex("#AEB6E8"), OutlineWidth = 2 });
        // The node is inactive while its component is added and until ResTolvan, which holds the
        // grey material, exists.
        node.SetActive(false);
        var gray = node.AddComponent(new UIToggleGray { images = { image }, labels = { label } });
        new Node("ResTolvan", w.Stage).AddComponent(new ResTolvan { spmGray = new Material("gray", MaterialKind.Gray) });
        node.SetActive(true);

        gray.Toggle(false);
        Assert.Equal(MaterialKind.Gray, image.Material!.Kind);
        Assert.Equal(Color.White, label.Color);
        Assert.False(label.OutlineEnabled);
        gray.Toggle(true);
        // The image had no material of its own before, so giving back the recorded look means null
        // and not some default material.
        Assert.Null(image.Material);
        Assert.Equal(Color.Hex("#AEB6E8"), label.Color);
        Assert.True(label.OutlineEnabled);
    }

    [Fact]
    public void Toggle_image_hides_when_the_picture_for_its_side_is_missing()
    {
        var w = new DialogWorld();
        var image = new Node("img", w.Canvas).AddComponent<Image>();
        var open = new Picture("open", 1, 1, new byte[4]);
        var toggle = image.Node.AddComponent(new ToggleImage { open = open });
        // Only the open picture is set, so turning the toggle off leaves nothing to show and the
        // node is hidden.
        toggle.isOn = false;
        Assert.False(image.Node.ActiveSelf);
        Assert.False(toggle.isOn);
        toggle.SetOpen(true);
        Assert.True(image.Node.ActiveSelf);
        Assert.Same(open, image.Picture);
        // SetOpen changes the picture shown but not the toggle's value, which stays as isOn last
        // set it.
        Assert.False(toggle.isOn);
    }
}
