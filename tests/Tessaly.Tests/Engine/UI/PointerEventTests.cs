/*
 * Checks how pointer input becomes events on scene nodes: who gets the press, drag, click and
 * hover, in what order, and what happens when nodes change or handlers throw. Each test builds a
 * UiScene, queues input through its driver, runs frames, and compares the recorded "node:event"
 * text, which TakeEvents empties on each read. Where the text is not enough, the state of a
 * pointer is read from Stage.Pointers, with 0 as the id used when none is given.
 */
using System.Numerics;
using Tessaly.Engine.Scene;
using Tessaly.Engine.Testing;
using Tessaly.Engine.UI;

namespace Tessaly.Tests.Engine.UI;

public class PointerEventTests
{
    /// <summary>
    /// Boxes 200 wide centred at x -200 and 200 leave a gap of 200 between them, so a move from one
    /// to the other is far beyond the drag threshold. Everything has no enter or exit handlers, so
    /// hover never shows up in the expected text.
    /// </summary>
    private static (UiScene ui, Node a, Node b) TwoTargets()
    {
        var ui = new UiScene();
        var a = ui.Box("a", null, -200, 0, 200, 200);
        var b = ui.Box("b", null, 200, 0, 200, 200);
        ui.Add<Everything>(a);
        ui.Add<Everything>(b);
        return (ui, a, b);
    }

    [Fact]
    public void Pressed_node_keeps_the_drag_and_the_release_and_does_not_click_elsewhere()
    {
        var (ui, a, b) = TwoTargets();
        ui.Input.Drag(a, b, seconds: 0.05);
        // The drag belongs to a from the press on, so b hears nothing although the release is over
        // it; that also rules out a click. The end follows the release.
        Assert.Equal("a:down a:begin a:drag a:drag a:drag a:up a:end", ui.TakeEvents());

        ui.Input.Tap(b);
        Assert.Equal("b:down b:up b:click", ui.TakeEvents());
    }

    [Fact]
    public void A_held_pointer_drags_over_nodes_that_came_and_went_and_the_release_hits_what_is_under_it()
    {
        var (ui, a, b) = TwoTargets();
        ui.Input.Down(a).Frames(1).Move(b).Frames(1);
        // b goes away under the held pointer and another target appears before the release, which hits it (no click on a)
        b.SetActive(false);
        var c = ui.Box("c", null, 200, 300, 200, 200);
        ui.Add<Everything>(c);
        ui.Input.Move(c).Frames(1).Up(c).Frames(1);
        // The first move gives begin and drag in one frame, the move to c gives the second drag.
        Assert.Equal("a:down a:begin a:drag a:drag a:up a:end", ui.TakeEvents());
        ui.Input.Tap(c);
        Assert.Equal("c:down c:up c:click", ui.TakeEvents());
    }

    [Fact]
    public void Events_reach_handlers_in_the_input_phase_of_the_next_frame()
    {
        var (ui, a, _) = TwoTargets();
        ui.Input.Down(a);
        Assert.Equal("", ui.TakeEvents());
        ui.Input.Frames(1);
        Assert.Equal("a:down", ui.TakeEvents());
        var d = ui.Stage.Pointers.Get(0)!;
        Assert.Same(a, d.PointerPress);
        Assert.Same(a, d.PointerDrag);
        Assert.Equal(a.ScreenCenter(), d.PressPosition);
    }

    [Fact]
    public void Click_needs_the_release_over_the_click_handler_that_was_pressed()
    {
        var ui = new UiScene();
        var button = ui.Box("button", null, 0, 0, 300, 100);
        ui.Add<Clicks>(button);
        var icon = ui.Box("icon", button, -100, 0, 50, 50);
        var text = ui.Box("text", button, 50, 0, 100, 50);
        var other = ui.Box("other", null, 0, 300, 100, 100);
        ui.Add<Clicks>(other);

        // Pressed on one child, released on another: the same handler, so a click.
        ui.Input.Down(icon).Frames(1).Up(text).Frames(1);
        Assert.Equal("button:click", ui.TakeEvents());
        // Released over another click handler, or over nothing: no click anywhere.
        ui.Input.Down(icon).Frames(1).Up(other).Frames(1);
        ui.Input.Down(icon).Frames(1).Up(new Vector2(5, 5)).Frames(1);
        Assert.Equal("", ui.TakeEvents());
        // A click-only handler still takes the press, so the click count counts it.
        ui.Input.Tap(icon);
        Assert.Same(button, ui.Stage.Pointers.Get(0)!.LastPress);
    }

