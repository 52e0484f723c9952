/*
 * Runs the game in a lockstep window together with a desktop host, and judges both by the pixels
 * of saved screenshots and by the state of the scene. Open builds window, host and scene on
 * freshly reset statics; Capture steps a frame to write a picture and loads it back as a Shot. One
 * test reads how a toast's glyphs are drawn, the other how an ad overlay dims the board and holds
 * back the pointer. Two vertical directions meet here: the host's layout and glyph cells count y
 * down from the top, while Shot.At and pointer events count it up from the bottom.
 */
using System.Numerics;
using G_Tessaly;
using Tessaly.Desktop.Host;
using Tessaly.Desktop.Window;
using Tessaly.Engine.Input;
using Tessaly.Engine.Scene;
using Tolvan.Bridge;
using Tolvan.Framework;

namespace Tessaly.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class HostWindowTests
{
    private readonly XvfbDisplay display;

    public HostWindowTests(XvfbDisplay display) => this.display = display;

    // A fresh game in a lockstep window, answered by a desktop host whose overlays the window draws.
    private static (WindowHost window, DesktopHost host, GameScene scene) Open(Tessaly.Engine.Hosting.Log? log = null)
    {
        // The statics are shared by the whole process, so they are cleared before the scene is
        // built; otherwise the state of an earlier test would reach this game.
        Statics.ResetAll();
        DesktopHost? host = null;
        GameScene? scene = null;
        var window = new WindowHost(new WindowOptions
        {
            Width = 540,
            Height = 960,
            Lockstep = true,
            VSync = false,
            PlayerInput = false,
            Log = log,
            Pictures = () => G_Tessaly.Design.ResArt.All.Values.ToArray(),
            Scene = stage =>
            {
                host = DesktopHost.Attach(stage, AdsMode.Default, new HeadlessDesktop(), null);
                scene = GameScene.Build(stage).Start();
            },
        });
        window.Resized += ScreenAdaptation.Reapply;
        // The window's constructor has already run the Scene callback, so host is set by now.
        window.Host = host;
        window.Step(12);
        return (window, host!, scene!);
    }

    private static Shot Capture(WindowHost window)
    {
        var path = Path.Combine(Path.GetTempPath(), $"tessaly-host-{Guid.NewGuid():N}.png");
        try
        {
            // The save runs as part of the step, so the picture holds what that frame drew. Each
            // capture therefore moves the game on by one frame.
            window.Step(1, () => window.SaveScreenshot(path));
            return Shot.Load(path);
        }
        finally
        {
            File.Delete(path);
        }
    }

    // Light pixels in the upper 45 % and in the lower half of a glyph's cell (window pixels, y down).
    private static (int upper, int lower) Ink(Shot shot, PixelRect cell)
    {
        int upper = 0, lower = 0;
        // Edges are cut to whole pixels: a cell at X 10.4 and 5.2 wide is read from x = 10 to 15,
        // so a partly covered last column still counts.
        for (var y = (int)cell.Y; y < (int)(cell.Y + cell.H); y++)
            for (var x = (int)cell.X; x < (int)MathF.Ceiling(cell.X + cell.W); x++)
            {
                var p = shot.At(new Vector2(x, shot.Height - 1 - y));
                // Light means the channels add up to 450 or more. The toast's panel, near 2B2F3A,
                // adds up to 148 and stays out of the count.
                if (p.R + p.G + p.B < 3 * 150) continue;
                // The band from 45 to 50 percent belongs to neither count. In a cell 20 high from
                // y = 0, rows 0 to 8 are upper, 9 is skipped and 10 to 19 are lower.
                if (y < cell.Y + cell.H * 0.45f) upper++;
                else if (y >= cell.Y + cell.H * 0.5f) lower++;
            }
        return (upper, lower);
    }

