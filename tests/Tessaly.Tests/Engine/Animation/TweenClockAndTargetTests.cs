/*
 * Covers what can affect a tween besides its values: scaled or real time, a delay, the loss of its
 * target, a callback that throws and the size of the pools. Results are read from node positions,
 * from the frame-stamped notes in f.Events and from the stage's log. A destroyed target must leave
 * no error there, while an exception must leave one that names where it came from.
 */
using Tessaly.Engine.Animation;
using Tessaly.Engine.UI;
using static Tessaly.Tests.Engine.Animation.TweenStage;

namespace Tessaly.Tests.Engine.Animation;

public class TweenClockAndTargetTests
{
    [Fact]
    public void Unscaled_tweens_run_on_real_time_while_the_time_scale_is_0()
    {
        var f = new TweenStage();
        var (a, b) = (f.Node("a"), f.Node("b"));
        f.Stage.Clock.TimeScale = 0;
        var scaled = a.MoveLocalTo(X(1), 0.1f);
        // SetUnscaled is called on the sequence only, and the tween inside follows the sequence's
        // clock.
        var seq = f.Tweens.Sequence().Append(b.MoveLocalTo(X(1), 0.1f)).AppendCallback(f.Note("cb")).SetUnscaled();
        f.Frames(6);
        Assert.Equal(X(0), a.LocalPosition);
        Assert.Equal(X(1), b.LocalPosition);
        Assert.Equal(new[] { "cb@6" }, f.Events);
        Assert.True(scaled.IsActive);
        Assert.False(seq.IsActive);

        f.Stage.Clock.TimeScale = 0.5f;
        // At half speed 12 frames give 0.1 s of scaled time, just enough for the move that stood
        // still until now.
        f.Frames(12);
        Assert.Equal(X(1), a.LocalPosition);
    }

    [Fact]
    public void A_tween_whose_node_was_destroyed_is_stopped_quietly_and_its_sequence_carries_on()
    {
        var f = new TweenStage();
        var (a, b) = (f.Node("a"), f.Node("b"));
        // The node carries both a tween of its own and one inside a sequence, so its destruction
        // is tested for both.
        var gone = a.MoveLocalTo(X(1), 0.2f).OnComplete(f.Note("gone"));
        var seq = f.Tweens.Sequence()
            .Append(a.ScaleTo(2f, 0.1f).OnComplete(f.Note("a")))
            .Join(b.MoveLocalTo(X(1), 0.1f).OnComplete(f.Note("b")))
            .AppendCallback(f.Note("cb"))
            .OnComplete(f.Note("seq"));
        f.Frames(2);
        a.Destroy();
        f.Frames(10);

        // Neither "gone" nor "a" is noted, and the sequence keeps its timing: 0.1 s is frame 6.
        Assert.Equal(new[] { "b@6", "cb@6", "seq@6" }, f.Events);
        Assert.Equal(X(1), b.LocalPosition);
        Assert.False(gone.IsActive || seq.IsActive);
        Assert.Empty(f.Stage.Log.Errors);
    }

    [Fact]
    public void A_tween_on_a_destroyed_component_stops_quietly()
    {
        var f = new TweenStage();
        var n = f.Node();
        var image = n.AddComponent<Image>();
        var t = image.FadeTo(0, 1).OnComplete(f.Note("done"));
        f.Frames(2);
        // Destroys the component alone; its node stays.
        f.Stage.Destroy(image);
        f.Frames(2);
        Assert.False(t.IsActive);
        Assert.Empty(f.Events);
        Assert.Empty(f.Stage.Log.Errors);
    }

    [Fact]
    public void A_throwing_callback_is_logged_with_its_target_and_the_frame_goes_on()
    {
        var f = new TweenStage();
        var label = f.Node("score").AddComponent<Label>();
        var n = f.Node("mover");
        // These three throw from a completion callback, a sequence callback and a setter. The log
        // names the source by component and node, by node, or by identifier when there is no
        // target.
        label.FadeTo(0, 0.05f).OnComplete(() => throw new InvalidOperationException("boom"));
        f.Tweens.Sequence().SetTarget(n).AppendCallback(() => throw new ArgumentException("bad"));
        f.Tweens.Float(0, 1, 0.05f, _ => throw new FormatException("set")).SetId(42);
        // Started after the three that throw, so it would miss its end at frame 3 if an exception
        // cut the update short.
        var after = n.MoveLocalTo(X(1), 0.05f).OnComplete(f.Note("after"));
        f.Frames(4);

        var errors = f.Stage.Log.Errors;
        Assert.Contains(errors, e => e.StartsWith("OnComplete in Label on 'score': InvalidOperationException: boom"));
        Assert.Contains(errors, e => e.StartsWith("Sequence callback of tween on 'mover': ArgumentException: bad"));
        Assert.Contains(errors, e => e.StartsWith("Tween setter of tween on id 42: FormatException: set"));
        Assert.Equal(new[] { "after@3" }, f.Events);
        Assert.False(after.IsActive);
    }

    [Fact]
    public void A_delay_holds_the_first_pass_back()
    {
        var f = new TweenStage();
        var n = f.Node();
        n.MoveLocalTo(X(1), 0.1f).SetEase(Ease.Linear).SetDelay(0.1f).OnComplete(f.Note("done"));
        f.Frames(9);
        // After 9 frames, 0.15 s, the delay has used 0.1 s and the move is half done.
        Assert.Equal(0.5f, n.LocalPosition.X, 4);
        f.Frames(10);
        Assert.Equal(new[] { "done@12" }, f.Events);
    }

    [Fact]
    public void Capacity_sizes_the_pools_and_more_tweens_than_that_still_run()
    {
        var f = new TweenStage();
        // The capacity of 4 is less than the ten tweens started below.
        f.Tweens.SetCapacity(4, 2);
        var n = f.Node();
        var all = Enumerable.Range(0, 10).Select(_ => n.MoveLocalTo(X(1), 0.1f)).ToList();
        Assert.Equal(10, f.Tweens.RunningCount);
        f.Frames(6);
        Assert.All(all, t => Assert.False(t.IsActive));
        Assert.Equal(X(1), n.LocalPosition);
    }
}
