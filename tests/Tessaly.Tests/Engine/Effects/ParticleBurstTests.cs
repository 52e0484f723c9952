/*
 * Checks a particle burst's whole life: emission from a seed, motion, ageing, death and clearing.
 * Make builds a host and a configured burst, and a test's setUp replaces the settings it needs to
 * pin down. Tests run a frame or two, call Play, advance the host frame by frame and compare the
 * live particles with values worked out from the frame count. Particles is copied with ToArray
 * wherever LINQ or a later comparison needs it.
 */
using System.Numerics;
using Tessaly.Engine.Effects;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;

namespace Tessaly.Tests.Engine.Effects;

public class ParticleBurstTests
{
    /// <summary>
    /// Bursts advance once per rendered frame, so expected ages and positions are built from this
    /// step.
    /// </summary>
    private const float Dt = 1f / 60f;

    private static (HeadlessHost Host, ParticleBurst Burst) Make(int stageSeed = 1, Action<ParticleBurst>? setUp = null)
    {
        var host = new HeadlessHost(new StageOptions { Seed = stageSeed });
        var node = new Node("burst", host.Stage);
        // The node is inactive while the component is added, so the settings, including those from
        // setUp, are in place before the burst first becomes active.
        node.SetActive(false);
        var burst = node.AddComponent(new ParticleBurst
        {
            Count = 30,
            Lifetime = new FloatRange(0.3f, 1.2f),
            Speed = new FloatRange(50f, 300f),
            StartSize = new FloatRange(10f, 30f),
            StartAngle = new FloatRange(0f, 360f),
            Spin = new FloatRange(-180f, 180f),
            EmitRadius = 15f,
            Gravity = new Vector2(0f, -400f),
        });
        setUp?.Invoke(burst);
        node.SetActive(true);
        return (host, burst);
    }

    /// <summary>
    /// Twenty frames are 0.33 s, just beyond the shortest lifetime of 0.3 s, so the snapshot may
    /// hold fewer than 30 particles. Equal snapshots therefore mean equal deaths as well as equal
    /// motion.
    /// </summary>
    private static Particle[] RunAndSnapshot(int stageSeed, Action<ParticleBurst>? setUp = null)
    {
        var (host, burst) = Make(stageSeed, setUp);
        host.RunFrames(2);
        burst.Play();
        host.RunFrames(20);
        return burst.Particles.ToArray();
    }

    [Fact]
    public void Same_seed_gives_the_same_burst_and_another_seed_another()
    {
        var a = RunAndSnapshot(7);
        var b = RunAndSnapshot(7);
        var c = RunAndSnapshot(8);
        Assert.NotEmpty(a);
        Assert.Equal(a, b);
        Assert.NotEqual(a.Select(p => p.Position), c.Select(p => p.Position));

        // a fixed seed ignores the stage's
        Assert.Equal(RunAndSnapshot(1, x => x.Seed = 42), RunAndSnapshot(2, x => x.Seed = 42));
    }

    [Fact]
    public void Each_particle_dies_at_its_lifetime_and_the_burst_then_stops_playing()
    {
        var (host, burst) = Make();
        host.RunFrames(1);
        burst.Play();
        // Taken straight after Play, before a frame can remove any particle, so it holds the
        // lifetimes of the full burst.
        var lifetimes = burst.Particles.ToArray().Select(p => p.Lifetime).ToArray();
        Assert.Equal(30, lifetimes.Length);
        Assert.All(lifetimes, l => Assert.InRange(l, 0.3f, 1.2f));
        Assert.True(burst.IsPlaying);

        for (var k = 1; burst.IsPlaying; k++)
        {
            host.RunFrames(1);
            // alive while age < lifetime; lifetimes within float noise of the age may go either way
            Assert.InRange(burst.Particles.Length, lifetimes.Count(l => l > k * Dt + 1e-4f), lifetimes.Count(l => l > k * Dt - 1e-4f));
            Assert.All(burst.Particles.ToArray(), p => Assert.Equal(k * Dt, p.Age, 4));
            // A life of 1.2 s is 72 frames, with one spare for rounding. The limit also ends the
            // loop if the burst never stops.
            Assert.True(k <= 73, "the longest life is 1.2 s");
        }
        Assert.True(burst.Clock.Time >= lifetimes.Max());
    }

    [Fact]
    public void Burst_with_a_fixed_lifetime_plays_for_exactly_that_long()
    {
        var (host, burst) = Make(setUp: x => x.Lifetime = new FloatRange(0.5f));
        host.RunFrames(1);
        burst.Play();
        // 0.5 s is 30 frames: the particles are still there after 29 and gone on the next.
        host.RunFrames(29);
        Assert.Equal(30, burst.Particles.Length);
        host.RunFrames(1);
        Assert.False(burst.IsPlaying);
    }

