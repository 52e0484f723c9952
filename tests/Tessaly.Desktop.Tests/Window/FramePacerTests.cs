/*
 * Checks how FramePacer.Advance turns the seconds since the last draw into a number of game frames
 * to run, carrying any remainder over to later calls.
 */
using Tessaly.Desktop.Window;
using Tessaly.Engine.Time;

namespace Tessaly.Desktop.Tests.Window;

public sealed class FramePacerTests
{
    [Fact]
    public void Steady_sixty_hertz_gives_one_frame_per_draw()
    {
        var pacer = new FramePacer();
        var total = 0;
        for (var i = 0; i < 600; i++)
        {
            // The jitter of 0.4 ms alternates in sign and cancels out over each pair, so it must
            // never yield 0 or 2 frames.
            var n = pacer.Advance(1.0 / 60 + (i % 2 == 0 ? 0.0004 : -0.0004));
            Assert.Equal(1, n);
            total += n;
        }
        Assert.Equal(600, total);
    }

    [Fact]
    public void Fast_display_waits_and_slow_display_catches_up_without_losing_time()
    {
        var pacer = new FramePacer();
        var frames = 0;
        for (var i = 0; i < 144; i++) frames += pacer.Advance(1.0 / 144);
        // The 144 steps are rounded fractions, so the sixtieth frame may still be pending.
        Assert.InRange(frames, 59, 60);

        pacer = new FramePacer();
        frames = 0;
        for (var i = 0; i < 30; i++) frames += pacer.Advance(1.0 / 30);
        Assert.Equal(60, frames);
    }

    [Fact]
    public void A_stall_runs_at_most_the_catch_up_bound_and_drops_the_rest()
    {
        var pacer = new FramePacer();
        Assert.Equal(FramePacer.MaxCatchUp, pacer.Advance(2.0));
        Assert.Equal(0, pacer.Owed);
        // Half a frame yields nothing and the second half completes one, which shows that no time
        // from the stall was kept.
        Assert.Equal(0, pacer.Advance(Clock.FrameSeconds * 0.5));
        Assert.Equal(1, pacer.Advance(Clock.FrameSeconds * 0.5));
    }
}
