using BenchmarkDotNet.Attributes;
using G_Tessaly;
using Tessaly.Desktop.Host;
using Tessaly.Engine.Hosting;
using Tolvan.Bridge;

namespace Tessaly.Bench;

/// <summary>
/// A steady frame of a started game with the desktop host attached, alone and with one host answer delivered
/// in it (parsed, read and dispatched to a slot), and a frame that delivers a malformed text (logged).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BridgeBench
{
    private const string Answer = """{"Method":"CbAdVideoState","State":2}""";
    private const string Broken = """{"Method":"CbAdVideoState","State":""";

    private HeadlessHost host = null!;
    private DesktopHost desktop = null!;
    private int states;

    [GlobalSetup]
    public void Setup()
    {
        GameScene scene;
        (host, scene) = BenchGame.Create();
        scene.game.GameStart(false);
        desktop = (DesktopHost)TolvanPlatDesktop.Host!;
        scene.bridge.CBAdVideoState = s => states += s;
        host.RunFrames(120);
    }

    [Benchmark(Baseline = true)]
    public void Frame() => host.Stage.RunFrame();

    [Benchmark]
    public void FrameWithAnAnswer()
    {
        desktop.Send(Answer);
        host.Stage.RunFrame();
    }

    [Benchmark]
    public void FrameWithABrokenText()
    {
        desktop.Send(Broken);
        host.Stage.RunFrame();
    }
}
