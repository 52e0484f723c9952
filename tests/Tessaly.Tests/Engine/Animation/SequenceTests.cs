using Tessaly.Engine.Animation;
using static Tessaly.Tests.Engine.Animation.TweenStage;

namespace Tessaly.Tests.Engine.Animation;

public class SequenceTests
{
    [Fact]
    public void Items_are_placed_on_the_timeline_and_handled_when_the_playhead_passes_them()
    {
        var f = new TweenStage();
        var (a, b, c, d) = (f.Node("a"), f.Node("b"), f.Node("c"), f.Node("d"));
        var seq = f.Tweens.Sequence()
            .AppendCallback(f.Note("c0"))                              // 0
            .Append(a.MoveLocalTo(X(1), 0.1f).OnComplete(f.Note("a"))) // 0 .. 0.1
            .Join(b.MoveLocalTo(X(1), 0.05f).OnComplete(f.Note("b")))  // 0 .. 0.05
            .AppendCallback(f.Note("c1"))                              // 0.1
            .AppendInterval(0.2f)                                      // 0.1 .. 0.3
            .Join(c.MoveLocalTo(X(1), 0.1f).OnComplete(f.Note("c")))   // joins the interval's start: 0.1 .. 0.2
            .AppendCallback(f.Note("c2"))                              // 0.3
            .Insert(0.05f, d.MoveLocalTo(X(1), 0.5f).OnComplete(f.Note("d"))) // 0.05 .. 0.55, extends the end
            .InsertCallback(0.4f, f.Note("c3"))
            .OnComplete(f.Note("seq"));
        Assert.Equal(0.55f, seq.Duration, 5);

        Assert.Empty(f.Events); // nothing runs before the first update
        f.Frames(40);

        // Frame N ends at N / 60 s: 0.05 s is frame 3, 0.1 s frame 6, 0.3 s frame 18, 0.55 s frame 33.
        Assert.Equal(new[] { "c0@1", "b@3", "a@6", "c1@6", "c@12", "c2@18", "c3@24", "d@33", "seq@33" }, f.Events);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_passed_tween_lands_exactly_on_its_end_and_the_next_gets_the_rest_of_the_frame()
    {
        var f = new TweenStage();
        var (a, b) = (f.Node("a"), f.Node("b"));
        f.Tweens.Sequence()
            .Append(a.MoveLocalTo(X(0.3f), 0.1f).SetEase(Ease.Linear))
            .Append(b.MoveLocalTo(X(1), 1f).SetEase(Ease.Linear));

        f.Frames(7); // 0.1167 s: 0.0167 s past the first tween's end
        Assert.Equal(X(0.3f), a.LocalPosition);
        Assert.Equal(7 / 60f - 0.1f, b.LocalPosition.X, 4);
    }

    [Fact]
    public void A_tween_reads_its_start_value_when_the_playhead_reaches_it()
    {
        var f = new TweenStage();
        var n = f.Node();
        f.Tweens.Sequence().AppendInterval(0.5f).Append(n.MoveLocalTo(X(10), 0.5f).SetEase(Ease.Linear));
        f.Frames(10);
        n.LocalPosition = X(6); // moved after the sequence was built, before the tween is reached
        f.Frames(35);           // 0.75 s: half way through the tween
        Assert.Equal(8f, n.LocalPosition.X, 3);
    }

    [Fact]
    public void Later_items_win_while_both_run_and_an_ended_one_no_longer_writes()
    {
        var f = new TweenStage();
        var n = f.Node();
        f.Tweens.Sequence()
            .Append(n.MoveLocalTo(X(10), 1f).SetEase(Ease.Linear))
            .Join(n.MoveLocalTo(X(-1), 0.1f).SetEase(Ease.Linear));
        f.Frames(3);
        Assert.True(n.LocalPosition.X < 0);
        f.Frames(27); // 0.5 s: only the long tween is still writing
        Assert.Equal(5f, n.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData(0, "end@1")]          // an empty sequence ends at its first update
    [InlineData(1, "cb@1 end@1")]     // a lone callback at 0 runs in the first update
    [InlineData(2, "cb@1 end@1")]     // so does a zero-length tween, landing on its end
    public void Zero_length_sequences_finish_in_the_first_update(int items, string events)
    {
        var f = new TweenStage();
        var n = f.Node();
        var seq = f.Tweens.Sequence().OnComplete(f.Note("end"));
        if (items >= 1) seq.AppendCallback(f.Note("cb"));
        if (items >= 2) seq.Append(n.MoveLocalTo(X(3), 0));
        f.Frames(3);
        Assert.Equal(events, string.Join(" ", f.Events));
        if (items >= 2) Assert.Equal(X(3), n.LocalPosition);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_tween_that_has_begun_or_is_already_placed_cannot_join_another_sequence()
    {
        var f = new TweenStage();
        var running = f.Node("a").MoveLocalTo(X(1), 1f);
        f.Frames(1);
        var placed = f.Node("b").MoveLocalTo(X(1), 1f);
        var first = f.Tweens.Sequence().Append(placed);
        var second = f.Tweens.Sequence().Append(running).Append(placed);

        Assert.Equal(1f, first.Duration);
        Assert.Equal(0f, second.Duration);
        Assert.Equal(2, f.Stage.Log.Errors.Count);
        Assert.Equal(3, f.Tweens.RunningCount); // running, first, second; placed belongs to first
    }
}
