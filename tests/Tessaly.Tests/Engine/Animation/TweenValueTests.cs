/*
 * Checks the values tweens write: the ease curves, the moment the start value is read, the way
 * rotations wrap, world against local positions, fades, the fill limit and plain float setters.
 * Most tests use a tween of 0.1 s, which is 6 frames. They look at it after 3 frames for the
 * half-way value and after 3 more for the end, which is usually compared exactly.
 */
using System.Numerics;
using Tessaly.Engine.Animation;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;
using static Tessaly.Tests.Engine.Animation.TweenStage;

namespace Tessaly.Tests.Engine.Animation;

public class TweenValueTests
{
    [Fact]
    public void The_default_ease_is_out_quad()
    {
        var f = new TweenStage();
        var n = f.Node();
        n.MoveLocalTo(X(1), 0.1f);
        f.Frames(3);
        Assert.Equal(0.75f, n.LocalPosition.X, 5); // -u(u - 2) at u = 0.5
        f.Frames(3);
        Assert.Equal(X(1), n.LocalPosition);
    }

    [Fact]
    public void Every_ease_starts_at_0_and_ends_exactly_at_1()
    {
        // Goes through the enum itself, so a newly added ease is tested too. There is no
        // tolerance, so a curve that ends at 0.9999 fails.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        }
        Assert.Equal(0.125f, Easing.Evaluate(Ease.InCubic, 0.5f));
        Assert.Equal(0.875f, Easing.Evaluate(Ease.OutCubic, 0.5f));
    }

    [Fact]
    public void A_tween_reads_its_start_at_its_first_update_and_a_zero_length_one_lands_on_its_end()
    {
        var f = new TweenStage();
        var (a, b) = (f.Node("a"), f.Node("b"));
        a.MoveLocalTo(X(4), 0.1f).SetEase(Ease.Linear);
        b.ScaleTo(3f, 0f);
        a.LocalPosition = X(1); // after the tween was made, before it first advanced
        f.Frames(3);
        // Half way from 1 to 4. A start value read when the tween was made would be 0 and give 2.
        Assert.Equal(2.5f, a.LocalPosition.X, 4);
        Assert.Equal(new Vector3(3), b.LocalScale);
    }

    /// <summary>
    /// From 350 to 10 the change of -340 becomes +20, so the angle passes 360 and ends at 370; the
    /// result is not brought back below 360. Without the shortest way, 0 to 270 is simply run
    /// through.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, true, 360f, 370f)]
    [InlineData(10f, 350f, true, 0f, -10f)]
    [InlineData(0f, 270f, true, -45f, -90f)]
    [InlineData(-90f, 180f, true, -135f, -180f)] // half a turn: either way is shortest
    [InlineData(0f, 270f, false, 135f, 270f)]
    public void Rotation_the_shortest_way_wraps_each_angle_change(float from, float to, bool shortest, float half, float end)
    {
        var f = new TweenStage();
        var n = f.Node();
        // Y and Z turn together, to show that wrapping is not limited to one axis.
        n.LocalAngles = new Vector3(0, from, from);
        n.RotateTo(new Vector3(0, to, to), 0.1f, shortest).SetEase(Ease.Linear);
        f.Frames(3);
        Assert.Equal(half, n.LocalAngles.Z, 3);
        Assert.Equal(half, n.LocalAngles.Y, 3);
        f.Frames(3);
        Assert.Equal(end, n.LocalAngles.Z, 3);
    }

    [Fact]
    public void World_and_local_moves_write_the_matching_position()
    {
        var f = new TweenStage();
        var parent = f.Node("p", new Vector3(10, 0, 0));
        var (a, b) = (new Node("a", parent), new Node("b", parent));
        a.MoveTo(new Vector3(12, 1, 0), 0.1f);
        b.MoveLocalTo(new Vector3(12, 1, 0), 0.1f);
        f.Frames(6);
        // Both tweens get the same target under a parent at 10. The world move ends at 12 - 10 = 2
        // locally, the local one at 10 + 12 = 22 in the world.
        Assert.Equal(new Vector3(2, 1, 0), a.LocalPosition);
        Assert.Equal(new Vector3(22, 1, 0), b.Position);
    }

    [Fact]
    public void Fades_change_only_opacity_and_fill_is_clamped()
    {
        var f = new TweenStage();
        var n = f.Node();
        var image = n.AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var label = f.Node("l").AddComponent<Label>();
        var group = f.Node("g").AddComponent<OpacityGroup>();
        image.FadeTo(0.5f, 0.1f);
        label.FadeTo(0f, 0.1f);
        group.FadeTo(0.25f, 0.1f);
        // Set before the first update, so the fill starts from 0.5. Half way to the limit of 1 is
        // 0.75.
        image.FillAmount = 0.5f;
        image.FillTo(3f, 0.1f).SetEase(Ease.Linear);
        f.Frames(3);
        Assert.Equal(0.75f, image.FillAmount, 4); // towards 1, not 3
        f.Frames(3);
        // The fade and the fill ran side by side on this image, and red, green and blue are
        // unchanged.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), image.Color);
        Assert.Equal(0f, label.Alpha);
        Assert.Equal(0.25f, group.Alpha);
        Assert.Equal(1f, image.FillAmount);
    }

    [Fact]
    public void A_float_tween_hands_each_value_to_its_setter()
    {
        var f = new TweenStage();
        var seen = new List<float>();
        f.Tweens.Float(0, 1234, 0.5f, seen.Add);
        f.Frames(40);
        // 0.5 s is 30 frames, one call each; the 10 frames after the end add none.
        Assert.Equal(30, seen.Count);
        Assert.Equal(1234f, seen[^1]);
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.First < p.Second));
    }
}
