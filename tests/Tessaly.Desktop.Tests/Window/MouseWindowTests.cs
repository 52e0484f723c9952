/*
 * Clicks and drags with a real pointer while the game runs at 60 frames a second of real time.
 * Open starts the game and waits for the first deal, At turns a point of the scene into an xdotool
 * move, and Mouse runs a chain of such commands while stepping the window. Pacing matters because
 * xdotool sleeps in real seconds and the game counts frames. Once the commands are through, Run
 * steps on until the game shows the result.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using G_Tessaly;
using Tessaly.Desktop.Window;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Storage;
using Tolvan.Framework;

namespace Tessaly.Desktop.Tests.Window;

/// <summary>Real mouse input from the X server (xdotool, through XTEST) into the game's window.</summary>
[Collection(WindowCollection.Name)]
public sealed class MouseWindowTests
{
    /// <summary>
    /// Mouse finds the window by this title, so Open must give the window the same one.
    /// </summary>
    private const string Title = "Tessaly mouse test";
    private readonly XvfbDisplay display;

    public MouseWindowTests(XvfbDisplay display) => this.display = display;

    /// <summary>
    /// The caller owns the window and has to dispose of it.
    /// </summary>
    private static (WindowHost host, GameScene scene) Open()
    {
        GameScene? built = null;
        var host = GameWindows.Open(scene: stage => built = GameScene.Build(stage).Start(), title: Title);
        var scene = built!;
        Run(host, () => scene.board.tDrag.ChildCount == 3, "the first deal");
        return (host, scene);
    }

    // Frames at the pace of real time, so that a hold of so many milliseconds lasts as many in the game.
    private static void Run(WindowHost host, Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < 600 && !done(); i++) Paced(host, clock, i);
        Assert.True(done(), $"not seen within 600 frames: {what}");
    }

    /// <summary>
    /// Steps one frame, then sleeps until that frame is due on the clock: frame 5 is due at 6 / 60
    /// = 0.1 s. A late frame gets no sleep, and as due times count from the clock's start, the next
    /// ones catch up. The frame number must therefore start at 0 with a new clock.
    /// </summary>
    private static void Paced(WindowHost host, Stopwatch clock, int frame)
    {
        host.Step();
        var next = TimeSpan.FromSeconds((frame + 1) / 60.0) - clock.Elapsed;
        if (next > TimeSpan.Zero) Thread.Sleep(next);
    }

    // xdotool's commands on the window, run while the game goes on frame by frame.
    private void Mouse(WindowHost host, params string[] commands)
    {
        var xdotool = new[] { "/usr/bin/xdotool", "/usr/local/bin/xdotool" }.FirstOrDefault(File.Exists)
            ?? throw new InvalidOperationException("xdotool is not installed (apt-get install -y xdotool, or run bash .ci/run)");
        // The search leaves the window as %1, the name the moves from At use. The whole gesture is
        // one chain in one process, so its sleeps set the time between press and release.
        var args = new List<string> { "search", "--name", Title };
        args.AddRange(commands);
        var start = new ProcessStartInfo(xdotool, args) { RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = display.Display;
        using var p = Process.Start(start)!;
        var clock = Stopwatch.StartNew();
        // The window has to be stepped while xdotool runs; with a plain wait the whole gesture
        // would be read at once afterwards. After ten seconds the loop gives up and the short wait
        // below fails the test.
        for (var i = 0; !p.HasExited && clock.Elapsed < TimeSpan.FromSeconds(10); i++) Paced(host, clock, i);
        Assert.True(p.WaitForExit(1000), "xdotool did not finish");
        Assert.True(p.ExitCode == 0, $"xdotool failed: {p.StandardError.ReadToEnd()}");
    }

    // A point of the scene in the window's pixels, top left origin, as xdotool takes them.
    private static string[] At(GameScene scene, WindowHost host, Vector3 world)
    {
        var s = scene.camera.WorldToScreen(world);
        var x = (int)MathF.Round(s.X);
        // The camera counts y up from the bottom: in a window 960 high, 200 becomes 760.
        var y = (int)MathF.Round(host.Stage.Screen.Height - s.Y);
        return ["mousemove", "--window", "%1", x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture)];
    }

    private static Binder Middle(GameScene scene) => KeyPlay.TrayPiece(1) ?? throw new InvalidOperationException("no middle piece");

    /// <summary>
    /// The rectangle's centre need not be the node's own origin, so it is carried into the world by
    /// the node's transform.
    /// </summary>
    private static Vector3 Centre(Binder piece) => piece.Node.TransformPoint(new Vector3(piece.Node.RectCenter, 0));

    /// <summary>
    /// A hold of 0.002 s is shorter than a frame of about 0.0167 s, so press and release can both
    /// fall between two frames; 0.15 s spans about nine. Either must count as one click.
    /// </summary>
    [Theory]
    [InlineData("0.002")]
    [InlineData("0.15")]
    public void A_real_click_on_a_tray_piece_parks_it(string hold)
    {
        Assert.NotNull(display.Display);
        var (host, scene) = Open();
        using (host)
        {
            var piece = Middle(scene);
            int downs = 0, ups = 0;
            host.Stage.Input.Queued += e =>
            {
                if (e.Device != Engine.Input.PointerDevice.Mouse) return;
                if (e.Kind == Engine.Input.InputKind.PointerDown) downs++;
                if (e.Kind == Engine.Input.InputKind.PointerUp) ups++;
            };
            Mouse(host, [.. At(scene, host, Centre(piece)), "sleep", "0.1", "mousedown", "1", "sleep", hold, "mouseup", "1"]);
            Run(host, () => piece.isInStore && scene.board.hasStored,
                $"the piece parked after a click of {hold} s (it is under {piece.Node.Parent?.Name}, held: {piece.isTapDown}, frame {host.Stage.Clock.FrameCount})");
            // The click puts the piece into the store, so no cell of the board may be covered.
            Assert.Equal(0, scene.board.grids.Sum(row => row.Count(c => !c.isEmpty)));
            // one press and one release, however short the click
            Assert.Equal((1, 1), (downs, ups));
        }
    }

    [Fact]
    public void A_real_drag_released_over_a_cell_covers_that_cell()
    {
        Assert.NotNull(display.Display);
        var (host, scene) = Open();
        using (host)
        {
            var piece = Middle(scene);
            var last = piece.blocks[^1].Node;
            var from = last.TransformPoint(new Vector3(last.RectCenter, 0));
            var cell = scene.board.grids[6][4].Node;
            // The drop is aimed 0.3 of a cell's width right of the centre, still inside the cell,
            // whose edge is at 0.5. In a cell 60 wide that is 18 of 30.
            var to = cell.TransformPoint(new Vector3(cell.RectCenter + new Vector2(cell.Size.X * 0.3f, 0), 0));
            var steps = new List<string>([.. At(scene, host, from), "sleep", "0.1", "mousedown", "1"]);
            // Twelve moves 0.03 s apart, about two frames each, let the game follow the drag; the
            // last has i / 12f = 1 and ends on the target.
            for (var i = 1; i <= 12; i++) steps.AddRange([.. At(scene, host, Vector3.Lerp(from, to, i / 12f)), "sleep", "0.03"]);
            steps.AddRange(["sleep", "0.1", "mouseup", "1"]);
            Mouse(host, [.. steps]);
            Run(host, () => piece.isParked, "the drop");
            Assert.False(scene.board.grids[6][4].isEmpty);
        }
    }
}
