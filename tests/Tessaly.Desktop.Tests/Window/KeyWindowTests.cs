/*
 * Plays the game with key presses typed through the X server, and checks where a window opens from
 * its saved placement. The game does not advance while Type waits for xdotool to exit; the keys
 * are read by the steps that come after it, so each Type is followed by a StepUntil that waits for
 * the effect. The key test goes from picking a piece to a restart through the pause dialog, each
 * stage building on the one before. The placement test writes a settings file, opens a window on
 * it and reads back what that window left there.
 */
using System.Diagnostics;
using G_Tessaly;
using Tessaly.Desktop.Window;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Storage;
using Tolvan.Framework;

namespace Tessaly.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class KeyWindowTests
{
    private readonly XvfbDisplay display;

    public KeyWindowTests(XvfbDisplay display) => this.display = display;

    // Real key presses from the X server: the window is given the focus and xdotool types into it (XTEST).
    private void Type(string title, params string[] keys)
    {
        // With neither path present the test fails and names the command that installs the tool;
        // it is not skipped.
        var xdotool = new[] { "/usr/bin/xdotool", "/usr/local/bin/xdotool" }.FirstOrDefault(File.Exists)
            ?? throw new InvalidOperationException("xdotool is not installed (apt-get install -y xdotool, or run bash .ci/run)");
        // The search leaves the window it finds as %1 for the commands chained behind it, so the
        // title must match this test's window only. The delay is in milliseconds.
        var args = new List<string> { "search", "--name", title, "windowfocus", "%1", "key", "--delay", "30" };
        args.AddRange(keys);
        var start = new ProcessStartInfo(xdotool, args) { RedirectStandardError = true, UseShellExecute = false };
        // The child gets the fixture's display, whatever DISPLAY holds in this process. Setting it
        // here needs UseShellExecute to be false.
        start.Environment["DISPLAY"] = display.Display;
        using var p = Process.Start(start)!;
        Assert.True(p.WaitForExit(10_000), "xdotool did not finish");
        Assert.True(p.ExitCode == 0, $"xdotool failed: {p.StandardError.ReadToEnd()}");
    }

    private static void StepUntil(WindowHost host, Func<bool> done, string what)
    {
        // The condition is tested before each step, so no frame is spent when it already holds.
        for (var i = 0; i < 600 && !done(); i++) host.Step();
        Assert.True(done(), $"not seen within 600 frames: {what}");
    }

    [Fact]
    public void Keys_typed_into_the_window_pick_a_piece_move_it_and_drop_it_on_the_board()
    {
        Assert.NotNull(display.Display);
        const string title = "Tessaly key test";
        GameScene? built = null;
        // The tutorial done, so the game starts with a full tray.
        var prefs = Preferences.InMemory(new Log());
        prefs.SetInt(Storage.KeyGuide, G_Tessaly.Design.ResGuide.BuiltIn().Count);
        using var host = new WindowHost(new WindowOptions
        {
            Prefs = prefs,
            Width = 540,
            Height = 960,
            Title = title,
            Lockstep = true,
            VSync = false,
            Pictures = () => G_Tessaly.Design.ResArt.All.Values.ToArray(),
            Scene = stage => built = GameScene.Build(stage).Start(),
        });
        host.Resized += ScreenAdaptation.Reapply;
        var scene = built!;
        StepUntil(host, () => scene.board.tDrag.ChildCount == 3, "the first deal");

        // Index 1 is the second piece of the tray, the one the key 2 picks.
        var piece = KeyPlay.TrayPiece(1)!;
        var first = KeyPlay.FirstCell(piece);
        // x is the row and y the column, so the Right key is expected to add one to y: a first fit
        // at (0, 0) leads to (0, 1). Clamp then holds the expected cell to what the piece allows.
        var cell = KeyPlay.Clamp(piece, new Korrin.Design.Vector2Int(first.x, first.y + 1));
        Type(title, "2", "Right");
        StepUntil(host, () => scene.keys.picked == piece && scene.keys.pickCell == cell, "the pick, one cell right of the first fit");

        Type(title, "Return");
        StepUntil(host, () => piece.isParked && GameData.Ins.dScoreCurr > 0, "the drop and its score");
        var anchor = scene.board.grids[cell.x][cell.y];
        Assert.False(anchor.isEmpty);
        // The first drop scores one point a block, so a piece of four blocks gives 4.
        Assert.Equal(piece.blocks.Count, GameData.Ins.dScoreCurr);

        // In the pause dialog the keys ring its buttons; Enter presses the ringed one (Restart empties the board).
        var pause = scene.dialogs.ShowDlg<TslPauseDlg>();
        host.Step(24);
        Type(title, "Down");
        StepUntil(host, () => scene.keys.focus?.Node.Name == "btnReplay", "the ring on Restart");
        host.Step(2);
        var ring = scene.keys.tFocusRing!.Node;
        Assert.True(ring.ActiveInHierarchy);
        var shot = Capture(host, "key-focus-540x960");
        // Follows a point 14 units inside the ring's right end from the node's own space through
        // the world to the screen, so the sample stays on the edge at other window sizes too.
        var edge = scene.camera.WorldToScreen(ring.TransformPoint(new System.Numerics.Vector3(ring.RectMax.X - 14, 0, 0)));
        var gold = shot.At(new System.Numerics.Vector2(edge.X, edge.Y));
        // Bounds instead of an exact colour: red and green high, blue low. White would fail on
        // blue, the dark background on red.
        Assert.True(gold.R > 180 && gold.G > 140 && gold.B < 150, $"the ring's edge is drawn as {gold}");
        Type(title, "Return");
        // Restart asks first; its question opens with the ring on Restart, which takes a press 0.4 s in.
        StepUntil(host, () => scene.keys.focus?.Node.Name == "btnOk", "the question, ringed on Restart");
        // At 60 frames a second 30 frames are 0.5 s, past the 0.4 s before which an Enter would
        // not count.
        host.Step(30);
        Type(title, "Return");
        StepUntil(host, () => !pause.IsShowing && GameData.Ins.dScoreCurr == 0 && anchor.isEmpty, "the restart");
    }