    [Fact]
    public void Particles_move_turn_shrink_and_fade_as_configured_in_scaled_time()
    {
        // Single-value ranges, no spread and no emit radius make the five particles identical, so
        // one set of formulas fits them all.
        var (host, burst) = Make(setUp: x =>
        {
            x.Count = 5;
            x.Lifetime = new FloatRange(1f);
            x.Speed = new FloatRange(100f);
            x.Direction = 30f;
            x.Spread = 0f;
            x.EmitRadius = 0f;
            x.StartSize = new FloatRange(20f);
            x.EndSizeScale = 0f;
            x.StartAngle = new FloatRange(10f);
            x.Spin = new FloatRange(90f);
            x.StartColor = Color.White;
            x.EndColor = new Color(1f, 0f, 0f, 0f);
            x.Gravity = new Vector2(0f, -50f);
        });
        host.Stage.Clock.TimeScale = 0.5f;
        host.RunFrames(1);
        burst.Play();
        host.RunFrames(30);

        const int k = 30;
        const float dt = Dt * 0.5f;
        // Half time scale makes 30 frames 0.25 s of particle time. Size is then 20 x 0.75 = 15,
        // the angle 10 + 90 x 0.25 = 32.5, and the faded channels 0.75.
        var t = k * dt;
        var dir = new Vector2(MathF.Cos(MathF.PI / 6f), MathF.Sin(MathF.PI / 6f));
        foreach (var p in burst.Particles.ToArray())
        {
            Assert.Equal(100f * dir.X * t, p.Position.X, 2);
            // Gravity changes the velocity before the move, as in n(n + 1) / 2 steps: 12.5 - 50 x
            // 465 / 14400 = 10.885.
            Assert.Equal(100f * dir.Y * t - 50f * dt * dt * k * (k + 1) / 2f, p.Position.Y, 2);
            Assert.Equal(0f, p.Position.Z);
            Assert.Equal(20f * (1f - t), p.Size, 3);
            Assert.Equal(10f + 90f * t, p.Angle, 3);
            Assert.Equal(new Color(1f, 1f - t, 1f - t, 1f - t), p.Color, ColorComparer);
        }
        Assert.Equal(5, burst.Particles.Length);
    }

    /// <summary>
    /// Allows 1e-4 per channel for float rounding. No hash function is given, so GetHashCode throws
    /// and the comparer cannot serve a set or dictionary.
    /// </summary>
    private static readonly IEqualityComparer<Color> ColorComparer = EqualityComparer<Color>.Create(
        (a, b) => MathF.Abs(a.R - b.R) < 1e-4f && MathF.Abs(a.G - b.G) < 1e-4f && MathF.Abs(a.B - b.B) < 1e-4f && MathF.Abs(a.A - b.A) < 1e-4f);

    [Fact]
    public void Particles_leave_within_the_cone_and_start_inside_the_disc()
    {
        var (host, burst) = Make(setUp: x =>
        {
            x.Count = 200;
            x.Direction = 90f;
            x.Spread = 60f;
            // Without gravity, one frame's displacement points along the launch direction.
            x.Gravity = Vector2.Zero;
        });
        host.RunFrames(1);
        burst.Play();
        var starts = burst.Particles.ToArray();
        Assert.All(starts, p => Assert.True(new Vector2(p.Position.X, p.Position.Y).Length() <= 15f + 1e-4f));
        host.RunFrames(1);
        var moved = burst.Particles.ToArray();
        // Pairing by index works because no particle can die in one frame: the shortest life is 18
        // frames.
        for (var i = 0; i < moved.Length; i++)
        {
            var d = moved[i].Position - starts[i].Position;
            var degrees = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            // Spread is the full width of the cone, so 60 around a direction of 90 gives 60 to 120
            // degrees.
            Assert.InRange(degrees, 60f - 1e-3f, 120f + 1e-3f);
        }
    }

    [Fact]
    public void Play_adds_to_live_particles_and_deactivation_clears_them()
    {
        var (host, burst) = Make(setUp: x => x.Lifetime = new FloatRange(5f));
        host.RunFrames(1);
        burst.Play();
        host.RunFrames(3);
        burst.Play();
        // The 5 s lifetime keeps the first 30 alive when the second Play adds 30 more.
        Assert.Equal(60, burst.Particles.Length);

        burst.Node.SetActive(false);
        Assert.False(burst.IsPlaying);
        // Play on an inactive node must emit nothing.
        burst.Play();
        Assert.False(burst.IsPlaying);
        burst.Node.SetActive(true);
        burst.Play();
        burst.Clear();
        Assert.True(burst.Particles.IsEmpty);
    }

    [Fact]
    public void Copies_of_a_burst_keep_their_own_particles()
    {
        var (host, burst) = Make();
        host.RunFrames(1);
        var copy = Node.Copy(burst.Node).GetComponent<ParticleBurst>()!;
        copy.Play();
        Assert.Equal(30, copy.Particles.Length);
        Assert.Equal(0, burst.Particles.Length);
    }
}