    [Fact]
    public void The_no_fill_toast_draws_its_full_width_comma_as_a_low_comma_mark_not_a_box_or_question_mark()
    {
        Assert.NotNull(display.Display);
        var lines = new List<string>();
        var log = new Tessaly.Engine.Hosting.Log();
        // The sink is added before the window opens, so that lines logged during its start are
        // caught as well.
        log.AddSink((_, m) => lines.Add(m));
        var (window, host, _) = Open(log);
        using (window)
        {
            host.Send("""{"Method":"CbAdRewardNoFill"}""");
            window.Step(2);
            Assert.Equal(TolvanBridge.NoFillToast, Assert.Single(host.Toasts).Text);
            var shot = Capture(window);

            var drawer = window.HostDrawer!;
            // The cells are asked for at the size of the shot, so that they are in the same pixels
            // Ink reads.
            var comma = drawer.GlyphCell(host, shot.Width, shot.Height, '\uFF0C')!.Value;
            var letter = drawer.GlyphCell(host, shot.Width, shot.Height, 'A')!.Value;
            var (commaUpper, commaLower) = Ink(shot, comma);
            var (letterUpper, letterLower) = Ink(shot, letter);
            // The capital A fills its cell, so the measure sees ink where a box or a question mark would put it.
            Assert.True(letterUpper > 10 && letterLower > 10, $"'A' ink {letterUpper} above, {letterLower} below");
            Assert.True(commaLower >= 4, $"the comma drew {commaLower} light pixels low in its cell");
            Assert.True(commaUpper == 0, $"the comma drew {commaUpper} light pixels high in its cell");
            // A face that has the glyph is used when the system has one (the CI installs one).
            if (Platform.FontLoader.FindFallback(0xFF0C) is { } face)
                Assert.Contains($"Font: U+FF0C from {face}", lines);
            // The toast is the host's grey panel, not the game's dark blue pill.
            var panel = shot.At(new Vector2(comma.X + comma.W + 2, shot.Height - 1 - (comma.Y - 6)));
            // The sample lies 2 pixels right of the comma's cell and 6 above it, on bare panel.
            // Each channel may be off by up to 11.
            Assert.True(Math.Abs(panel.R - 0x2B) < 12 && Math.Abs(panel.G - 0x2F) < 12 && Math.Abs(panel.B - 0x3A) < 12, $"toast panel {panel}");
        }
    }

    /// <summary>
    /// The same drag is made twice. Under the overlay it must not lift the piece, and after the
    /// close button it must, which shows that the overlay stopped the first one and not a badly
    /// aimed drag. Closing early has to call the fail callback once and the other not at all.
    /// </summary>
    [Fact]
    public void A_rewarded_overlay_dims_the_board_and_keeps_a_drag_from_it_until_its_close_button_is_pressed()
    {
        var (window, host, scene) = Open();
        using (window)
        {
            var stage = window.Stage;
            var cell = Shot.CellCentre(scene, 0, 0);
            var before = Capture(window).At(cell);
            var answers = new List<string>();
            TolvanBridge.Plat.AdRewardShow("Revive", "Revive", () => answers.Add("ok"), () => answers.Add("fail"));
            window.Step(2);
            var shot = Capture(window);
            var dimmed = shot.At(cell);
            // Compared as a ratio, since the cell's own colour is not fixed here: a sum of 300
            // before must fall below 180.
            Assert.True(dimmed.R + dimmed.G + dimmed.B < (before.R + before.G + before.B) * 0.6, $"cell {before} under the overlay {dimmed}");
            var panel = shot.At(new Vector2(host.Layout.Panel.X + 30, shot.Height - 1 - (host.Layout.Panel.Y + host.Layout.Panel.H - 30)));
            Assert.True(Math.Abs(panel.R - 0x2B) < 10 && Math.Abs(panel.B - 0x3A) < 10, $"overlay panel {panel}");

            // The node itself is kept, so that its parent can be followed: a lifted piece moves
            // from tDrag to tTouch.
            var piece = scene.board.tDrag.GetChild(0);
            void Drag()
            {
                var from = ScreenOf(scene, piece.Position);
                stage.Input.Enqueue(InputEvent.Down(from));
                window.Step(1);
                // Twenty moves, one a frame; the last has i / 20f = 1 and ends exactly on the
                // cell. The button stays down, so the caller can check the parent in mid drag and
                // must queue the Up itself.
                for (var i = 1; i <= 20; i++)
                {
                    stage.Input.Enqueue(InputEvent.Move(Vector2.Lerp(from, cell, i / 20f)));
                    window.Step(1);
                }
            }
            Drag();
            Assert.NotEqual(scene.board.tTouch, piece.Parent);
            stage.Input.Enqueue(InputEvent.Up(cell));
            window.Step(1);

            var close = host.Layout.CloseInput;
            // Press and release go into separate frames, so that the button sees one after the
            // other.
            stage.Input.Enqueue(InputEvent.Down(close));
            window.Step(1);
            stage.Input.Enqueue(InputEvent.Up(close));
            window.Step(2);
            Assert.Null(host.Overlay);
            Assert.Equal(new[] { "fail" }, answers);

            Drag();
            Assert.Equal(scene.board.tTouch, piece.Parent);
            stage.Input.Enqueue(InputEvent.Up(cell));
            window.Step(1);
        }
    }

    private static Vector2 ScreenOf(GameScene scene, Vector3 world)
    {
        var s = scene.camera.WorldToScreen(world);
        return new Vector2(s.X, s.Y);
    }
}
