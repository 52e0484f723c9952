/*
 * Checks how tweens and sequences repeat: Restart replays each pass from the captured start value,
 * Yoyo runs every second pass backwards. Each test runs a number of frames at 60 per second, then
 * compares positions or the "name@frame" notes in f.Events. The expected numbers therefore follow
 * from counting frames, with 0.1 s being 6 of them.
 */
using Tessaly.Engine.Animation;
using static Tessaly.Tests.Engine.Animation.TweenStage;

namespace Tessaly.Tests.Engine.Animation;

public class LoopTests
{
    // x runs 0 -> 1 linearly over 0.1 s (6 frames) per pass.
    [Theory]
    [InlineData(3, LoopType.Restart, 3, 0.5f)]
    [InlineData(3, LoopType.Restart, 9, 0.5f)]    // second pass replays from the captured start
    [InlineData(3, LoopType.Restart, 18, 1f)]     // ends on the end value
    [InlineData(3, LoopType.Restart, 30, 1f)]
    [InlineData(2, LoopType.Yoyo, 9, 0.5f)]       // second pass runs backwards
    [InlineData(2, LoopType.Yoyo, 10, 1f / 3)]
    [InlineData(2, LoopType.Yoyo, 12, 0f)]        // two passes, back where it began
    [InlineData(3, LoopType.Yoyo, 18, 1f)]        // each pass counts as one loop
    [InlineData(-1, LoopType.Yoyo, 603, 0.5f)]
    [InlineData(-1, LoopType.Restart, 603, 0.5f)]
    public void Tween_loops_replay_or_reverse_each_pass(int loops, LoopType type, int frames, float x)
    {
        var f = new TweenStage();
        var n = f.Node();
        var t = n.MoveLocalTo(X(1), 0.1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(f.Note("end"));
        // For the endless cases 603 frames are 100 whole passes and 3 frames. The next pass runs
        // forwards under Yoyo too, so both loop types give 0.5.
        f.Frames(frames);
        Assert.Equal(x, n.LocalPosition.X, 4);
        // With 3 loops the end falls on frame 18, so a run of 9 frames leaves the tween active and
        // no event noted.
        var ended = loops > 0 && frames >= 6 * loops;
        Assert.Equal(!ended, t.IsActive);
        Assert.Equal(ended ? new[] { $"end@{6 * loops}" } : Array.Empty<string>(), f.Events);
    }

    [Fact]
    public void Yoyo_plays_the_curve_in_reverse()
    {
        var f = new TweenStage();
        var n = f.Node();
        n.MoveLocalTo(X(1), 0.1f).SetEase(Ease.InCubic).SetLoops(2, LoopType.Yoyo);
        f.Frames(9); // half way back: the curve at u = 0.5
        // 0.5 cubed is 0.125. Easing in afresh on the way back would give 1 - 0.125 = 0.875
        // instead.
        Assert.Equal(0.125f, n.LocalPosition.X, 4);
    }

    [Fact]
    public void An_endless_interval_and_callback_ticks_once_per_pass()
    {
        var f = new TweenStage();
        f.Tweens.Sequence().AppendInterval(1f).AppendCallback(f.Note("tick")).SetLoops(-1);
        f.Frames(200);
        Assert.Equal(new[] { "tick@60", "tick@120", "tick@180" }, f.Events);
    }

    [Fact]
    public void A_restarting_sequence_replays_its_tweens_from_their_captured_start_values()
    {
        var f = new TweenStage();
        var n = f.Node(local: X(2));
        f.Tweens.Sequence()
            .AppendCallback(f.Note("start"))
            .Append(n.MoveLocalTo(X(4), 0.1f).SetEase(Ease.Linear))
            .AppendInterval(0.1f)
            .SetLoops(2);
        f.Frames(9);
        Assert.Equal(X(4), n.LocalPosition); // in the first pass's interval
        f.Frames(3);
        Assert.Equal(2f, n.LocalPosition.X, 4); // 0.2 s: the second pass begins back at the start value
        f.Frames(2);
        // Two of the move's six frames into the second pass: 2 + 2 * 2 / 6, about 2.67.
        Assert.Equal(2f + 2f * 2 / 6, n.LocalPosition.X, 4);
        // The callback at time 0 runs again in frame 12, the same frame that finishes the first
        // pass.
        Assert.Equal(new[] { "start@1", "start@12" }, f.Events);
    }

    [Fact]
    public void A_back_and_forth_sequence_walks_its_timeline_backwards_passing_each_callback_once()
    {
        var f = new TweenStage();
        var n = f.Node();
        var seq = f.Tweens.Sequence()
            .AppendCallback(f.Note("at0"))
            .Append(n.MoveLocalTo(X(1), 0.1f).SetEase(Ease.Linear))
            .AppendCallback(f.Note("at0.1"))
            .AppendInterval(0.1f)
            .SetLoops(3, LoopType.Yoyo)
            .OnComplete(f.Note("end"));
        f.Frames(21);
        Assert.Equal(0.5f, n.LocalPosition.X, 4); // 0.35 s: second pass, timeline back at 0.05
        f.Frames(15);
        Assert.Equal(X(1), n.LocalPosition);
        Assert.False(seq.IsActive);
        // A pass lasts 12 frames. The second one walks back over 0.1 s at frame 18 and reaches 0
        // at frame 24, where "at0" is noted once although the third pass starts from there.
        Assert.Equal(new[] { "at0@1", "at0.1@6", "at0.1@18", "at0@24", "at0.1@30", "end@36" }, f.Events);
    }
}
