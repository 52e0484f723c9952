/*
 * Checks the node pool and the small self-timed components that work beside it. Make builds a
 * scene with a pool manager and one template per name, and switches it on only when complete. The
 * tests then spawn and return copies, reading the manager's lists to see what is parked and the
 * Probe counters to see how often a copy woke or was enabled. Time passes only through the host's
 * RunSeconds, so delays are tested by stopping just before and just after them.
 */
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Scene;
using Tolvan.Framework;

namespace Tessaly.Tests.Game.Pool;

[Collection("Game")]
public class PoolTests
{
    /// <summary>
    /// Counts lifecycle calls on a copy, which tells a reused node (one awake, several enables)
    /// from a newly made one.
    /// </summary>
    private sealed class Probe : Component
    {
        public int awakes;
        public int enables;
        protected internal override void Awake() => awakes++;
        protected internal override void OnEnable() => enables++;
    }

    private static (HeadlessHost host, MonoPoolMgr mgr, Node scene) Make(Action<Node>? decorate = null, params string[] names)
    {
        var host = GameHost.Fresh();
        var root = new Node("Root", host.Stage);
        // The root stays inactive while the tree is built, so the manager does not wake before its
        // prefab list is filled. SetActive(true) at the end starts it.
        root.SetActive(false);
        var templates = new Node("Templates", root);
        // Inactive in its own right, so the templates stay asleep even after the root is switched
        // on.
        templates.SetActive(false);
        var mgr = new Node("MonoPoolMgr", root).AddComponent<MonoPoolMgr>();
        foreach (var name in names)
        {
            var t = new Node(name, templates);
            t.AddComponent<Probe>();
            decorate?.Invoke(t);
            mgr.prefabs.Add(t);
        }
        // An empty entry in the list must not stop the pools from being built.
        mgr.prefabs.Add(null);
        var scene = new Node("Scene", root);
        root.SetActive(true);
        return (host, mgr, scene);
    }

    [Fact]
    public void Each_template_gets_one_pool_holding_one_parked_inactive_copy()
    {
        var (_, mgr, _) = Make(null, "Grid", "Block", "Grid");
        Assert.Equal(new[] { "Grid", "Block" }, mgr.items.Keys);
        foreach (var item in mgr.items.Values)
        {
            var copy = Assert.Single(item.objList);
            Assert.Equal(item.name, copy.Name);
            Assert.Same(item.parent, copy.Parent);
            Assert.False(copy.ActiveSelf);
            // A parked copy has never been active, so its Awake is still to come on the first
            // spawn.
            Assert.Equal(0, copy.GetComponent<Probe>()!.awakes);
        }
        // "Grid" was given twice; the pool keeps the first template and the second adds nothing.
        Assert.Same(mgr.prefabs[0], mgr.items["Grid"].prefab);
    }

    [Fact]
    public void Spawning_takes_the_parked_copy_first_then_makes_new_ones_and_gives_back_first_in_first_out()
    {
        var (_, mgr, scene) = Make(null, "AnimStar");
        var parked = mgr.items["AnimStar"].objList[0];
        var a = mgr.Spawn("AnimStar", scene);
        var b = mgr.Spawn("AnimStar", scene);
        var c = mgr.Spawn("AnimStar", null);
        Assert.Same(parked, a);
        Assert.All(new[] { a, b, c }, n => Assert.Equal("AnimStar", n.Name));
        Assert.All(new[] { a, b }, n => Assert.Same(scene, n.Parent));
        Assert.Null(c.Parent);
        Assert.All(new[] { a, b, c }, n => Assert.True(n.ActiveInHierarchy));
        Assert.Equal(1, a.GetComponent<Probe>()!.enables);

        // The 5 does not delay a node that has a pool: it is inactive and parked right after the
        // call.
        mgr.DeSpawn(a, 5);
        mgr.DeSpawn(b, 0);
        Assert.False(a.ActiveSelf);
        Assert.Equal(new[] { a, b }, mgr.items["AnimStar"].objList);
        Assert.Same(a, mgr.Spawn("AnimStar", scene));
        // Enabled on both spawns but awake only once, which proves that the node was reused.
        Assert.Equal(2, a.GetComponent<Probe>()!.enables);
        Assert.Equal(1, a.GetComponent<Probe>()!.awakes);

        // a and c are still out at this point, and the call does not put them in the list at once.
        mgr.DeSpawnAll(3);
        Assert.Equal(new[] { b }, mgr.items["AnimStar"].objList);
    }

