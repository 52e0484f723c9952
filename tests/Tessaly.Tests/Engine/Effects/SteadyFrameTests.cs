/*
 * Guards against per-frame garbage: with 20 bodies, a 200-particle burst and two voices running,
 * 300 frames must allocate no managed memory on the test's thread. The final counts prove that the
 * work was really going on while it was measured.
 */
using System.Numerics;
using Tessaly.Engine.Audio;
using Tessaly.Engine.Effects;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Scene;

namespace Tessaly.Tests.Engine.Effects;

public class SteadyFrameTests
{
    private sealed class Poller : Component
    {
        public AudioSource Source = null!;
        public int Playing;
        protected internal override void Update()
        {
            if (Source.IsPlaying) Playing++;
        }
    }

    [Fact]
    public void Frames_with_bodies_bursts_and_playing_sources_allocate_nothing()
    {
        var host = new HeadlessHost();
        var stage = host.Stage;
        for (var i = 0; i < 20; i++)
        {
            var body = new Node($"debris{i}", stage).AddComponent<Body2D>();
            body.GravityScale = 6f;
            body.AddForce(new Vector2(i - 10, 21), ForceMode.Impulse);
            body.AddTorque(i, ForceMode.Impulse);
        }
        var burst = new Node("burst", stage).AddComponent(new ParticleBurst { Count = 200, Lifetime = new FloatRange(10f, 20f) });
        var speaker = new Node("speaker", stage);
        var source = speaker.AddComponent(new AudioSource { Clip = new AudioClip("music", new float[1000], 1000), Loop = true });
        var poller = speaker.AddComponent(new Poller { Source = source });
        host.RunFrames(2);
        burst.Play();
        source.Play();
        // Lasts 100 s, far beyond the 6 s run, so no voice ends during the measurement.
        source.PlayOneShot(new AudioClip("long", new float[100_000], 1000));
        // Warm-up: one-time allocations get a chance to happen before the baseline is read.
        host.RunFrames(60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(200, burst.Particles.Length);
        // 60 warm-up frames plus 300 measured ones; the first two ran before Play.
        Assert.Equal(360, poller.Playing);
    }
}
