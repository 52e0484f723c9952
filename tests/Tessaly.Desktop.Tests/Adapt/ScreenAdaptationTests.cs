/*
 * Checks how camera, canvas and safe-area panel fit a design of 720 x 1280 to other screen shapes.
 * Each test builds a Scene on a headless host, whose constructor runs one frame so that the
 * start-up fitting is done before the asserts. Later changes to the screen show only after another
 * RunFrames, and a resize also needs ScreenAdaptation.Reapply before it.
 */
using System.Numerics;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;
using Tolvan.Framework;

namespace Tessaly.Desktop.Tests.Adapt;

public sealed class ScreenAdaptationTests
{
    private sealed class Scene
    {
        public Scene(int width, int height)
        {
            Host = new HeadlessHost(new StageOptions { ScreenWidth = width, ScreenHeight = height });
            var stage = Host.Stage;
            var camera = new Node("Main Camera", stage);
            // The node is off while components are added, so the adjusters go live together, with
            // the Camera they adjust already there.
            camera.SetActive(false);
            Camera = camera.AddComponent<Camera>();
            CameraO = camera.AddComponent<CameraAdjustO>();
            CameraP = camera.AddComponent<CameraAdjustP>();
            camera.SetActive(true);
            var root = new Node("Canvas", stage);
            root.SetActive(false);
            Canvas = root.AddComponent<Canvas>();
            // Starts halfway, so the 0 or 1 the tests expect must have been set by the adjuster
            // and cannot be a leftover.
            Canvas.Match = 0.5f;
            root.AddComponent<CanvasAdjustM>();
            Panel = new Node("SafeArea", stage, root);
            Panel.FillParent();
            Safe = Panel.AddComponent<UISafeArea>();
            root.SetActive(true);
            Host.RunFrames(1);
        }

        public HeadlessHost Host { get; }
        public Camera Camera { get; }
        public CameraAdjustO CameraO { get; }
        public CameraAdjustP CameraP { get; }
        public Canvas Canvas { get; }
        public Node Panel { get; }
        public UISafeArea Safe { get; }
    }

    /// <summary>
    /// Screens narrower than 9:16 keep the design width: 1080 x 2340 gives size 3.6 * 2340 / 1080 =
    /// 7.8, match 0 and a height of 720 / 1080 * 2340 = 1560 over 1280. Wider ones keep the design
    /// height, so size stays 6.4 and match 1.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 6.4f, 1f, 1f)]
    [InlineData(1080, 2340, 7.8f, 0f, 1560f / 1280f)]
    [InlineData(1536, 2048, 6.4f, 1f, 1f)]
    [InlineData(1080, 2400, 8f, 0f, 1.25f)]
    [InlineData(1280, 720, 6.4f, 1f, 1f)]
    public void Start_fits_camera_field_of_view_and_canvas_to_the_screen(int w, int h, float size, float match, float fov)
    {
        var s = new Scene(w, h);
        Assert.Equal(size, s.Camera.OrthographicSize, 4);
        Assert.Equal(match, s.Canvas.Match);
        Assert.Equal(fov, s.CameraP.FieldOfViewFactor, 5);
    }

    [Fact]
    public void Field_of_view_height_rounds_half_to_even()
    {
        // 720 / 1000 * 2225 = 1602 exactly; 720 / 1440 * 2565 = 1282.5 rounds to 1282.
        Assert.Equal(1602f / 1280f, CameraAdjustP.FactorFor(1000, 2225, 720, 1280), 6);
        // Rounding half up would give 1283 / 1280, about 0.0008 more, which six decimals tell
        // apart.
        Assert.Equal(1282f / 1280f, CameraAdjustP.FactorFor(1440, 2565, 720, 1280), 6);
    }

    [Fact]
    public void Whole_design_fits_on_every_shape()
    {
        foreach (var (w, h) in new[] { (540, 960), (1280, 720), (1080, 2340), (1536, 2048), (360, 1000) })
        {
            var s = new Scene(w, h);
            var size = s.Canvas.Node.Size;
            // On 360 x 1000 the width fits, giving 720 x 2000 units; on 1280 x 720 the height
            // fits, giving about 2276 x 1280. The 0.01 absorbs float error.
            Assert.True(size.X >= 720 - 0.01f && size.Y >= 1280 - 0.01f, $"{w}x{h} shows {size}");
            // 100 canvas units stay one world unit whatever the shape.
            Assert.Equal(0.01f, s.Canvas.Node.WorldScale.X, 5);
        }
    }

    [Fact]
    public void Safe_area_change_reanchors_the_panel_on_the_next_frame()
    {
        var s = new Scene(1080, 2340);
        Assert.Equal(new PixelRect(0, 0, 1080, 2340), s.Safe.m_LastSafeArea);
        Assert.Equal((Vector2.Zero, Vector2.One), (s.Panel.AnchorMin, s.Panel.AnchorMax));

        // The inset is 117 pixels at both ends of 2340: 117 / 2340 = 0.05 and (117 + 2106) / 2340
        // = 0.95, leaving the panel 0.9 of the canvas height.
        s.Host.Stage.Screen.SafeArea = new PixelRect(0, 117, 1080, 2106);
        s.Host.RunFrames(1);
        Assert.Equal(0.05f, s.Panel.AnchorMin.Y, 5);
        Assert.Equal(0.95f, s.Panel.AnchorMax.Y, 5);
        Assert.Equal(s.Canvas.Node.Size.Y * 0.9f, s.Panel.Size.Y, 2);
        Assert.Equal(new PixelRect(0, 117, 1080, 2106), s.Safe.m_LastSafeArea);
    }

    [Fact]
    public void Reapply_after_a_resize_follows_the_new_shape_and_restores_the_scene_size()
    {
        var s = new Scene(540, 1200);
        Assert.Equal(3.6f * 1200 / 540, s.Camera.OrthographicSize, 4);
        Assert.Equal(0f, s.Canvas.Match);

        s.Host.Stage.Screen.Resize(1280, 720);
        ScreenAdaptation.Reapply(s.Host.Stage);
        s.Host.RunFrames(1);
        // The tall screen had raised the size to 3.6 * 1200 / 540 = 8. Getting 6.4 back shows that
        // refitting starts from the scene's own size, not from the last fitted one.
        Assert.Equal(6.4f, s.Camera.OrthographicSize, 4);
        Assert.Equal(1f, s.Canvas.Match);
        Assert.True(s.Canvas.Node.Size.Y >= 1279.9f);
    }
}