    /// <summary>
    /// With TESSALY_SHOTS naming a folder the picture is kept there under the given name. Unset or
    /// empty, it goes to a temporary file with a unique name, which is deleted after loading, also
    /// when the load fails.
    /// </summary>
    private static Shot Capture(WindowHost host, string name)
    {
        var keep = Environment.GetEnvironmentVariable("TESSALY_SHOTS");
        var path = keep is { Length: > 0 } ? Path.Combine(keep, name + ".png") : Path.Combine(Path.GetTempPath(), $"tessaly-{Guid.NewGuid():N}.png");
        try
        {
            host.Step(1, () => host.SaveScreenshot(path));
            return Shot.Load(path);
        }
        finally
        {
            if (keep is not { Length: > 0 }) File.Delete(path);
        }
    }

    [Fact]
    public void The_window_opens_where_it_was_left_or_centred_on_the_first_monitor_when_its_own_is_gone_and_a_size_asked_for_wins()
    {
        Assert.NotNull(display.Display);
        var dir = Directory.CreateTempSubdirectory("tessaly-window-").FullName;
        try
        {
            var file = Path.Combine(dir, WindowSettings.FileName);
            var log = new Log();
            // Each pair holds the placement saved and the one expected. The second lies off the
            // monitor, so its window is centred at its own size: (2600 - 400) / 2 = 1100 and (1500
            // - 720) / 2 = 390.
            foreach (var (saved, expected) in new[]
            {
                (new WindowPlacement(200, 100, 400, 720, false), new WindowPlacement(200, 100, 400, 720, false)),
                // the test display is one 2600 x 1500 monitor (room for a 2560 x 1080 window)
                (new WindowPlacement(5000, 100, 400, 720, false), new WindowPlacement(1100, 390, 400, 720, false)),
                // fullscreen over the whole monitor, and back to its window's place when saved
                (new WindowPlacement(300, 120, 420, 760, true), new WindowPlacement(300, 120, 420, 760, true)),
            })
            {
                WindowSettings.Save(file, saved, log);
                using (var host = new WindowHost(new WindowOptions { SettingsFile = file, Lockstep = true, VSync = false }))
                {
                    for (var i = 0; i < 5; i++) host.Step();
                    var screen = (host.Stage.Screen.Width, host.Stage.Screen.Height);
                    // In fullscreen the stage takes the whole monitor, while the file must still
                    // keep the 420 x 760 of the window.
                    Assert.Equal(expected.Fullscreen ? (2600, 1500) : (expected.Width, expected.Height), screen);
                }
                // Read only after the window is closed, so this is what the window itself left in
                // the file. In the off-monitor case it differs from what was saved above.
                Assert.Equal(expected, WindowSettings.Load(file, log));
            }

            // a size asked for wins over the saved one
            using (var sized = new WindowHost(new WindowOptions { Width = 500, Height = 800, SettingsFile = file, Lockstep = true, VSync = false }))
            {
                // The file still holds the fullscreen placement of the last pair, so a window that
                // followed it would be 2600 x 1500 here.
                for (var i = 0; i < 5; i++) sized.Step();
                Assert.Equal((500, 800), (sized.Stage.Screen.Width, sized.Stage.Screen.Height));
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
