/*
 * Checks the scale a canvas picks for a screen, how it is placed before the camera, and the
 * conversion between screen and world points. UiScene supplies a ready stage, camera and canvas;
 * one test builds these by hand to control the order in which they wake. The canvas is refitted
 * while a frame runs, so after moving the camera or resizing the screen a frame must pass before
 * its size or position is read.
 */
using System.Numerics;
using Tessaly.Engine.UI;

namespace Tessaly.Tests.Engine.UI;

public class CanvasCameraTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(720, 1280, 0f, 1f)]
    [InlineData(720, 1280, 1f, 1f)]
    [InlineData(540, 960, 0.5f, 0.75f)]
    [InlineData(1080, 2340, 0f, 1.5f)]
    [InlineData(1080, 2340, 1f, 1.828125f)]
    [InlineData(1080, 2340, 0.5f, 1.6559552f)] // geometric mean of 1.5 and 1.828125
    [InlineData(1536, 2048, 1f, 1.6f)]
    [InlineData(1536, 2048, 0f, 2.133333f)]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(1280, 720, 0f, 1.777778f)]
    public void Scale_matches_width_height_or_a_blend_in_log_space(int w, int h, float match, float expected)
    {
        Assert.Equal(expected, Canvas.ScaleFor(new Vector2(w, h), new Vector2(720, 1280), match), 4);
        var ui = new UiScene(w, h, match);
        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(w / expected, ui.Root.Size.X, 2);
        Assert.Equal(h / expected, ui.Root.Size.Y, 2);
    }

    [Theory]
    [InlineData(720, 1280, 0.01f)]
    [InlineData(540, 960, 0.01f)]
    [InlineData(1280, 720, 0.0177778f)]
    public void Canvas_fills_the_screen_in_front_of_the_camera(int w, int h, float worldPerCanvasUnit)
    {
        var ui = new UiScene(w, h);
        var canvas = ui.Root;
        Assert.Equal(worldPerCanvasUnit, canvas.WorldScale.X, 6);
        Assert.Equal(worldPerCanvasUnit, canvas.WorldScale.Y, 6);
        Assert.Equal(0f, canvas.Position.Z, 5);
        // Depth is zeroed so that only the pixel position of the corner is compared.
        Near(Vector3.Zero, ui.Camera.WorldToScreen(canvas.TransformPoint(new Vector3(canvas.RectMin, 0))) with { Z = 0 });
        Near(new Vector3(w, h, 0), ui.Camera.WorldToScreen(canvas.TransformPoint(new Vector3(canvas.RectMax, 0))) with { Z = 0 });

        // The canvas follows a camera that moves and a screen that changes, at the next late step.
        ui.Camera.Node.LocalPosition = new Vector3(3, -2, -10);
        // Swaps width and height, so both the scale and the canvas size have to be worked out
        // again.
        ui.Stage.Screen.Resize(h, w);
        ui.Host.RunFrames(1);
        Near(new Vector3(3, -2, 0), canvas.Position);
        Assert.Equal(new Vector2(h, w) / ui.Canvas.ScaleFactor, canvas.Size);
    }

    [Fact]
    public void A_canvas_woken_before_its_camera_is_fitted_before_the_first_input()
    {
        var host = new Tessaly.Engine.Hosting.HeadlessHost();
        var canvasNode = new Tessaly.Engine.Scene.Node("Canvas", host.Stage);
        canvasNode.AddComponent<Canvas>();
        var box = new Tessaly.Engine.Scene.Node("box", canvasNode) { Size = new Vector2(10, 10), LocalPosition = new Vector3(40, 0, 0) };
        box.AddComponent<Image>();
        var cameraNode = new Tessaly.Engine.Scene.Node("Camera", host.Stage) { LocalPosition = new Vector3(0, 0, -10) };
        cameraNode.AddComponent<Camera>();
        Assert.Equal(Vector3.One, canvasNode.WorldScale); // not fitted yet: the camera came later

        var seen = new List<string?>();
        // The press is 40 px right of the centre, where the box lies only once the canvas has been
        // fitted. At world scale one the box would sit 40 world units away and the press would
        // miss it.
        host.Stage.Input.Enqueue(Tessaly.Engine.Input.InputEvent.Down(new Vector2(360 + 40, 640)));
        // Added before the frame runs, since the queued press is delivered during that frame.
        box.AddComponent<Probe>().Seen = seen;
        host.RunFrames(1);
        Assert.Equal(new[] { "box" }, seen);
    }

    private sealed class Probe : Tessaly.Engine.Scene.Component, IPointerDownHandler
    {
        public List<string?> Seen = new();
        public void OnPointerDown(PointerEventData e) => Seen.Add(e.PressHit?.Node.Name);
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Screen_and_world_points_convert_both_ways(int w, int h)
    {
        var ui = new UiScene(w, h);
        var camera = ui.Camera;
        var halfHeight = camera.OrthographicSize;
        var halfWidth = halfHeight * w / h;
        // The z of a screen point is its distance from the camera, which stands at z = -10:
        // distance 10 lands on world z = 0, and distance 0 on the camera's own plane.
        Near(new Vector3(0, 0, 0), camera.ScreenToWorld(new Vector3(w / 2f, h / 2f, 10)));
        Near(new Vector3(halfWidth, halfHeight, -10), camera.ScreenToWorld(new Vector3(w, h, 0)));
        Near(new Vector3(-halfWidth, -halfHeight, -5), camera.ScreenToWorld(new Vector3(0, 0, 5)));
        Assert.Equal(h / 12.8f, camera.PixelsPerUnit, 4);

        camera.Node.LocalPosition = new Vector3(1.5f, -4, -10);
        // Includes a corner and a point outside the screen, because the conversion must not clamp
        // to the visible area.
        foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(w, h, 3), new Vector3(123.4f, 567.8f, 10), new Vector3(-50, 2 * h, 1) })
        {
            Near(p, camera.WorldToScreen(camera.ScreenToWorld(p)));
            var world = new Vector3(p.X / 100f - 2, p.Y / 100f + 1, p.Z);
            Near(world, camera.ScreenToWorld(camera.WorldToScreen(world)));
        }
    }
}
