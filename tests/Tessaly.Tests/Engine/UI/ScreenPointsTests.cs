using System.Numerics;
using Tessaly.Engine.Scene;
using Tessaly.Engine.Testing;

namespace Tessaly.Tests.Engine.UI;

public class ScreenPointsTests
{
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-2f, $"expected {expected}, got {actual}");

    [Theory]
    // screen, match, design point -> screen pixels
    [InlineData(720, 1280, 0.5f, 0f, 0f, 0f, 1280f)]
    [InlineData(720, 1280, 0.5f, 720f, 1280f, 720f, 0f)]
    [InlineData(720, 1280, 0.5f, 100f, 200f, 100f, 1080f)]
    [InlineData(540, 960, 0.5f, 0f, 0f, 0f, 960f)]
    [InlineData(540, 960, 0.5f, 360f, 640f, 270f, 480f)]
    // Taller screen matching the width: scale 1.5, the design area sits in the middle of a 720 x 1560 canvas.
    [InlineData(1080, 2340, 0f, 0f, 0f, 0f, 2130f)]
    [InlineData(1080, 2340, 0f, 720f, 1280f, 1080f, 210f)]
    // Landscape at scale 1: the design area is centred and sticks out above and below.
    [InlineData(1280, 720, 0.5f, 0f, 0f, 280f, 1000f)]
    public void Design_points_map_to_the_same_spot_of_the_layout_on_any_screen(
        int w, int h, float match, float dx, float dy, float sx, float sy)
    {
        var ui = new UiScene(w, h, match);
        Near(new Vector2(sx, sy), ui.Stage.DesignToScreen(new DesignPoint(dx, dy)));
        Near(new Vector2(dx, dy), ui.Stage.ScreenToDesign(new Vector2(sx, sy)).ToVector2());
    }

    [Fact]
    public void Screen_center_is_the_middle_of_the_drawn_rectangle()
    {
        var ui = new UiScene(540, 960);
        var holder = new Node("holder", ui.Root) { LocalPosition = new Vector3(100, 0, 0), LocalAngles = new Vector3(0, 0, 90) };
        var box = new Node("box", holder) { Size = new Vector2(40, 20), Pivot = Vector2.Zero, LocalPosition = new Vector3(50, 0, 0) };
        // Rectangle centre (20, 10) from the box origin at (50, 0) in the holder, turned 90° counter-clockwise:
        // holder-space (70, 10) -> canvas (100 - 10, 70) = (90, 70); at scale 0.75 that is (270 + 67.5, 480 + 52.5).
        Near(new Vector2(337.5f, 532.5f), box.ScreenCenter());
    }

    [Fact]
    public void Driver_overloads_aim_at_nodes_and_design_points()
    {
        var ui = new UiScene(1080, 2340, 0f);
        var top = ui.Box("top", null, 100 - 360, 640 - 200, 80, 80); // design point (100, 200)
        ui.Add<Everything>(top);
        var low = ui.Box("low", null, 0, -500, 80, 80);
        ui.Add<Everything>(low);

        ui.Input.Tap(new DesignPoint(100, 200));
        Assert.Equal("top:down top:up top:click", ui.TakeEvents());
        ui.Input.Drag(top, low, seconds: 0.02);
        Assert.Equal("top:down top:begin top:drag top:drag top:up top:end", ui.TakeEvents());
        Assert.Equal(low.ScreenCenter(), ui.Input.Pointer);
        ui.Input.Hold(low, 0.5);
        Assert.Equal("low:down low:up low:click", ui.TakeEvents());
    }
}
