/*
 * Checks the order in which a stage calls a component's lifecycle methods, and how activation,
 * enabling, destruction, exceptions and input events change it. A Probe records each call as text,
 * and the tests compare that list after running a chosen number of frames on a HeadlessHost.
 * Within a frame the order is Start for components not yet started, then a fixed step if one is
 * due, input events, Update and LateUpdate, with requested destruction at the end. Frames advance
 * 1/60 s against a 0.02 s fixed step, so the number of frames already run decides whether "Fixed"
 * is expected.
 */
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Input;
using Tessaly.Engine.Scene;

namespace Tessaly.Tests.Engine.Scene;

public class LifecycleTests
{
    private sealed class Probe : Component
    {
        public readonly List<string> Calls = new();
        public string Tag = "";
        public bool ThrowInUpdate;
        protected internal override void Awake() => Calls.Add(Tag + "Awake");
        protected internal override void OnEnable() => Calls.Add(Tag + "OnEnable");
        protected internal override void Start() => Calls.Add(Tag + "Start");
        protected internal override void FixedUpdate() => Calls.Add(Tag + "Fixed");
        protected internal override void Update()
        {
            Calls.Add(Tag + "Update");
            // Thrown after the call is recorded, so a failing Update still shows up in Calls.
            if (ThrowInUpdate) throw new InvalidOperationException("boom");
        }
        protected internal override void LateUpdate() => Calls.Add(Tag + "Late");
        protected internal override void OnDisable() => Calls.Add(Tag + "OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Tag + "OnDestroy");
        protected internal override void OnApplicationFocus(bool f) => Calls.Add(Tag + "Focus" + f);
        protected internal override void OnApplicationPause(bool p) => Calls.Add(Tag + "Pause" + p);
    }

    [Fact]
    public void Loaded_scene_wakes_everything_before_any_start_and_starts_before_any_update()
    {
        var host = new HeadlessHost();
        var root = new Node("root", host.Stage);
        // With the root inactive the probes can be added without waking; Awake and OnEnable come
        // once SetActive(true) reaches them.
        root.SetActive(false);
        var shared = new List<string>();
        var a = new Node("a", root).AddComponent(new Probe { Tag = "a." });
        var b = new Node("b", root).AddComponent(new Probe { Tag = "b." });
        Assert.Empty(a.Calls);
        root.SetActive(true);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, a.Calls);
        Assert.Equal(new[] { "b.Awake", "b.OnEnable" }, b.Calls);

        host.RunFrames(1);
        // frame 1: 1/60 s has not filled a 0.02 s fixed step yet
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.Late" }, a.Calls);
        // The second frame brings the total to about 0.033 s, enough for one 0.02 s step, and
        // about 0.013 s is carried over. Skip(5) passes over the calls already checked above.
        host.RunFrames(1);
        Assert.Equal(new[] { "a.Fixed", "a.Update", "a.Late" }, a.Calls.Skip(5));
    }

    [Fact]
    public void Disabled_component_wakes_but_does_not_start_until_enabled()
    {
        var host = new HeadlessHost();
        var node = new Node("n", host.Stage);
        node.SetActive(false);
        var p = node.AddComponent(new Probe());
        // Has to happen while the node is still inactive, otherwise OnEnable would already have
        // been recorded.
        p.Enabled = false;
        node.SetActive(true);
        host.RunFrames(2);
        Assert.Equal(new[] { "Awake" }, p.Calls);
        p.Enabled = true;
        // Two frames left about 0.013 s over and this one adds 0.017 s, so one fixed step falls in
        // it, after the late Start.
        host.RunFrames(1);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Fixed", "Update", "Late" }, p.Calls);
    }

    [Fact]
    public void Exception_in_a_step_is_logged_with_the_component_and_the_frame_goes_on()
    {
        var host = new HeadlessHost();
        var bad = new Node("bad", host.Stage).AddComponent(new Probe { ThrowInUpdate = true });
        var good = new Node("good", host.Stage).AddComponent(new Probe());
        host.RunFrames(2);
        Assert.Equal(2, good.Calls.Count(c => c == "Late"));
        // The bad probe's two "Late" calls show that a throw ends just that Update: its later
        // steps still run, and it is called again in the next frame. That is why two frames log
        // two errors.
        Assert.Equal(2, bad.Calls.Count(c => c == "Late"));
        Assert.Equal(2, host.Stage.Log.Errors.Count);
        Assert.Contains("Probe on 'bad'", host.Stage.Log.Errors[0]);
        Assert.Contains("boom", host.Stage.Log.Errors[0]);
    }

    [Fact]
    public void Deactivating_an_ancestor_disables_and_reactivating_enables_without_new_awake()
    {
        var host = new HeadlessHost();
        var root = new Node("root", host.Stage);
        var p = new Node("child", root).AddComponent(new Probe());
        host.RunFrames(1);
        p.Calls.Clear();
        root.SetActive(false);
        Assert.False(p.Node.ActiveInHierarchy);
        Assert.True(p.Node.ActiveSelf);
        // Nothing is recorded while inactive, but the time still counts: this frame uses up one
        // fixed step, and the remainder plus the next frame gives the single "Fixed" expected
        // below.
        host.RunFrames(1);
        root.SetActive(true);
        host.RunFrames(1);
        Assert.Equal(new[] { "OnDisable", "OnEnable", "Fixed", "Update", "Late" }, p.Calls);
    }

    [Fact]
    public void Destroy_happens_at_end_of_frame_and_destroyed_tests_as_absent()
    {
        var host = new HeadlessHost();
        var parent = new Node("parent", host.Stage);
        var child = new Node("child", parent);
        var p = child.AddComponent(new Probe());
        host.RunFrames(1);
        child.Destroy();
        Assert.True(child.IsAlive());
        Assert.Equal(1, parent.ChildCount);
        host.RunFrames(1);
        Assert.False(child.IsAlive());
        Assert.False(p.IsAlive());
        Assert.Equal(0, parent.ChildCount);
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, p.Calls.TakeLast(2));

        var other = new Node("other", parent);
        // Needs no frame to take effect: the node is gone from its parent by the next line.
        other.DestroyImmediate();
        Assert.False(other.IsAlive());
        Assert.Equal(0, parent.ChildCount);
        // IsAlive can be called on a null reference and answers false, so one test covers both
        // absent and destroyed nodes.
        Node? none = null;
        Assert.False(none.IsAlive());
    }

    [Fact]
    public void Focus_and_pause_events_reach_enabled_components_in_the_input_phase()
    {
        var host = new HeadlessHost();
        var p = new Node("n", host.Stage).AddComponent(new Probe());
        host.RunFrames(1);
        p.Calls.Clear();
        host.Stage.Input.Enqueue(InputEvent.Focus(false));
        host.Stage.Input.Enqueue(InputEvent.Pause(true));
        host.Stage.Input.Enqueue(InputEvent.Back());
        // Enqueue calls no handler. The events wait for the input phase, which comes after the
        // fixed step and before Update.
        Assert.Empty(p.Calls);
        host.RunFrames(1);
        Assert.Equal(new[] { "Fixed", "FocusFalse", "PauseTrue", "Update", "Late" }, p.Calls);
        Assert.True(host.Stage.BackReleased);
        // BackReleased lasts for the frame that took the event and is cleared by the next, so it
        // has to be read in between.
        host.RunFrames(1);
        Assert.False(host.Stage.BackReleased);
    }
}
