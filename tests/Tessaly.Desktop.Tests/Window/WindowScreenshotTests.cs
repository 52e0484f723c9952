/*
 * Opens real windows, draws the game or a small scene in them and checks colours in saved
 * screenshots at points worked out from the layout. The usual path is to open a host, step it
 * until the stage has the wanted size, put a scene in a known state, step a little more and read
 * the frame back as a Shot. Points are looked up through the live camera or stage, so a lookup and
 * its screenshot must belong to the same window size. Each test disposes its own host, because the
 * process can hold one window at a time.
 */
using System.Numerics;
using Tessaly.Desktop.Window;
using Tessaly.Engine.Effects;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;
using Tessaly.Engine.Testing;
using Tolvan.Framework;

namespace Tessaly.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class WindowScreenshotTests
{
    /// <summary>
    /// Taking the collection's fixture in the constructor makes sure the display is up, and on
    /// Linux DISPLAY set, before a test opens a window.
    /// </summary>
    private readonly XvfbDisplay display;

    public WindowScreenshotTests(XvfbDisplay display) => this.display = display;

    private static string TempPng() => Path.Combine(Path.GetTempPath(), $"tessaly-{Guid.NewGuid():N}.png");

    /// <summary>
    /// The screenshot is saved from the callback of a single step, so the picture is of that frame.
    /// The pixels are in memory before the finally block deletes the file, and File.Delete accepts
    /// a missing file, so a failed save still surfaces as its own error.
    /// </summary>
    private static Shot Capture(WindowHost host)
    {
        var path = TempPng();
        try
        {
            host.Step(1, () => host.SaveScreenshot(path));
            return Shot.Load(path);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// A resize takes effect only as frames are stepped. The assert stops the test here if the
    /// stage never reached the size, instead of letting a later pixel check fail for no visible
    /// reason.
    /// </summary>
    private static void StepUntilSize(WindowHost host, int w, int h)
    {
        GameWindows.StepUntilSize(host, w, h);
        Assert.Equal((w, h), (host.Stage.Screen.Width, host.Stage.Screen.Height));
    }

    private static WindowHost GameWindow(int width = 540, int height = 960, Action<Stage>? scene = null) =>
        GameWindows.Open(width, height, scene);

    // The game screen, started, with a play-colour block at row 9, column 0.
    private static G_Tessaly.GameScene Game(WindowHost host) => Prepare(host, G_Tessaly.GameScene.Build(host.Stage).Start());

    /// <summary>
    /// Kept apart from Game so that a scene built while the window opened gets the same block. The
    /// twelve frames run before the block is placed; callers step again before capturing, so that
    /// the block is drawn.
    /// </summary>
    private static G_Tessaly.GameScene Prepare(WindowHost host, G_Tessaly.GameScene scene)
    {
        host.Step(12);
        scene.board.grids[9][0].BlockInset(null, Korrin.Design.DColor.Color1, false);
        return scene;
    }

    /// <summary>
    /// The bounds are loose around the two colours: #FFB02E is (255, 176, 46) and #1E2548 is (30,
    /// 37, 72). The blue-over-red check also tells an empty cell from a neutral dark grey.
    /// </summary>
    private static void AssertBoardCells(Shot shot, G_Tessaly.GameScene scene)
    {
        // Row 9, column 0 holds a play-colour block (#FFB02E); row 0, column 0 is an empty cell (#1E2548).
        var filled = shot.At(Shot.CellCentre(scene, 9, 0));
        Assert.True(filled.R > 200 && filled.G is > 110 and < 220 && filled.B < 120, $"filled cell drawn as {filled}");
        var empty = shot.At(Shot.CellCentre(scene, 0, 0));
        Assert.True(empty.R < 60 && empty.G < 70 && empty.B is > 40 and < 110 && empty.B > empty.R, $"empty cell drawn as {empty}");
    }

    [Fact]
    public void Portrait_window_draws_filled_and_empty_cells_where_the_layout_puts_them()
    {
        Assert.NotNull(display.Display);
        using var host = GameWindow();
        StepUntilSize(host, 540, 960);
        var scene = Game(host);
        host.Step(2);
        var shot = Capture(host);

        Assert.Equal((540, 960), (shot.Width, shot.Height));
        AssertBoardCells(shot, scene);
        // 540 wide is the design's width scaled by 0.75: the board's left column sits inside the window.
        var left = Shot.CellCentre(scene, 0, 0);
        Assert.InRange(left.X, 20, 60);
    }

    [Fact]
    public void A_window_at_its_default_size_gets_a_scene_built_while_it_opened_laid_out_for_its_real_size()
    {
        G_Tessaly.GameScene? scene = null;
        // Starts as the test's own thread id, so the NotEqual below fails unless the callback ran
        // and did so on another thread.
        var builtOn = Environment.CurrentManagedThreadId;
        using var host = GameWindow(0, 0, stage =>
        {
            builtOn = Environment.CurrentManagedThreadId;
            scene = G_Tessaly.GameScene.Build(stage).Start();
        });
        Assert.NotNull(scene);
        Assert.NotEqual(Environment.CurrentManagedThreadId, builtOn);
        // The scene was already started in the callback, so only the settling frames and the block
        // are added here.
        Prepare(host, scene);
        host.Step(2);
        var shot = Capture(host);

        // No size was asked for, so the stage's own size is what the picture is compared with.
        Assert.Equal((shot.Width, shot.Height), (host.Stage.Screen.Width, host.Stage.Screen.Height));
        AssertBoardCells(shot, scene);
    }

    [Fact]
    public void A_live_resize_to_a_wide_window_switches_to_the_landscape_layout_and_back()
    {
        using var host = GameWindow();
        var scene = Game(host);
        host.Resize(1280, 720);
        StepUntilSize(host, 1280, 720);
        host.Step(2);
        var shot = Capture(host);

        // The layout must have followed the resize on the running scene, which is not rebuilt at
        // any point in this test.
        Assert.Equal("landscape", scene.board.layout.Name);
        // The wide design canvas fills the window; the board stands on its left half.
        var topLeft = host.Stage.DesignToScreen(new DesignPoint(0, 0));
        var bottomRight = host.Stage.DesignToScreen(new DesignPoint(1280, 720));
        Assert.Equal(new Vector2(0, 720), topLeft, new ToleranceComparer(1));
        Assert.Equal(new Vector2(1280, 0), bottomRight, new ToleranceComparer(1));
        Assert.True(scene.board.grids[4][9].Node.ScreenCenter().X < 720, "the board stands on the left");
        AssertBoardCells(shot, scene);

        host.Resize(540, 960);
        StepUntilSize(host, 540, 960);
        host.Step(2);
        Assert.Equal("portrait", scene.board.layout.Name);
        AssertBoardCells(Capture(host), scene);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash; a constant is the
        /// simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    [Fact]
    public void Particles_are_drawn_where_the_burst_puts_them_turned_and_tinted()
    {
        using var host = new WindowHost(new WindowOptions { Width = 540, Height = 960, Lockstep = true, VSync = false });
        var stage = host.Stage;
        var camera = new Node("Main Camera", stage) { LocalPosition = new Vector3(0, 0, -10) };
        camera.AddComponent<Camera>().Background = Color.Black;
        var root = new Node("Canvas", stage);
        // The canvas stays inactive while the burst is set up, so nothing under it becomes active
        // with half its settings.
        root.SetActive(false);
        root.AddComponent<Canvas>().Match = 1f;
        var node = new Node("fx", stage, root) { LocalPosition = new Vector3(0, 0, 0) };
        var burst = node.AddComponent<ParticleBurst>();
        // One particle with no speed, fixed size and angle, one colour from start to end and a
        // life of ten seconds leaves nothing random or changing in the frame that is checked.
        burst.Count = 1;
        burst.Speed = new FloatRange(0f);
        burst.StartSize = new FloatRange(200f);
        burst.StartAngle = new FloatRange(45f);
        burst.Lifetime = new FloatRange(10f);
        burst.StartColor = burst.EndColor = new Color(1f, 0.1f, 0.1f);
        root.SetActive(true);
        host.Step(2);
        burst.Play();
        host.Step(2);
        var shot = Capture(host);

        // A 200-unit square turned 45 degrees at the centre: red at its middle and near its top corner
        // (141 units up), black beside its middle at 120 units, where an unturned square would reach.
        var centre = stage.DesignToScreen(new DesignPoint(360, 640));
        // The screen is 960 pixels high for 1280 design units, so 125 units up is 93.75 pixels.
        // The point (92, 92) lies inside an unturned square, whose sides are 100 from the centre,
        // but outside the turned one, whose edge runs where the two distances add up to about 141.
        var scale = 960f / 1280f;
        Assert.True(shot.At(centre) is { R: > 200, G: < 60 }, $"centre {shot.At(centre)}");
        Assert.True(shot.At(centre + new Vector2(0, 125 * scale)) is { R: > 200 }, "top corner");
        Assert.True(shot.At(centre + new Vector2(92 * scale, 92 * scale)) is { R: < 40 }, "an unturned corner would be here");
    }

    [Fact]
    public void A_screenshot_over_a_planted_link_replaces_the_link_and_leaves_its_target_alone()
    {
        var dir = Directory.CreateTempSubdirectory("tessaly-shot-").FullName;
        try
        {
            var mine = Path.Combine(dir, "mine.txt");
            File.WriteAllText(mine, "mine");
            var path = Path.Combine(dir, "shot.png");
            // The screenshot's path already exists as a link to mine.txt, so a save that wrote
            // through it would overwrite the text.
            File.CreateSymbolicLink(path, mine);
            using var host = new WindowHost(new WindowOptions { Width = 200, Height = 300, Lockstep = true, VSync = false });
            host.Step(1, () => host.SaveScreenshot(path));

            Assert.Equal("mine", File.ReadAllText(mine));
            Assert.Null(new FileInfo(path).LinkTarget);
            Assert.Equal((200, 300), (Shot.Load(path).Width, Shot.Load(path).Height));
            // Just mine.txt and shot.png may remain, so the save must leave no temporary file
            // behind.
            Assert.Equal(2, Directory.GetFiles(dir).Length);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
