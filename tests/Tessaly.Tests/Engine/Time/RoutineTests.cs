/*
 * Checks on which frame routines resume, when they are dropped and how the clock advances, using a
 * headless host that steps frames on demand. Make builds the host and an Owner component and runs
 * one frame, so routines start while the frame count is 1. Owner's routines record the frame count
 * at each resume in Resumed, and the tests compare that list after running more frames than
 * needed.
 */
using System.Collections;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Scene;
using Tessaly.Engine.Time;

namespace Tessaly.Tests.Engine.Time;

public class RoutineTests
{
    private sealed class Owner : Component
    {
        public readonly List<long> Resumed = new();

        public IEnumerator Wait(float seconds)
        {
            yield return new WaitSeconds(seconds);
            Resumed.Add(Clock.FrameCount);
        }

        public IEnumerator Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                yield return null;
                Resumed.Add(Clock.FrameCount);
            }
        }

        public IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("routine failed");
        }
    }

    /// <summary>
    /// The first frame is run here so that expected frame numbers start from a known point: the
    /// earliest possible resume is frame 2.
    /// </summary>
    private static (HeadlessHost, Owner) Make()
    {
        var host = new HeadlessHost();
        var owner = new Node("owner", host.Stage).AddComponent(new Owner());
        host.RunFrames(1);
        return (host, owner);
    }

    [Theory]
    [InlineData(0f, 2)]          // never in the frame it was started
    [InlineData(-1f, 2)]
    [InlineData(1f / 60f, 3)]    // counting starts at the end of the start frame
    [InlineData(0.1f, 8)]
    [InlineData(1f, 62)]
    public void Wait_seconds_resumes_on_the_first_frame_after_the_time_has_passed(float seconds, long frame)
    {
        var (host, owner) = Make();
        owner.StartRoutine(owner.Wait(seconds));
        host.RunFrames(70);
        Assert.Equal(new[] { frame }, owner.Resumed);
    }

    [Fact]
    public void Wait_uses_scaled_time()
    {
        var (host, owner) = Make();
        // At half speed 0.5 s of scaled time takes 60 frames, so the resume falls on 62, as for a
        // full second at normal speed.
        host.Stage.Clock.TimeScale = 0.5f;
        owner.StartRoutine(owner.Wait(0.5f));
        host.RunFrames(100);
        Assert.Equal(new long[] { 62 }, owner.Resumed);
    }

    [Fact]
    public void Next_frame_yields_resume_once_per_frame()
    {
        var (host, owner) = Make();
        owner.StartRoutine(owner.Frames(3));
        host.RunFrames(5);
        Assert.Equal(new long[] { 2, 3, 4 }, owner.Resumed);
    }

    [Fact]
    public void Deactivating_or_destroying_the_owner_drops_its_routines_but_disabling_does_not()
    {
        var (host, owner) = Make();
        owner.StartRoutine(owner.Wait(0.05f));
        owner.Enabled = false;
        host.RunFrames(10);
        // A wait of 0.05 s is 3 frames, so ten frames are ample; the single entry shows the
        // disabled owner still resumed. The count must stay at one through the next two parts.
        Assert.Single(owner.Resumed);

        owner.StartRoutine(owner.Wait(0.05f));
        owner.Node.SetActive(false);
        // Switched back on before any frame runs, so the routine must be dropped at the moment of
        // deactivation and not be revived.
        owner.Node.SetActive(true);
        host.RunFrames(10);
        Assert.Single(owner.Resumed);

        owner.StartRoutine(owner.Wait(0.05f));
        owner.Node.Destroy();
        host.RunFrames(10);
        Assert.Single(owner.Resumed);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_others_go_on()
    {
        var (host, owner) = Make();
        // Started ahead of the healthy routine, which has to get both its resumes even though this
        // one throws on its first.
        owner.StartRoutine(owner.Throws());
        owner.StartRoutine(owner.Frames(2));
        host.RunFrames(3);
        Assert.Equal(2, owner.Resumed.Count);
        Assert.Contains(host.Stage.Log.Errors, e => e.Contains("routine failed") && e.Contains("Owner on 'owner'"));
    }

    [Fact]
    public void Clock_counts_frames_and_fixed_steps_of_scaled_time()
    {
        var host = new HeadlessHost();
        host.RunFrames(61);
        Assert.Equal(61, host.Stage.Clock.FrameCount);
        // The first frame is at time zero, so 61 frames make 60 steps of 1/60 s, exactly one
        // second.
        Assert.Equal(1.0, host.Stage.Clock.Time, 6);
        Assert.Equal(host.Stage.Clock.UnscaledTime, host.Stage.Clock.Time, 6);
        Assert.Equal(1_767_225_601_000, host.Stage.Clock.UnixMillis);
    }
}