    [Fact]
    public void Press_goes_to_the_nearest_ancestor_that_handles_it()
    {
        var ui = new UiScene();
        var panel = ui.Box("panel", null, 0, 0, 400, 400);
        ui.Add<Presses>(panel);
        ui.Add<Drags>(panel);
        // Row has no image and is not the node that is hit; it gets its enter as an ancestor of
        // the cell.
        var row = new Node("row", panel) { Size = new Vector2(300, 300) };
        ui.Add<Hovers>(row);
        var cell = ui.Box("cell", row, 0, 0, 100, 100);
        ui.Add<Clicks>(cell);

        ui.Input.Down(cell).Frames(1);
        var d = ui.Stage.Pointers.Get(0)!;
        // Press, drag and click are looked up separately from the hit cell upwards, so one press
        // can end with up on panel and click on cell.
        Assert.Same(panel, d.PointerPress);
        Assert.Same(panel, d.PointerDrag);
        Assert.Same(cell, d.PointerClick);
        Assert.Equal("cell", d.PressHit?.Node.Name);
        ui.Input.Up(cell).Frames(1);
        Assert.Equal("row:enter panel:down panel:up cell:click", ui.TakeEvents());

        // A disabled handler does not count: the press goes further up.
        var outer = ui.Box("outer", null, 0, 0, 10, 10);
        panel.SetParent(outer);
        ui.Add<Presses>(outer);
        panel.GetComponent<Presses>()!.Enabled = false;
        ui.Input.Tap(cell);
        Assert.Equal("outer:down outer:up cell:click", ui.TakeEvents());
    }

    /// <summary>
    /// The distance is straight-line and exactly 10 counts: (6, 7) is about 9.2 and stays a press,
    /// (6, 8) is 10 and drags.
    /// </summary>
    [Theory]
    [InlineData(0f, 9f, false)]
    [InlineData(0f, 10f, true)]
    [InlineData(0f, 11f, true)]
    [InlineData(6f, 7f, false)]
    [InlineData(6f, 8f, true)]
    public void Drag_begins_once_the_pointer_is_ten_pixels_from_the_press(float dx, float dy, bool drags)
    {
        var (ui, a, _) = TwoTargets();
        var start = a.ScreenCenter();
        // The halfway stop is at most 5.5 pixels out, so it never starts a drag. For (6, 8) each
        // step is only 5 long, which shows that the distance is taken from the press and not from
        // the previous position.
        ui.Input.Down(start).Frames(1).Move(start + new Vector2(dx * 0.5f, dy * 0.5f)).Frames(1)
            .Move(start + new Vector2(dx, dy)).Frames(1);
        Assert.Equal(drags, ui.Stage.Pointers.Get(0)!.Dragging);
        ui.Input.Move(start).Frames(1).Up(start).Frames(1);
        // Once begun, the drag goes on even back inside the threshold, and a release over the press still clicks.
        Assert.Equal(drags ? "a:down a:begin a:drag a:drag a:up a:click a:end" : "a:down a:up a:click", ui.TakeEvents());
    }

    [Fact]
    public void A_drag_taken_by_another_node_ends_the_press_without_a_click()
    {
        var ui = new UiScene();
        var list = ui.Box("list", null, 0, 0, 400, 400);
        ui.Add<Drags>(list);
        var button = ui.Box("button", list, 0, 0, 200, 200);
        ui.Add<Presses>(button);
        ui.Add<Clicks>(button);

        var at = button.ScreenCenter();
        ui.Input.Down(at).Frames(1).Move(at + new Vector2(0, 5)).Frames(1);
        Assert.Equal("button:down", ui.TakeEvents());
        ui.Input.Move(at + new Vector2(0, 12)).Frames(1).Move(at).Frames(1).Up(at).Frames(1);
        // Reaching 12 pixels starts the list's drag and releases the button at once, between begin
        // and the first drag. The real release then brings only the end: no second up, and no
        // click although the pointer is back over the button.
        Assert.Equal("list:begin button:up list:drag list:drag list:end", ui.TakeEvents());
    }

    [Fact]
    public void Hover_enters_and_exits_along_the_ancestors_only_without_a_press()
    {
        var ui = new UiScene();
        var panel = ui.Box("panel", null, 0, 0, 600, 300);
        ui.Add<Hovers>(panel);
        var left = ui.Box("left", panel, -150, 0, 200, 200);
        ui.Add<Hovers>(left);
        var right = ui.Box("right", panel, 150, 0, 200, 200);
        ui.Add<Hovers>(right);

        ui.Input.Move(left).Frames(1);
        // Enters run from the innermost node outwards.
        Assert.Equal("left:enter panel:enter", ui.TakeEvents());
        ui.Input.Move(left.ScreenCenter() + new Vector2(3, 3)).Frames(1);
        Assert.Equal("", ui.TakeEvents());
        ui.Input.Move(right).Frames(1);
        // The panel is an ancestor of both boxes, so it is neither left nor entered again.
        Assert.Equal("left:exit right:enter", ui.TakeEvents());

        // Held down, moving leaves hover as it was; the release updates it.
        ui.Input.Down(right).Frames(1).Move(left).Frames(1);
        Assert.Equal("", ui.TakeEvents());
        ui.Input.Up(left).Frames(1);
        Assert.Equal("right:exit left:enter", ui.TakeEvents());

        ui.Input.Move(new Vector2(2, 2)).Frames(1);
        Assert.Equal("left:exit panel:exit", ui.TakeEvents());
        Assert.Null(ui.Stage.Pointers.Get(0)!.PointerEnter);
    }

