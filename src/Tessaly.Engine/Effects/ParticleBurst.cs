using System.Numerics;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;

namespace Tessaly.Engine.Effects;

/// <summary>
/// Emits <see cref="Count"/> particles at once on <see cref="Play"/> and moves them in every per-frame step by
/// scaled time, in the node's local space (canvas units under a canvas; speeds per second, gravity per second²,
/// angles in degrees, 0 along +x, counter-clockwise). Each particle draws its lifetime, speed, direction, size,
/// angle and spin when emitted, fades from <see cref="StartColor"/> to <see cref="EndColor"/> and scales from its
/// start size to <see cref="EndSizeScale"/> times it over its life, and dies once its age reaches its lifetime.
/// Particles emitted in a frame start moving in the next one. The draws come from the burst's own generator,
/// seeded once from <see cref="Seed"/> or else from the stage's random source when the burst wakes, so a run
/// repeats and the number of particles does not shift the stage's draws. Deactivating the node clears the
/// particles. Particle storage grows only in <see cref="Play"/>.
/// </summary>
public sealed class ParticleBurst : Component
{
    private Particle[] particles = [];
    private int live;
    private Rng rng = null!;

    public Picture? Picture;
    public int Count = 20;
    public FloatRange Lifetime = new(1f);
    public FloatRange Speed = new(100f, 200f);

    /// <summary>Centre of the emission cone, in degrees (90 is up).</summary>
    public float Direction = 90f;

    /// <summary>Full width of the emission cone, in degrees; 360 sends particles every way.</summary>
    public float Spread = 360f;

    /// <summary>Particles start at random points of a disc of this radius around the node's origin.</summary>
    public float EmitRadius;

    public FloatRange StartSize = new(20f);
    public float EndSizeScale = 1f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;
    public Vector2 Gravity;
    public FloatRange StartAngle = new(0f);

    /// <summary>Degrees per second.</summary>
    public FloatRange Spin = new(0f);

    /// <summary>Fixes the particles' draws; null takes a seed from the stage's random source.</summary>
    public int? Seed;

    /// <summary>The live particles, oldest first; valid until the next step or <see cref="Play"/>.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, live);

    public bool IsPlaying => live > 0;

    /// <summary>Emits <see cref="Count"/> particles, beside any still alive. Does nothing while inactive or disabled.</summary>
    public void Play() => Emit(Count);

    /// <summary>Emits <paramref name="count"/> particles, as <see cref="Play"/> does.</summary>
    public void Emit(int count)
    {
        if (count <= 0 || !IsActiveAndEnabled) return;
        rng ??= NewRng();
        if (live + count > particles.Length) Array.Resize(ref particles, live + count);
        var frame = Node.Stage.Clock.FrameCount;
        for (var i = 0; i < count; i++)
        {
            var lifetime = Lifetime.Pick(rng);
            var direction = (Direction + (rng.Value() - 0.5f) * Spread) * (MathF.PI / 180f);
            var speed = Speed.Pick(rng);
            var along = rng.Value() * 2f * MathF.PI;
            var radius = EmitRadius * MathF.Sqrt(rng.Value());
            var size = StartSize.Pick(rng);
            var angle = StartAngle.Pick(rng);
            var spin = Spin.Pick(rng);
            if (lifetime <= 0) continue;
            particles[live++] = new Particle
            {
                Position = new Vector3(MathF.Cos(along) * radius, MathF.Sin(along) * radius, 0f),
                Size = size,
                Angle = angle,
                Color = StartColor,
                Lifetime = lifetime,
                Velocity = new Vector2(MathF.Cos(direction), MathF.Sin(direction)) * speed,
                Spin = spin,
                StartSize = size,
                BornFrame = frame,
            };
        }
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => live = 0;

    protected internal override void Awake()
    {
        // Copies of a burst get their own storage and generator.
        particles = new Particle[Math.Max(0, Count)];
        live = 0;
        rng = NewRng();
    }

    protected internal override void OnDisable() => Clear();

    protected internal override void Update()
    {
        if (live == 0) return;
        var dt = Clock.DeltaTime;
        var frame = Clock.FrameCount;
        var kept = 0;
        for (var i = 0; i < live; i++)
        {
            ref var p = ref particles[i];
            if (p.BornFrame != frame)
            {
                p.Age += dt;
                // float steps of 1/60 s land a hair off the lifetime
                if (p.Age >= p.Lifetime - 1e-5f) continue;
                p.Velocity += Gravity * dt;
                p.Position += new Vector3(p.Velocity * dt, 0f);
                p.Angle += p.Spin * dt;
                var t = p.Age / p.Lifetime;
                p.Size = p.StartSize * (1f + (EndSizeScale - 1f) * t);
                p.Color = Color.Lerp(StartColor, EndColor, t);
            }
            if (kept != i) particles[kept] = p;
            kept++;
        }
        live = kept;
    }

    private Rng NewRng() => new(Seed ?? (int)Stage.Random.NextUInt());
}
