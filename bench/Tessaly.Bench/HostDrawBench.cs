using BenchmarkDotNet.Attributes;
using Tessaly.Desktop.Host;
using Tessaly.Desktop.Window;
using Tolvan.Bridge;
using Tolvan.Framework;

namespace Tessaly.Bench;

/// <summary>
/// The game's CPU per frame in a real window while the desktop host shows a rewarded overlay, the placeholder
/// banner and two toasts (the no-fill one wrapped on two lines), the buffer swap excluded as in
/// <see cref="GameFrameBench"/>. Needs a display. Target: at most 1 ms median, nothing allocated.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 50, iterationCount: 400, invocationCount: 1)]
public class HostDrawBench
{
    private WindowHost window = null!;
    private DesktopHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Statics.ResetAll();
        DesktopHost? attached = null;
        window = new WindowHost(new WindowOptions
        {
            Width = 540, Height = 960, Lockstep = true, VSync = false, PlayerInput = false,
            Pictures = () => G_Tessaly.Design.ResArt.All.Values.ToArray(),
            Prefs = BenchGame.TutorialDone(),
            Scene = stage =>
            {
                attached = DesktopHost.Attach(stage, AdsMode.Simulate, new HeadlessDesktop(), null);
                G_Tessaly.GameScene.Build(stage).Start();
            },
        });
        window.Resized += ScreenAdaptation.Reapply;
        host = attached!;
        window.Host = host;
        for (var i = 0; i < 12; i++) window.Step();
        TolvanBridge.Plat.AdNativeShow("GameOver");
        Show();
        for (var i = 0; i < 30; i++) window.Step();
    }

    // Overlays and toasts run out; each iteration starts with them showing.
    [IterationSetup]
    public void Show()
    {
        if (host.Overlay is null) TolvanBridge.Plat.AdRewardShow("Revive", "Revive", null, null);
        if (host.Toasts.Count < 2)
        {
            TolvanBridge.Plat.AppToast(TolvanBridge.NoFillToast, 0);
            TolvanBridge.Plat.AppRate();
        }
    }

    [Benchmark]
    public void FrameWithHostOverlay() => window.RunAndIssueFrame();

    [IterationCleanup]
    public void Present() => window.Present();

    [GlobalCleanup]
    public void Cleanup() => window.Dispose();
}
