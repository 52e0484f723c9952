/*
 * Checks the base services of the app: the two kinds of singleton, deferred calls, destruction at
 * frame end, the clock and the random source. Each test makes a new host first, because singletons
 * and helpers are reached through static members that would otherwise still refer to an earlier
 * stage. Load builds components the way a scene does, with fields set before Awake runs, and time
 * passes when the host is told to run frames.
 */
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Scene;
using Tolvan.Framework;

namespace Tessaly.Tests.Game.Framework;

[Collection("Game")]
public class AppRootTests
{
    private sealed class Lasting : MonoSingleton<Lasting>
    {
        public int SetUps;
        /// <summary>
        /// The base call comes first because it decides whether this instance is surplus. A surplus
        /// one returns before the count, so SetUps stays 0 for it.
        /// </summary>
        protected override void Awake()
        {
            base.Awake();
            if (isThisDestroy) return;
            SetUps++;
        }
    }

    private sealed class PerScene : MonoSingleton<PerScene> { }

    private static HeadlessHost Fresh() => GameHost.Fresh();

    private static T Load<T>(Stage stage, Action<T>? set = null) where T : Component, new()
    {
        var node = new Node(typeof(T).Name, stage);
        // Awake waits while the node is inactive, which gives the callback time to set fields such
        // as isNotDestroyOnLoad that Awake depends on.
        node.SetActive(false);
        var c = node.AddComponent<T>();
        set?.Invoke(c);
        node.SetActive(true);
        return c;
    }

    [Fact]
    public void Lasting_singleton_keeps_the_first_instance_and_the_second_destroys_itself_at_once()
    {
        var host = Fresh();
        var first = Load<Lasting>(host.Stage, l => l.isNotDestroyOnLoad = true);
        var second = Load<Lasting>(host.Stage, l => l.isNotDestroyOnLoad = true);
        Assert.Same(first, Lasting.Ins);
        Assert.True(second.isThisDestroy);
        Assert.False(second.Node.IsAlive());
        Assert.Equal(0, second.SetUps);
        Assert.True(first.Node.SurvivesLoads);
    }

    [Fact]
    public void Per_scene_singleton_is_replaced_by_each_new_instance_and_reads_absent_once_destroyed()
    {
        var host = Fresh();
        var a = Load<PerScene>(host.Stage);
        var b = Load<PerScene>(host.Stage);
        Assert.Same(b, PerScene.Ins);
        b.Node.DestroyImmediate();
        // Destroying the newest instance does not bring the earlier one back, although that one is
        // still alive.
        Assert.Null(PerScene.Ins);
        Assert.True(a.Node.IsAlive());
    }

    [Fact]
    public void Deferred_calls_run_after_their_delay_never_in_the_same_frame_and_die_with_the_app()
    {
        var host = Fresh();
        var app = Load<GameApp>(host.Stage);
        host.RunFrames(1);
        var ran = new List<string>();
        // Even a delay of zero waits for the next frame, so the list is still empty right after
        // the posts.
        app.PostDelayed(0, () => ran.Add("zero"));
        app.Post(() => ran.Add("half"), 0.5f);
        // Falls due before the 0.5 s call, so that call's later run shows that an exception is
        // logged and does not stop the queue.
        app.PostDelayed(0.1f, () => throw new InvalidOperationException("bad call"));
        Assert.Empty(ran);
        host.RunFrames(1);
        Assert.Equal(new[] { "zero" }, ran);
        host.RunSeconds(0.6);
        Assert.Equal(new[] { "zero", "half" }, ran);
        Assert.Contains(host.Stage.Log.Errors, e => e.Contains("bad call"));

        app.PostDelayed(0.1f, () => ran.Add("dropped"));
        // Switching the app off discards its pending calls, and switching it on again does not
        // restore them.
        app.Node.SetActive(false);
        app.Node.SetActive(true);
        app.PostDelayed(0.1f, () => ran.Add("destroyed"));
        GameApp.Destroy(app);
        host.RunSeconds(0.5);
        Assert.Equal(new[] { "zero", "half" }, ran);
        Assert.False(GameApp.HasIns);
    }

    [Fact]
    public void Destroy_detaches_at_once_and_destroys_at_frame_end()
    {
        var host = Fresh();
        var parent = new Node("p", host.Stage);
        var child = new Node("c", parent);
        GameApp.Destroy(child);
        // A null node is accepted and ignored; the cast picks the overload.
        GameApp.Destroy((Node?)null);
        Assert.Equal(0, parent.ChildCount);
        Assert.True(child.IsAlive());
        host.RunFrames(1);
        Assert.False(child.IsAlive());
    }

    [Fact]
    public void Focus_change_is_logged_and_the_clock_gives_milliseconds_since_1970()
    {
        var host = Fresh();
        var lines = new List<string>();
        // The sink is attached before GameApp loads and before the event is queued, so no line is
        // missed.
        host.Stage.Log.AddSink((_, m) => lines.Add(m));
        Load<GameApp>(host.Stage);
        host.Stage.Input.Enqueue(Tessaly.Engine.Input.InputEvent.Focus(false));
        host.RunFrames(1);
        Assert.Contains("OnApplicationFocus False", lines);
        Assert.Equal(-1, host.Stage.Screen.SleepTimeout);

        // 19,000 ticks of 100 ns are 1.9 ms, and the result is 1: fractions are cut off, not
        // rounded.
        Assert.Equal(1, DateUtil.MillisOf(DateUtil.StartTime().AddTicks(19_000)));
        var before = DateUtil.CurrentTimeMillis();
        host.RunFrames(6);
        // Six frames of 1/60 s are exactly 100 ms, which works because the clock follows the
        // host's frames and not real time.
        Assert.Equal(100, DateUtil.CurrentTimeMillis() - before);
    }

    [Fact]
    public void Random_draws_come_from_the_seeded_stage()
    {
        var a = GameHost.Fresh(new StageOptions { Seed = 42 });
        // ToArray draws the numbers now. A lazy sequence would be read after the second host
        // exists and would no longer test the first.
        var drawsA = Enumerable.Range(0, 5).Select(_ => CommUtil.Random()).ToArray();
        var b = new HeadlessHost(new StageOptions { Seed = 42 });
        var drawsB = Enumerable.Range(0, 5).Select(_ => CommUtil.Random()).ToArray();
        Assert.Equal(drawsA, drawsB);
        Assert.All(drawsA, v => Assert.InRange(v, 0f, 1f));
        _ = (a, b);
    }
}
