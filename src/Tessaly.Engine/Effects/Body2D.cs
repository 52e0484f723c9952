using System.Numerics;
using Tessaly.Engine.Scene;
using Tessaly.Engine.Time;

namespace Tessaly.Engine.Effects;

/// <summary>
/// A 2D body with no collisions: at every fixed step (<see cref="Clock.FixedStep"/> seconds of scaled time) it
/// falls under <see cref="Gravity"/> × <see cref="GravityScale"/>, takes the forces added since the last step,
/// slows by its drags and moves its node's world position (x, y; z is kept) and z angle. Units are world units
/// and seconds; angles are degrees, positive counter-clockwise. Deactivating the node or disabling the body
/// brings it to rest, so a pooled object starts still when it is used again.
/// </summary>
public sealed class Body2D : Component
{
    public static readonly Vector2 Gravity = new(0f, -9.81f);

    private static readonly float RadToDeg = 180f / MathF.PI;

    private float mass = 1f;
    private float inertia = 1f;
    private Vector2 pendingForce;
    private float pendingTorque;

    public float GravityScale = 1f;

    /// <summary>World units per second.</summary>
    public Vector2 Velocity;

    /// <summary>Degrees per second, positive counter-clockwise.</summary>
    public float AngularVelocity;

    /// <summary>Linear drag: each step the velocity is divided by 1 + drag × step.</summary>
    public float Drag;

    /// <summary>Angular drag, applied to the spin as <see cref="Drag"/> is to the velocity.</summary>
    public float AngularDrag;

    /// <summary>When false the body stays where it is and forces added meanwhile are dropped; impulses still change its velocity.</summary>
    public bool Simulated = true;

    /// <summary>Mass; positive.</summary>
    public float Mass
    {
        get => mass;
        set => mass = Positive(value, nameof(Mass));
    }

    /// <summary>Rotational inertia (mass × world units²); positive. A torque impulse adds torque / inertia radians per second.</summary>
    public float Inertia
    {
        get => inertia;
        set => inertia = Positive(value, nameof(Inertia));
    }

    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        if (mode == ForceMode.Impulse) Velocity += force / mass;
        else pendingForce += force;
    }

    /// <summary>Torque in mass × world units² × radians per second (impulse) or per second² (force).</summary>
    public void AddTorque(float torque, ForceMode mode = ForceMode.Force)
    {
        if (mode == ForceMode.Impulse) AngularVelocity += torque / inertia * RadToDeg;
        else pendingTorque += torque;
    }

    protected internal override void Awake() => ClearForces();

    protected internal override void OnDisable()
    {
        Velocity = Vector2.Zero;
        AngularVelocity = 0f;
        ClearForces();
    }

    protected internal override void FixedUpdate()
    {
        if (!Simulated)
        {
            ClearForces();
            return;
        }
        const float dt = Clock.FixedStep;
        Velocity += (Gravity * GravityScale + pendingForce / mass) * dt;
        AngularVelocity += pendingTorque / inertia * RadToDeg * dt;
        ClearForces();
        if (Drag > 0) Velocity /= 1f + Drag * dt;
        if (AngularDrag > 0) AngularVelocity /= 1f + AngularDrag * dt;

        var node = Node;
        var p = node.Position;
        node.Position = new Vector3(p.X + Velocity.X * dt, p.Y + Velocity.Y * dt, p.Z);
        if (AngularVelocity != 0)
        {
            var a = node.LocalAngles;
            node.LocalAngles = a with { Z = a.Z + AngularVelocity * dt };
        }
    }

    private void ClearForces()
    {
        pendingForce = Vector2.Zero;
        pendingTorque = 0f;
    }

    private static float Positive(float value, string name) =>
        value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, "must be positive");
}
