/*
 * Guards the rule that the tween engine allocates no managed memory once it is warm, both while
 * endless tweens run and while short sequences are started again and again. Each test first runs
 * unmeasured frames, then compares the thread's allocated byte count before and after a measured
 * stretch. Anything the test itself allocates inside that stretch would count as well.
 */
using System.Numerics;
using Tessaly.Engine.Animation;
using Tessaly.Engine.UI;
using static Tessaly.Tests.Engine.Animation.TweenStage;

namespace Tessaly.Tests.Engine.Animation;

public class SteadyFrameTests
{
    [Fact]
    public void Running_tweens_and_sequences_allocate_nothing_per_frame()
    {
        var f = new TweenStage();
        for (var i = 0; i < 20; i++)
        {
            var n = f.Node($"n{i}");
            var image = n.AddComponent<Image>();
            n.MoveLocalTo(new Vector3(1, 2, 0), 0.3f).SetLoops(-1, LoopType.Yoyo).SetId(i);
            image.FadeTo(0.2f, 0.2f).SetLoops(-1).SetId(image);
            f.Tweens.Sequence()
                .Append(n.ScaleTo(2f, 0.1f))
                .Join(n.RotateTo(new Vector3(0, 0, 270), 0.1f))
                .AppendInterval(0.05f)
                .AppendCallback(() => { })
                .SetLoops(-1, i % 2 == 0 ? LoopType.Restart : LoopType.Yoyo);
        }
        // One second covers a full cycle of each loop, the longest being the 0.3 s move there and
        // back, before measuring starts.
        f.Frames(60);

        // The least of three stretches: a frame that allocates shows in each; a one-off of the runtime's (code
        // promoted to its optimised tier while the suite runs beside it) does not.
        var least = long.MaxValue;
        for (var stretch = 0; stretch < 3; stretch++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            f.Frames(200);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        // 20 rounds of two tweens and one sequence; the tweens inside a sequence are not counted.
        Assert.Equal(60, f.Tweens.RunningCount);
    }

    [Fact]
    public void Sequences_started_again_and_again_with_callbacks_given_their_object_allocate_nothing_once_warm()
    {
        var f = new TweenStage();
        var nodes = Enumerable.Range(0, 8).Select(i => f.Node($"n{i}")).ToArray();
        var done = new List<object>();
        void StartAll()
        {
            for (var i = 0; i < nodes.Length; i++)
            {
                // The lambdas are static and get their object as an argument, because a capturing
                // closure would allocate at each start.
                f.Tweens.Sequence()
                    .Append(nodes[i].ScaleTo(2f, 0.05f))
                    .Append(f.Tweens.Float(0, 10, 0.05f, static (n, v) => ((Tessaly.Engine.Scene.Node)n).LocalAngles = new Vector3(0, 0, v), nodes[i]))
                    .AppendCallback(static o => ((List<object>)o).Add(o), done);
            }
        }
        // Each sequence lasts 0.1 s, or 6 frames, so a round has ended before the next begins.
        for (var round = 0; round < 3; round++)
        {
            StartAll();
            f.Frames(10);
        }
        Assert.Equal(24, done.Count);
        Assert.Equal(10f, nodes[0].LocalAngles.Z, 4);

        // Makes room for all 48 entries, so that the list does not grow while being measured.
        done.Capacity = 100;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 3; round++)
        {
            StartAll();
            f.Frames(10);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(48, done.Count);
    }
}
