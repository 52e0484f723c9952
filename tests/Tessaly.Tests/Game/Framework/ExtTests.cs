/*
 * Checks the framework's extension helpers and preference getters, mostly at their edges: numbers
 * that do not parse, indexes past the end, empty lists and stored zeros. Each test builds its own
 * headless host and, where an effect is delayed or animated, steps that host by frames or seconds
 * before looking. The second class does this for score counting and for stopping tagged
 * animations, comparing values part way through with those at the end.
 */
using Tessaly.Engine.Animation;
using System.Numerics;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Scene;
using Tolvan.Framework;

namespace Tessaly.Tests.Game.Framework;

[Collection("Game")]
public class ExtTests
{
    /// <summary>
    /// Text that is not a whole number gives 0 and no exception: "4.2" is not cut to 4, and
    /// 2147483648, one above the largest int, does not wrap round. The null case works because an
    /// extension method may be called on null.
    /// </summary>
    [Theory]
    [InlineData("42", 42)]
    [InlineData("-7", -7)]
    [InlineData("4.2", 0)]
    [InlineData("abc", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("2147483648", 0)]
    public void ToInt_reads_whole_numbers_in_range_and_nothing_else(string? text, int expected) =>
        Assert.Equal(expected, text.ToInt());

    [Fact]
    public void SetZIndex_clamps_below_and_past_the_end()
    {
        var stage = new HeadlessHost().Stage;
        var p = new Node("p", stage);
        var a = new Node("a", p);
        new Node("b", p);
        new Node("c", p);
        // Three children have indexes 0 to 2, so 99 becomes 2 and -5 becomes 0.
        a.SetZIndex(99);
        Assert.Equal(2, a.SiblingIndex);
        a.SetZIndex(-5);
        Assert.Equal(0, a.SiblingIndex);
        new Node("root", stage).SetZIndex(3); // no parent: ignored
    }

    [Fact]
    public void ClearChildren_detaches_at_once_and_destroys_at_frame_end_only_with_clean_up()
    {
        var host = new HeadlessHost();
        var p = new Node("p", host.Stage);
        // ToList creates the nodes once; a lazy query would make five more each time it was
        // enumerated.
        var kids = Enumerable.Range(0, 5).Select(i => new Node("k" + i, p)).ToList();
        p.ClearChildren(cleanUp: true);
        Assert.Equal(0, p.ChildCount);
        // The nodes have left the parent but live until the frame ends, so code still holding one
        // in the same frame can use it.
        Assert.All(kids, k => Assert.True(k.IsAlive()));
        host.RunFrames(1);
        Assert.All(kids, k => Assert.False(k.IsAlive()));

        var kept = new Node("kept", p);
        p.ClearChildren(cleanUp: false);
        host.RunFrames(1);
        Assert.True(kept.IsAlive());
        Assert.Null(kept.Parent);
    }

    [Fact]
    public void AddActor_without_world_placement_lands_on_the_origin_keeping_z_at_scale_one()
    {
        var stage = new HeadlessHost().Stage;
        var target = new Node("t", stage) { LocalPosition = new Vector3(100, 100, 0), LocalScale = new Vector3(3, 3, 3) };
        var child = new Node("c", stage) { LocalPosition = new Vector3(10, 20, -1), LocalScale = new Vector3(2, 2, 2) };
        target.AddActor(child, worldPositionStays: false);
        Assert.Same(target, child.Parent);
        // Only x and y are cleared; z stays -1. The scale is local, so it is set to 1 even though
        // the target itself is scaled by 3.
        Assert.Equal(new Vector3(0, 0, -1), child.LocalPosition);
        Assert.Equal(Vector3.One, child.LocalScale);

        var other = new Node("o", stage) { LocalPosition = new Vector3(5, 0, 0) };
        target.AddActor(other, worldPositionStays: true);
        // Under a parent at (100, 100) scaled by 3, the local position has to become about
        // (-31.67, -33.33) for the world position to stay (5, 0). The division rounds, hence the
        // tolerance.
        Assert.True(Vector3.Distance(new Vector3(5, 0, 0), other.Position) < 1e-4f);
        Assert.Equal(Vector3.One, other.LocalScale);
    }

    [Fact]
    public void Put_replaces_and_random_index_of_empty_list_is_zero()
    {
        _ = new HeadlessHost();
        var d = new Dictionary<string, int>();
        d.Put("k", 1);
        d.Put("k", 2);
        Assert.Single(d);
        Assert.Equal(2, d["k"]);
        Assert.Equal(0, new List<int>().RandomIndex());
        // RandomIndex gives 0 for an empty list, which is no valid index there, so callers of
        // either method must check for an empty list first.
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => new List<int>().Random());
        Assert.Equal(7, new List<int> { 7 }.Random());
    }

