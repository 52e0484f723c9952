/*
 * Covers the ways to end a tween or sequence early: Complete, Kill with or without completion,
 * Kill by identifier and KillAll, called from outside or from a callback. The tests advance a
 * TweenStage by some frames, stop something, and then check the positions, the active flags and
 * the notes in f.Events. Several run on afterwards to show that nothing moves or reports late. One
 * also uses an old handle after its state has gone to a new tween.
 */
using Tessaly.Engine.Animation;
using static Tessaly.Tests.Engine.Animation.TweenStage;

namespace Tessaly.Tests.Engine.Animation;

public class StoppingTests
{
    [Fact]
    public void Completing_a_sequence_jumps_every_tween_to_its_end_without_its_inner_callbacks()
    {
        var f = new TweenStage();
        var (a, b) = (f.Node("a", X(1)), f.Node("b", X(1)));
        var seq = f.Tweens.Sequence()
            .Append(a.MoveLocalTo(X(2), 0.5f))
            .AppendCallback(f.Note("inner"))
            .Append(b.MoveLocalTo(X(2), 0.5f).SetLoops(2, LoopType.Yoyo).OnUpdate(f.Note("tween-update")))
            .OnComplete(f.Note("done"));
        f.Frames(3);
        f.Events.Clear();

        seq.Complete();

        Assert.Equal(X(2), a.LocalPosition);
        Assert.Equal(X(1), b.LocalPosition); // the end of its last pass; its start was read at completion
        // Complete calls the sequence's own OnComplete at once, still in frame 3. The callback it
        // jumps over and the inner tween's OnUpdate stay silent.
        Assert.Equal(new[] { "done@3" }, f.Events);
        Assert.False(seq.IsActive);
        f.Frames(60);
        Assert.Single(f.Events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_endless_loop_does_not_complete_and_stopping_it_with_completion_just_stops_it(bool viaEngine)
    {
        var f = new TweenStage();
        var n = f.Node();
        var t = n.MoveLocalTo(X(1), 0.1f).SetEase(Ease.Linear).SetLoops(-1).SetId(7).OnComplete(f.Note("done"));
        f.Frames(3);

        // An endless loop has no end to jump to, so this call changes nothing and frame 4
        // continues to 4/6.
        t.Complete();
        Assert.True(t.IsActive);
        f.Frames(1);
        Assert.Equal(4 / 6f, n.LocalPosition.X, 4);

        // Asking for completion here neither moves the node to 1 nor notes "done"; the tween stops
        // where it is.
        if (viaEngine) Assert.Equal(1, f.Tweens.Kill(7, complete: true));
        else t.Kill(complete: true);
        f.Frames(2);
        Assert.False(t.IsActive);
        Assert.Equal(4 / 6f, n.LocalPosition.X, 4);
        Assert.Empty(f.Events);
    }

    /// <summary>
    /// 30 frames are half of the 1 s move, where the default out-quad ease gives 1 - 0.5 * 0.5 =
    /// 0.75. With completion the node jumps to 1 and "done" is noted in that same frame.
    /// </summary>
    [Theory]
    [InlineData(false, 0.75f, "")]
    [InlineData(true, 1f, "done@30")]
    public void Kill_with_and_without_completion(bool complete, float x, string events)
    {
        var f = new TweenStage();
        var n = f.Node();
        var t = n.MoveLocalTo(X(1), 1f).OnComplete(f.Note("done"));
        f.Frames(30);
        t.Kill(complete);
        f.Frames(60);
        Assert.Equal(x, n.LocalPosition.X, 4);
        Assert.Equal(events, string.Join(" ", f.Events));
    }

    [Fact]
    public void Stopping_from_a_callback_takes_effect_at_once_within_the_same_update()
    {
        var f = new TweenStage();
        var (later, tagged) = (f.Node("later"), f.Node("tagged"));
        // Declared ahead because the callbacks capture the variables, not their values, and so see
        // the handles assigned later.
        Tween other = default;
        Sequence seq = default;
        seq = f.Tweens.Sequence()
            .AppendInterval(0.05f)
            .AppendCallback(() => other.Kill())
            .AppendCallback(() => f.Tweens.Kill(5))
            .AppendCallback(() => seq.Kill())
            .AppendCallback(f.Note("after-kill"))
            .Append(f.Node("never").MoveLocalTo(X(9), 0f));
        other = later.MoveLocalTo(X(1), 1f).SetEase(Ease.Linear); // steps after the sequence in each update
        var byId = tagged.MoveLocalTo(X(1), 1f).SetEase(Ease.Linear).SetId(5);

        f.Frames(2);
        var xOther = later.LocalPosition.X;
        f.Frames(1); // 0.05 s: the callbacks run
        // The other two tweens miss their step in frame 3, since the sequence steps first and
        // stops them; they keep their values from frame 2.
        Assert.Equal(xOther, later.LocalPosition.X);
        Assert.Equal(2 / 60f, tagged.LocalPosition.X, 5);
        // By killing its own sequence the third callback also keeps "after-kill" from running.
        Assert.Empty(f.Events);
        Assert.False(seq.IsActive || other.IsActive || byId.IsActive);
        Assert.Equal(0, f.Tweens.RunningCount);
    }

    [Fact]
    public void A_callback_can_complete_its_own_sequence()
    {
        var f = new TweenStage();
        var n = f.Node();
        Sequence seq = default;
        seq = f.Tweens.Sequence()
            .AppendCallback(() => seq.Complete())
            .AppendCallback(f.Note("skipped"))
            .Append(n.MoveLocalTo(X(3), 1f))
            .OnComplete(f.Note("done"));
        f.Frames(2);
        // The move had not begun when the callback completed the sequence, yet it is still put on
        // its end value.
        Assert.Equal(X(3), n.LocalPosition);
        Assert.Equal(new[] { "done@1" }, f.Events);
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reuses_its_state()
    {
        var f = new TweenStage();
        var n = f.Node();
        var old = n.MoveLocalTo(X(1), 0.05f);
        var state = old.Core;
        f.Frames(4);
        Assert.False(old.IsActive);

        var fresh = n.MoveLocalTo(X(5), 1f).SetEase(Ease.Linear);
        // Proves that the state really was reused; otherwise the calls on the old handle would
        // test nothing.
        Assert.Same(state, fresh.Core);
        // Each of these calls must do nothing. If one got through, the new tween would loop, note
        // "stale" or stop short of 5.
        old.SetLoops(-1).OnComplete(f.Note("stale")).Kill();
        old.Complete();
        f.Frames(60);

        Assert.Equal(X(5), n.LocalPosition);
        Assert.Empty(f.Events);
        Assert.False(fresh.IsActive);
        Assert.False(default(Tween).IsActive);
    }

    [Fact]
    public void Kill_all_stops_everything_without_completing()
    {
        var f = new TweenStage();
        var n = f.Node();
        n.MoveLocalTo(X(1), 1f).OnComplete(f.Note("a"));
        f.Tweens.Sequence().Append(n.ScaleTo(2f, 1f)).OnComplete(f.Note("b"));
        f.Frames(1);
        // The sequence counts as one and its inner tween is not counted, which gives 2.
        Assert.Equal(2, f.Tweens.KillAll());
        f.Frames(100);
        Assert.Empty(f.Events);
        Assert.Equal(0, f.Tweens.RunningCount);
    }
}