    [Fact]
    public void A_lifted_touch_exits_what_it_hovered()
    {
        var ui = new UiScene();
        var box = ui.Box("box", null, 0, 0, 200, 200);
        ui.Add<Hovers>(box);
        // The release ends the hover of a touch, whereas pointer 0 stays over what it was released
        // on.
        ui.Input.Tap(box, id: 3);
        Assert.Equal("box:enter box:exit", ui.TakeEvents());
    }

    [Fact]
    public void Touch_count_and_pointer_state_follow_presses_of_every_pointer()
    {
        var (ui, a, b) = TwoTargets();
        var pointers = ui.Stage.Pointers;
        Assert.Equal(0, pointers.TouchCount);

        ui.Input.Down(a, id: 1).Down(b, id: 2).Frames(1);
        Assert.Equal(2, pointers.TouchCount);
        Assert.True(pointers.IsDown(1));
        Assert.False(pointers.IsDown(0));
        // Position is here that of touch 2, the last one pressed; PositionOf asks by id.
        Assert.Equal(b.ScreenCenter(), pointers.Position);
        Assert.Equal(a.ScreenCenter(), pointers.PositionOf(1));

        // The mouse press at (1, 1) hits no node yet still counts as a touch.
        ui.Input.Down(new Vector2(1, 1)).Up(a, id: 1).Frames(1);
        Assert.Equal(2, pointers.TouchCount); // touch 2 and the mouse
        Assert.False(pointers.IsDown(1));
        Assert.Equal("a:down b:down a:up a:click", ui.TakeEvents());

        // A second press on a pointer already down releases the first one.
        ui.Input.Down(a, id: 2).Frames(1);
        Assert.Equal(2, pointers.TouchCount);
        // The forced release brings up without a click, and the count stays at 2 because one press
        // replaces the other.
        Assert.Equal("b:up a:down", ui.TakeEvents());
        // The second release of the mouse finds it already up and must not take the count below 0.
        ui.Input.Up(a, id: 2).Up(new Vector2(1, 1)).Up(new Vector2(1, 1)).Frames(1);
        Assert.Equal(0, pointers.TouchCount);
    }

    [Fact]
    public void Quick_presses_on_the_same_node_count_up()
    {
        var (ui, a, b) = TwoTargets();
        ui.Input.Tap(a).Tap(a).Tap(a);
        Assert.Equal(3, ui.Stage.Pointers.Get(0)!.ClickCount);
        ui.Input.Tap(b);
        Assert.Equal(1, ui.Stage.Pointers.Get(0)!.ClickCount);
        // Half a second is too long a gap, so the same node starts again at 1.
        ui.Input.Seconds(0.5).Tap(b);
        Assert.Equal(1, ui.Stage.Pointers.Get(0)!.ClickCount);
    }

    private sealed class Throws : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData e) => throw new InvalidOperationException("boom");
    }

    private sealed class Counts : Component
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_frame_goes_on()
    {
        var (ui, a, _) = TwoTargets();
        a.AddComponent<Throws>();
        var counter = a.AddComponent<Counts>();
        ui.Input.Tap(a);
        // Everything, added to the same node before Throws, still records its down, and the later
        // up and click arrive as usual.
        Assert.Equal("a:down a:up a:click", ui.TakeEvents());
        var error = Assert.Single(ui.Stage.Log.Errors);
        Assert.Contains("OnPointerDown in Throws on 'a'", error);
        Assert.Contains("boom", error);
        // Both frames of the tap, the one with the exception included, must reach Update.
        Assert.Equal(2, counter.Updates);
    }

    [Fact]
    public void Handlers_on_inactive_or_destroyed_nodes_hear_nothing()
    {
        var (ui, a, b) = TwoTargets();
        ui.Input.Down(a).Frames(1);
        a.SetActive(false);
        ui.Input.Up(a).Frames(1);
        Assert.Equal("a:down", ui.TakeEvents());
        // The inactive node gets no up, but the pointer itself is still released.
        Assert.Equal(0, ui.Stage.Pointers.TouchCount);

        ui.Input.Down(b).Frames(1);
        b.Destroy();
        ui.Input.Frames(1).Up().Frames(1);
        Assert.Equal("b:down", ui.TakeEvents());
    }
}
