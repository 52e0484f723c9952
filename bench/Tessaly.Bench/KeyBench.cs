using BenchmarkDotNet.Attributes;
using G_Tessaly;
using Korrin.Design;
using Tessaly.Engine.Input;
using Tessaly.Engine.Scene;
using Tolvan.Framework;

namespace Tessaly.Bench;

/// <summary>
/// One frame of a piece moved by the arrow keys round the board: the key, the keyboard's pointer move, the
/// follow, the refreshed preview and the ring around the cells. One key every third frame, as a fast player's
/// key repeat sends them.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class KeyBench
{
    private static readonly KeyCode[] Route = Enumerable.Range(0, 36)
        .Select(i => (i / 9) switch { 0 => KeyCode.Down, 1 => KeyCode.Right, 2 => KeyCode.Up, _ => KeyCode.Left })
        .ToArray();

    private Stage stage = null!;
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        var (host, scene, _) = BenchGame.WithBarOverCrossedLines();
        stage = host.Stage;
        stage.Input.Enqueue(InputEvent.Key(KeyCode.Digit1));
        host.RunFrames(20);
        for (var i = 0; i < 3 * 2 * Route.Length; i++) Frame();
        if (scene.keys.picked is null) throw new InvalidOperationException("the piece is not picked");
    }

    [Benchmark]
    public void Frame()
    {
        if (step % 3 == 0) stage.Input.Enqueue(InputEvent.Key(Route[step / 3 % Route.Length]));
        step++;
        stage.RunFrame();
    }
}