    [Fact]
    public void Preference_getters_return_stored_values_even_zero_and_defaults_only_when_absent()
    {
        _ = new HeadlessHost();
        Assert.Equal(0, Preference.GetInt("KeyGuide", 0));
        Preference.PutInt("KeyGuide", 3);
        Assert.Equal(3, Preference.GetInt("KeyGuide", 0));
        Preference.PutInt("KeyZero", 0);
        // A stored 0 wins over the default of 5: the getter goes by whether the key exists, not by
        // its value.
        Assert.Equal(0, Preference.GetInt("KeyZero", 5));
        Assert.Equal(1f, Preference.GetSoundVol(1));
        Assert.Equal(1f, Preference.GetMusicVol(1));
    }
}

[Collection("Game")]
public class ExtAnimationTests
{
    [Fact]
    public void AnimScore_shows_whole_numbers_ends_on_the_last_value_and_a_second_count_stops_the_first()
    {
        var host = new HeadlessHost();
        var label = new Node("score", host.Stage).AddComponent(new Tessaly.Engine.UI.Label());
        label.AnimScore(0, 1234, 0.5f);
        var seen = new List<string>();
        host.Stage.Clock.TimeScale = 0; // unscaled: runs on regardless
        for (var i = 0; i < 40; i++)
        {
            host.RunFrames(1);
            seen.Add(label.Text);
        }
        Assert.Equal("1234", label.Text);
        Assert.All(seen, t => Assert.Matches("^[0-9]+$", t));
        // Over ten different texts in 40 frames shows that the label really counts and does not
        // jump to the end.
        Assert.True(seen.Distinct().Count() > 10);

        label.AnimScore(0, 100, 1f);
        host.RunFrames(3);
        label.AnimScore(500, 500, 0.1f);
        // Longer than both counts together, so a first count still running would have left 100 on
        // the label.
        host.RunSeconds(1.5);
        Assert.Equal("500", label.Text);
    }

    [Fact]
    public void ClearActions_stops_the_animations_tagged_with_the_components_hash_completing_them_when_asked()
    {
        var host = new HeadlessHost();
        var node = new Node("n", host.Stage);
        var owner = node.AddComponent(new Tessaly.Engine.UI.Image());
        // The animation moves the node but carries the component's hash as its id, which is how
        // ClearActions on the component finds it.
        node.MoveLocalTo(new System.Numerics.Vector3(100, 0, 0), 1f).SetId(owner.GetHashCode());
        host.RunFrames(2);
        owner.ClearActions(complete: true);
        Assert.Equal(100f, node.LocalPosition.X);

        node.MoveLocalTo(new System.Numerics.Vector3(0, 0, 0), 1f).SetId(owner.GetHashCode());
        host.RunFrames(2);
        owner.ClearActions(complete: false);
        var x = node.LocalPosition.X;
        host.RunFrames(10);
        Assert.Equal(x, node.LocalPosition.X);
        // The upper bound shows the animation had begun to leave 100, the lower that it was
        // stopped short and not completed to 0.
        Assert.InRange(x, 1f, 99.9f);
    }
}
