/*
 * Records a short game in a process of its own, plays it back over a running game in a window, and
 * checks both the overlay and the game beneath. Recorded writes a script of moves, runs the
 * program on it and returns the recording with the final state. The test steps the window until
 * the playback ends, compares the board shown with the recorded one, first as data and then as
 * pixels, and closes it with a real Escape key. From before the playback starts, a list collects
 * the input that reaches the game, and it must stay empty.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using G_Tessaly;
using Tessaly.Desktop.Replays;
using Tessaly.Desktop.Window;
using Tolvan.Framework;

namespace Tessaly.Desktop.Tests.Window;

/// <summary>A recording played back over the window: drawn in the game's colours, and Escape ends it without reaching the game.</summary>
[Collection(WindowCollection.Name)]
public sealed class PlaybackWindowTests
{
    private readonly XvfbDisplay display;

    public PlaybackWindowTests(XvfbDisplay display) => this.display = display;

    // Two moves recorded by a headless run of the program (in a process of its own: a headless run here would
    // leave this process's clips silent): the recording and the state line at its end.
    private static (Replay Replay, JsonElement End) Recorded(string dir)
    {
        var record = Path.Combine(dir, "run.jsonl");
        var script = Path.Combine(dir, "moves.jsonl");
        // One JSON command a line. The dump comes last, so the state it prints is that after both
        // drags.
        File.WriteAllLines(script, ["{\"wait\": 0.5}", "{\"drag\": \"tray:0\", \"to\": \"cell:0,0\"}", "{\"wait\": 0.5}",
            "{\"drag\": \"tray:0\", \"to\": \"cell:6,4\"}", "{\"wait\": 0.7}", "{\"dump\": true}"]);
        // The seed is given here and again in the Replay below. The two must agree, or the
        // playback could deal other pieces than the recorded moves were made with.
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Tessaly.dll"), "--headless", "--seed", "5", "--skip-tutorial",
            "--data-dir", dir, "--script", script, "--record", record]) { RedirectStandardOutput = true, UseShellExecute = false };
        using var p = Process.Start(start)!;
        // Output is read to its end before the wait: a child blocked on a full pipe would not
        // exit.
        var output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "the recording run did not finish");
        Assert.Equal(0, p.ExitCode);
        // The output has to be a single JSON value, the dump's line. Clone makes the element
        // independent of its document, so it can be returned.
        var end = JsonDocument.Parse(output.Trim()).RootElement.Clone();
        var frame = end.GetProperty("frame").GetInt64();
        return (new Replay(5, 720, 1280, "default", end.GetProperty("score").GetInt32(), 2, DateTime.UtcNow, 1, frame,
            "{\"KeyGuide\": {\"int\": 6}}", File.ReadAllText(record)), end);
    }

    /// <summary>
    /// Returns only when xdotool has exited. The window is not stepped meanwhile, so the caller has
    /// to step it before the keys take effect.
    /// </summary>
    private static void Type(XvfbDisplay display, string title, params string[] keys)
    {
        var xdotool = new[] { "/usr/bin/xdotool", "/usr/local/bin/xdotool" }.FirstOrDefault(File.Exists)
            ?? throw new InvalidOperationException("xdotool is not installed (apt-get install -y xdotool, or run bash .ci/run)");
        var start = new ProcessStartInfo(xdotool, ["search", "--name", title, "windowfocus", "%1", "key", "--delay", "30", .. keys])
        {
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = display.Display;
        using var p = Process.Start(start)!;
        Assert.True(p.WaitForExit(10_000), "xdotool did not finish");
        Assert.True(p.ExitCode == 0, $"xdotool failed: {p.StandardError.ReadToEnd()}");
    }

    [Fact]
    public void A_playback_draws_the_replayed_board_to_its_end_and_escape_closes_it_leaving_the_game_as_it_was()
    {
        Assert.NotNull(display.Display);
        var dir = Directory.CreateTempSubdirectory("tessaly-playback-").FullName;
        try
        {
            var (replay, end) = Recorded(dir);
            // One string a row and one character a cell, with a dot for an empty cell.
            var board = end.GetProperty("board").EnumerateArray().Select(r => r.GetString()!).ToArray();
            // Set before Watch is called, so that the viewer starts the same program that made the
            // recording.
            ReplayViewer.Program = () => ("dotnet", Path.Combine(AppContext.BaseDirectory, "Tessaly.dll"));
            const string title = "Tessaly playback test";
            GameScene? built = null;
            using var host = new WindowHost(new WindowOptions
            {
                Width = 540,
                Height = 960,
                Title = title,
                Lockstep = true,
                VSync = false,
                Pictures = () => G_Tessaly.Design.ResArt.All.Values.ToArray(),
                Prefs = TutorialDone.Prefs(),
                Scene = stage => built = GameScene.Build(stage).Start(),
            });
            host.Resized += ScreenAdaptation.Reapply;
            for (var i = 0; i < 60; i++) host.Step();
            var scene = built!;
            var tray = scene.board.tDrag.ChildCount;

            var reached = new List<Tessaly.Engine.Input.InputEvent>();
            // Added before the playback starts, so that input queued for the game from then on is
            // noticed.
            host.Stage.Input.Queued += reached.Add;
            host.Watch(replay, 4);
            var deadline = Stopwatch.StartNew();
            // The pattern is also false when Playback is null, so the loop stops at the end, at a
            // failure, when the playback is gone or after 60 real seconds. The assertion below
            // lets only the first pass.
            while (host.Playback is { Ended: false, Failure: null } && deadline.Elapsed.TotalSeconds < 60)
            {
                host.Step();
                Thread.Sleep(1);
            }
            Assert.True(host.Playback is { Ended: true }, $"the playback did not end: {host.Playback?.Failure}");
            Assert.Equal(board, host.Playback!.Shown!.Board);

            var path = Path.Combine(dir, "shot.png");
            host.Step(1, () => host.SaveScreenshot(path));
            var shot = Shot.Load(path);
            // The overlay's board: 10 cells across 55 % of the height (90 % of the width at most), its top at 16 %.
            float w = shot.Width, h = shot.Height, edge = MathF.Min(w * 0.9f, h * 0.55f), cell = edge / 10;
            // Row 0 is the top row, while the shot counts y up, hence the flip. At 540 x 960 the
            // edge is min(486, 528) = 486 and a cell 48.6, so cell 0,0 is read at x = 27 + 24.3 =
            // 51.3 and y = 959 - (153.6 + 24.3) = 781.1.
            Vector2 Centre(int r, int c) => new((w - edge) / 2 + (c + 0.5f) * cell, h - 1 - (h * 0.16f + (r + 0.5f) * cell));
            for (var r = 0; r < 10; r++)
                for (var c = 0; c < 10; c++)
                {
                    var px = shot.At(Centre(r, c));
                    // Empty cells are dark and more blue than red, filled ones golden. Red below
                    // 60 against red above 200 leaves a wide gap, so a half-faded cell fails
                    // either way.
                    if (board[r][c] == '.') Assert.True(px.R < 60 && px.B > px.R, $"cell {r},{c} should be empty, drawn {px}");
                    else Assert.True(px.R > 200 && px.G > 130 && px.B < 100, $"cell {r},{c} should be filled, drawn {px}");
                }

            // Escape ends the playback; the game below got no input meanwhile, that key included.
            Type(display, title, "Escape");
            // Escape was typed while the window stood still, so it takes effect in these steps;
            // 120 frames are the limit.
            for (var i = 0; i < 120 && host.Playback is not null; i++) host.Step();
            Assert.Null(host.Playback);
            Assert.Null(ReplayViewer.Showing);
            Assert.Empty(reached);
            // The replayed drags took pieces from the tray of the recording only; the game's own
            // tray keeps its count.
            Assert.Equal(tray, scene.board.tDrag.ChildCount);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
