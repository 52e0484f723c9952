using BenchmarkDotNet.Attributes;
using Tessaly.Desktop.Window;
using Tolvan.Framework;

namespace Tessaly.Bench;

/// <summary>
/// The game's own CPU per frame in a real window: one engine frame plus issuing every draw call of the
/// game screen (a half-full board, the tray, the prop row), the buffer swap excluded: each measured
/// frame is presented after its measurement, as the game does, so a software driver's rasterising stays out
/// of it. Needs a display (run under xvfb-run on a server). Target: at most 1 ms median. With
/// <see cref="Tutorial"/> the screen shows the tutorial's first step instead: its shade, highlights, hint and
/// the looping finger.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 50, iterationCount: 400, invocationCount: 1)]
public class GameFrameBench
{
    private WindowHost host = null!;

    [Params(false, true)]
    public bool Tutorial { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new WindowHost(new WindowOptions
        {
            Width = 540, Height = 960, Lockstep = true, VSync = false, Pictures = () => G_Tessaly.Design.ResArt.All.Values.ToArray(),
            Prefs = Tutorial ? null : BenchGame.TutorialDone(),
        });
        host.Resized += ScreenAdaptation.Reapply;
        var scene = G_Tessaly.GameScene.Build(host.Stage).Start();
        for (var i = 0; i < 12; i++) host.Step();
        if (Tutorial)
        {
            for (var i = 0; i < 60; i++) host.Step();
            return;
        }
        // A board half full, so cells, pieces and labels are all drawn.
        for (var r = 0; r < 10; r++)
            for (var c = 0; c < 10; c++)
                if ((r * 7 + c * 3) % 2 == 0) scene.board.grids[r][c].BlockInset(null, Korrin.Design.DColor.Color1, false);
        for (var i = 0; i < 60; i++) host.Step();
    }

    [Benchmark]
    public void FrameAndDrawCalls() => host.RunAndIssueFrame();

    [IterationCleanup]
    public void Present() => host.Present();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
