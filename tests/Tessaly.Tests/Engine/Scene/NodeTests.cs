/*
 * Checks the node tree: how local and world placement convert into each other, how children are
 * ordered and moved between parents, and how Node.Copy clones a subtree with its components. The
 * tree tests build a few nodes on a fresh headless stage and run no frames, since placement,
 * activation and copying take effect at once. Holder supplies the kinds of field a copy must
 * handle, and Near allows for rounding in vector comparisons. One test works differently: it walks
 * assemblies by reflection to check that NodeCopier can make the list types their components hold.
 */
using System.Numerics;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Scene;

namespace Tessaly.Tests.Engine.Scene;

public class NodeTests
{
    private sealed class Holder : Component
    {
        public Node? Target;
        public Holder? Peer;
        public List<Node> Items = new();
        public Node[] Array = System.Array.Empty<Node>();
        public int Value;
        public int Awakes;
        protected internal override void Awake() => Awakes++;
    }

    /// <summary>
    /// A NaN in the actual vector fails as well, because NaN &lt; 1e-4 is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_position_and_scale_follow_parents_and_can_be_set()
    {
        var stage = new HeadlessHost().Stage;
        var parent = new Node("p", stage) { LocalPosition = new Vector3(10, 0, 0), LocalScale = new Vector3(2, 2, 1) };
        var child = new Node("c", parent) { LocalPosition = new Vector3(1, 1, 0) };
        // The parent's scale applies to the child's offset: 10 + 2 * 1 = 12 and 0 + 2 * 1 = 2.
        Near(new Vector3(12, 2, 0), child.Position);
        Assert.Equal(new Vector3(2, 2, 1), child.WorldScale);

        parent.LocalAngles = new Vector3(0, 0, 90); // counter-clockwise
        // The scaled offset (2, 2) turned by 90 degrees becomes (-2, 2); adding the parent's (10,
        // 0) gives (8, 2).
        Near(new Vector3(8, 2, 0), child.Position);

        child.Position = new Vector3(10, 4, 0);
        // The world offset from the parent is (0, 4). Turned back by 90 degrees it is (4, 0), and
        // divided by the scale of 2 it is (2, 0).
        Near(new Vector3(2, 0, 0), child.LocalPosition);
        child.WorldScale = new Vector3(1, 1, 1);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), child.LocalScale);

        var other = new Node("o", stage) { LocalPosition = new Vector3(5, 5, 0) };
        // The origin of child lies at world (10, 4, 0); seen from other at (5, 5, 0) that is (5,
        // -1, 0).
        Near(new Vector3(5, -1, 0), other.PointFrom(child, Vector3.Zero));
    }

    [Fact]
    public void Reparenting_keeps_world_placement_or_local_values()
    {
        var stage = new HeadlessHost().Stage;
        var a = new Node("a", stage) { LocalPosition = new Vector3(3, 4, 0), LocalScale = new Vector3(2, 2, 2) };
        var b = new Node("b", stage) { LocalPosition = new Vector3(-1, 0, 0), LocalAngles = new Vector3(0, 0, 30) };
        var n = new Node("n", a) { LocalPosition = new Vector3(1, 0, 0) };
        // World (5, 4, 0), since 3 + 2 * 1 = 5.
        var world = n.Position;
        n.SetParent(b, worldPositionStays: true);
        Near(world, n.Position);
        Near(new Vector3(2, 2, 2), n.WorldScale);
        n.SetParent(a, worldPositionStays: false);
        // Under b, which is turned by 30 degrees, n needed a local angle of -30 to keep its world
        // rotation. With worldPositionStays false that local value is carried over to a unchanged.
        Near(new Vector3(0, 0, -30), n.LocalAngles);
        Assert.Same(a, n.Parent);
        Assert.Equal(1, a.ChildCount);
        Assert.Equal(0, b.ChildCount);
    }

    [Fact]
    public void Sibling_index_moves_clamped_and_move_last()
    {
        var stage = new HeadlessHost().Stage;
        var p = new Node("p", stage);
        var a = new Node("a", p);
        var b = new Node("b", p);
        var c = new Node("c", p);
        a.SetAsLastSibling();
        Assert.Equal(new[] { "b", "c", "a" }, p.Children.Select(x => x.Name));
        // Out-of-range indexes do not throw: -5 becomes 0, and 99 further down becomes the last
        // place, here 2.
        a.SiblingIndex = -5;
        Assert.Equal(0, a.SiblingIndex);
        c.SiblingIndex = 99;
        Assert.Equal(new[] { "a", "b", "c" }, p.Children.Select(x => x.Name));
        Assert.Same(b, p.Find("b"));
        Assert.Null(p.Find("zz"));
    }

    [Fact]
    public void Copy_remaps_references_inside_the_template_and_wakes_active_copies()
    {
        var stage = new HeadlessHost().Stage;
        var outside = new Node("outside", stage);
        var template = new Node("tpl", stage);
        // Keeps the template's own components from waking, which is why h.Awakes is still 0 at the
        // end while the copy's count is 1.
        template.SetActive(false);
        var inner = new Node("inner", template) { LocalPosition = new Vector3(1, 2, 3) };
        var h = template.AddComponent(new Holder { Value = 7 });
        h.Target = inner;
        h.Peer = h;
        h.Items.Add(inner);
        h.Items.Add(outside);
        h.Array = new[] { inner };
        var innerHolder = inner.AddComponent(new Holder { Target = outside });

        var parent = new Node("parent", stage);
        var copy = Node.Copy(template, parent);
        // A copy takes over the template's inactive state, so the caller has to activate it before
        // its components wake.
        Assert.False(copy.ActiveSelf);
        copy.SetActive(true);

        var ch = copy.GetComponent<Holder>()!;
        var copyInner = copy.Find("inner")!;
        Assert.NotSame(h, ch);
        Assert.Equal(7, ch.Value);
        // References to nodes or components inside the template lead to their copied counterparts,
        // also within lists and arrays, while a reference leading out, such as outside, is kept.
        // Without the remapping the copy would act on the template.
        Assert.Same(copyInner, ch.Target);
        Assert.Same(ch, ch.Peer);
        Assert.Equal(new[] { copyInner, outside }, ch.Items);
        // With a shared list, adding an item to the copy would change the template too.
        Assert.NotSame(h.Items, ch.Items);
        Assert.Same(copyInner, ch.Array[0]);
        Assert.Same(outside, copyInner.GetComponent<Holder>()!.Target);
        Assert.Equal(new Vector3(1, 2, 3), copyInner.LocalPosition);
        Assert.Equal(1, ch.Awakes);
        Assert.Equal(0, h.Awakes);
        Assert.Same(ch, parent.GetComponentInChildren<Holder>());
        Assert.Equal(2, parent.GetComponentsInChildren<Holder>().Count);
        Assert.NotSame(innerHolder, copyInner.GetComponent<Holder>());
    }

    // A natively compiled build makes no list type by reflection: each list a component holds is made by a
    // maker registered ahead, by the engine or the game.
    [Fact]
    public void Every_list_a_component_holds_can_be_made_for_its_copies()
    {
        var missing = new List<string>();
        foreach (var assembly in new[] { typeof(Node).Assembly, typeof(G_Tessaly.GameScene).Assembly })
        {
            // Module and class constructors are run before MakesList is asked, because a maker
            // registered in one of them would otherwise look missing just for not having been
            // touched yet.
            System.Runtime.CompilerServices.RuntimeHelpers.RunModuleConstructor(assembly.ManifestModule.ModuleHandle);
            foreach (var type in assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Component))))
            {
                System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(type.TypeHandle);
                // DeclaredOnly keeps an inherited field from being reported again for each
                // subclass. The check covers fields typed exactly List<>; arrays and other
                // collections are outside it.
                foreach (var f in type.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public |
                                                 System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly))
                    if (f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(List<>) && !NodeCopier.MakesList(f.FieldType))
                        missing.Add($"{type.Name}.{f.Name}: {f.FieldType.GetGenericArguments()[0].Name}");
            }
        }
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Fact]
    public void Copy_keeps_anchors_and_offsets_of_stretched_nodes()
    {
        var stage = new HeadlessHost().Stage;
        var template = new Node("tpl", stage) { Size = new Vector2(200, 100) };
        var fill = new Node("fill", template);
        fill.FillParent();
        fill.OffsetMin = new Vector2(10, 10);
        var parent = new Node("parent", stage) { Size = new Vector2(400, 400) };
        var copy = Node.Copy(template, parent);
        var copied = copy.Find("fill")!;
        Assert.True(copied.IsStretched);
        Assert.Equal(new Vector2(10, 10), copied.OffsetMin);
        // Just the lower offset is 10, so 200 by 100 shrinks to 190 by 90. The 400 by 400 parent
        // plays no part, since the copied fill hangs below the copied template, which keeps its
        // own size.
        Assert.Equal(new Vector2(190, 90), copied.Size);
    }

    [Fact]
    public void Flat_nodes_with_zero_z_scale_still_convert_points_and_reparent_in_place()
    {
        var stage = new HeadlessHost().Stage;
        var a = new Node("a", stage) { LocalPosition = new Vector3(10, 0, 0) };
        var flat = new Node("flat", a) { LocalPosition = new Vector3(5, 5, 0), LocalScale = new Vector3(0.5f, 0.5f, 0) };
        Near(new Vector3(15, 5, 0), flat.Position);
        // The world offset (1, 1) divided by 0.5 gives (2, 2). A z scale of 0 leaves the transform
        // without an inverse, so z has to come out as 0 and not as NaN or infinity.
        Near(new Vector3(2, 2, 0), flat.InverseTransformPoint(new Vector3(16, 6, 0)));
        var b = new Node("b", stage) { LocalPosition = new Vector3(-10, 0, 0) };
        flat.SetParent(b, worldPositionStays: true);
        Near(new Vector3(15, 5, 0), flat.Position);
        // 15 - (-10) = 25 keeps the world position under the new parent.
        Near(new Vector3(25, 5, 0), flat.LocalPosition);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0), flat.LocalScale);
    }
}