    [Fact]
    public void A_name_without_a_pool_fails_to_spawn_and_is_destroyed_instead_of_parked()
    {
        var (host, mgr, scene) = Make(null, "Grid");
        Assert.Throws<KeyNotFoundException>(() => mgr.Spawn("Nope", scene));
        var stray = mgr.Spawn("Grid", scene);
        // The pool is found by the node's name, so a renamed copy has none. It is destroyed after
        // the given 0.5 s: alive at 0.4 s, gone at 0.6 s.
        stray.Name = "Renamed";
        mgr.DeSpawn(stray, 0.5f);
        Assert.Empty(mgr.items["Grid"].objList);
        host.RunSeconds(0.4);
        Assert.False(stray.IsDestroyed);
        host.RunSeconds(0.2);
        Assert.True(stray.IsDestroyed);
        Assert.Throws<ArgumentNullException>(() => mgr.DeSpawn(null!, 0));
    }

    [Fact]
    public void A_copy_with_MonoDeSpawn_returns_to_its_pool_3_s_after_it_became_active()
    {
        var (host, mgr, scene) = Make(t => t.AddComponent<MonoDeSpawn>(), "AnimColor");
        var copy = mgr.Spawn("AnimColor", scene);
        host.RunSeconds(2.9);
        Assert.Same(scene, copy.Parent);
        host.RunSeconds(0.2);
        Assert.Equal(new[] { copy }, mgr.items["AnimColor"].objList);
        Assert.False(copy.ActiveSelf);

        // parked early by someone else, it is not given back a second time
        var again = mgr.Spawn("AnimColor", scene);
        // The component's 3 s are still running when the copy is parked by hand. If they fired
        // anyway, the list would hold the same node twice and Assert.Single would fail.
        mgr.DeSpawn(again, 0);
        host.RunSeconds(3.5);
        Assert.Single(mgr.items["AnimColor"].objList);
    }

    [Fact]
    public void Self_timed_components_deactivate_destroy_and_spin()
    {
        var host = GameHost.Fresh();
        var active = new Node("a", host.Stage).AddComponent<MonoActive>();
        var doomed = new Node("d", host.Stage).AddComponent(new MonoDestroy { time = 0.5f });
        var manual = new Node("m", host.Stage).AddComponent(new MonoDestroy { isAuto = false });
        var spin = new Node("s", host.Stage).AddComponent<MonoRotate>();
        // The checks fall at 0.25, 0.35, 0.65 and 0.85 s. MonoActive must switch off between the
        // first two, and the 0.5 s MonoDestroy must be done by the third. The one with isAuto
        // false waits for its own Destroy call.
        host.RunSeconds(0.25);
        Assert.True(active.Node.ActiveSelf);
        host.RunSeconds(0.1);
        Assert.False(active.Node.ActiveSelf);
        host.RunSeconds(0.3);
        Assert.True(doomed.Node.IsDestroyed);
        Assert.False(manual.Node.IsDestroyed);
        manual.Destroy(0.1f);
        host.RunSeconds(0.2);
        Assert.True(manual.Node.IsDestroyed);
        // -200 degrees per second over the frames run so far
        var frames = host.Stage.Clock.FrameCount;
        // Counting frames instead of seconds avoids rounding errors: 51 frames, for example, give
        // -200 * 51 / 60 = -170 degrees.
        Assert.Equal(-200f * frames / 60f, spin.Node.LocalAngles.Z, 2);
    }
}
