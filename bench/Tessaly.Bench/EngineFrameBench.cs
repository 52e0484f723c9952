/*
 * Measures a single stage frame under a constant load. Setup builds the node tree, starts the
 * tweens and runs the stage for a while, then Frame advances that same stage once per call, so
 * state carries over from one measured frame to the next. The load holds because the tweens loop
 * endlessly and each Waiter restarts its routine if it ends.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessaly.Engine.Animation;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Scene;
using Tessaly.Engine.Time;
using Tessaly.Engine.UI;

namespace Tessaly.Bench;

/// <summary>
/// One steady frame of a busy scene: 300 imaged nodes, 100 endless tweens (70 alone, 30 in ten sequences)
/// and 20 routines waiting on long delays.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class EngineFrameBench
{
    private Stage stage = null!;

    private sealed class Waiter : Component
    {
        private readonly WaitSeconds wait = new(3600f);
        private Routine? routine;

        protected internal override void Start() => routine = StartRoutine(Wait());

        protected internal override void LateUpdate()
        {
            // A null routine, one not started yet, fails this pattern too, so only a finished wait
            // is begun again.
            if (routine is { IsRunning: false }) routine = StartRoutine(Wait());
        }

        private IEnumerator Wait()
        {
            yield return wait;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        stage = new HeadlessHost().Stage;
        stage.Tweens.SetCapacity(1000, 500);
        var root = new Node("root", stage);
        root.SetActive(false);
        var nodes = new List<Node>();
        for (var r = 0; r < 30; r++)
        {
            var row = new Node($"row{r}", root) { LocalPosition = new Vector3(0, r * 40, 0) };
            for (var c = 0; c < 10; c++)
            {
                var n = new Node($"cell{c}", row) { LocalPosition = new Vector3(c * 40, 0, 0) };
                n.AddComponent<Image>();
                nodes.Add(n);
            }
        }
        // Indices 0, 15, up to 285 put one Waiter on the first or sixth cell of a row.
        for (var i = 0; i < 20; i++) nodes[i * 15].AddComponent<Waiter>();
        root.SetActive(true);

        for (var i = 0; i < 70; i++)
        {
            var n = nodes[i];
            // The remainder spreads the 70 tweens as 18 local moves, 18 scalings, 17 fades and 17
            // world moves.
            var t = (i % 4) switch
            {
                0 => n.MoveLocalTo(n.LocalPosition + new Vector3(0, 20, 0), 0.5f),
                1 => n.ScaleTo(1.2f, 0.4f),
                2 => n.GetComponent<Image>()!.FadeTo(0.3f, 0.6f),
                _ => n.MoveTo(n.Position + new Vector3(15, 0, 0), 0.7f),
            };
            t.SetLoops(-1, LoopType.Yoyo).SetId(i);
        }
        for (var s = 0; s < 10; s++)
        {
            // Nodes 100, 103, up to 127 lie outside the 0 to 69 tweened above, so no node is
            // driven by both groups.
            var n = nodes[100 + s * 3];
            // One pass lasts 0.6 s: scale and rotation together for 0.3, a gap of 0.1, then a fade
            // of 0.2.
            stage.Tweens.Sequence()
                .Append(n.ScaleTo(1.5f, 0.3f))
                .Join(n.RotateTo(new Vector3(0, 0, 90), 0.3f))
                .AppendInterval(0.1f)
                .Append(n.GetComponent<Image>()!.FadeTo(0.5f, 0.2f))
                .AppendCallback(Noop)
                .SetLoops(-1)
                .SetId(1000 + s);
        }
        for (var i = 0; i < 120; i++) stage.RunFrame();
    }

    private static void Noop()
    {
    }

    [Benchmark]
    public void Frame() => stage.RunFrame();
}
