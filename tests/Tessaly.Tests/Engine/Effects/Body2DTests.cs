/*
 * Checks the 2D body's motion against closed formulas: gravity, impulses, forces, drag, parent
 * scaling and rest after deactivation. World builds a headless host with a step counter and
 * creates bodies on it. Tests set a body up, run the host for some time, then compute the expected
 * state from the number of fixed steps that really ran, so that rounding between frames and steps
 * does not matter.
 */
using System.Numerics;
using Tessaly.Engine.Effects;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Scene;

namespace Tessaly.Tests.Engine.Effects;

public class Body2DTests
{
    /// <summary>
    /// Must equal the stage's fixed step, since the expected values are built from it. One second
    /// then gives 50 steps.
    /// </summary>
    private const float Dt = 0.02f;

    private sealed class StepCounter : Component
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    private sealed class World
    {
        public readonly HeadlessHost Host = new();
        public readonly StepCounter Counter;

        public World() => Counter = new Node("counter", Host.Stage).AddComponent<StepCounter>();

        public Body2D Body(Vector3 position, Node? parent = null)
        {
            var node = new Node("debris", Host.Stage, parent);
            // Sets the world position, so a body under a scaled parent starts at the given point
            // in world units.
            node.Position = position;
            return node.AddComponent<Body2D>();
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(6f)]
    [InlineData(0f)]
    public void Body_falls_under_gravity_times_its_scale_at_every_fixed_step(float gravityScale)
    {
        var w = new World();
        var body = w.Body(new Vector3(2f, 10f, 5f));
        body.GravityScale = gravityScale;
        w.Host.RunSeconds(1.0);

        var n = w.Counter.Steps;
        Assert.Equal(50, n);
        // After step k the velocity is g x Dt x k, so the fall sums to g x Dt² x n(n + 1) / 2. At
        // scale 1 that is 9.81 x 0.0004 x 1275 = 5.003, from 10 down to about 4.997.
        var g = -9.81f * gravityScale;
        Assert.Equal(g * Dt * n, body.Velocity.Y, 3);
        // semi-implicit steps: the velocity is updated first, then moves the body
        Assert.Equal(10f + g * Dt * Dt * n * (n + 1) / 2f, body.Node.Position.Y, 3);
        Assert.Equal(2f, body.Node.Position.X, 5);
        Assert.Equal(5f, body.Node.Position.Z, 5);
    }

    [Fact]
    public void Impulses_change_velocity_and_spin_at_once_and_forces_over_one_step()
    {
        var w = new World();
        var body = w.Body(Vector3.Zero);
        body.GravityScale = 0f;
        body.Mass = 2f;
        body.Inertia = 0.5f;
        body.AddForce(new Vector2(2f, 20f), ForceMode.Impulse);
        body.AddTorque(10f, ForceMode.Impulse);
        // Impulse over mass: (2, 20) / 2 = (1, 10). Spin is 10 / 0.5 = 20 radians per second, but
        // AngularVelocity is in degrees, about 1145.9.
        Assert.Equal(new Vector2(1f, 10f), body.Velocity);
        Assert.Equal(20f * 180f / MathF.PI, body.AngularVelocity, 3);

        w.Host.RunSeconds(0.5);
        var n = w.Counter.Steps;
        Assert.Equal(1f * Dt * n, body.Node.Position.X, 4);
        Assert.Equal(10f * Dt * n, body.Node.Position.Y, 4);
        // Half a second turns the body by about 573 degrees, so this also requires that the angle
        // is not wrapped at 360.
        Assert.Equal(body.AngularVelocity * Dt * n, body.Node.LocalAngles.Z, 2);

        body.AddForce(new Vector2(10f, 0f));
        body.AddTorque(1f);
        // Three frames cover 0.05 s, more than one fixed step, yet the force may count for a
        // single step: 10 / 2 x 0.02 = 0.1, giving 1.1.
        w.Host.RunFrames(3);
        Assert.Equal(1f + 10f / 2f * Dt, body.Velocity.X, 5);
        Assert.Equal((20f + 1f / 0.5f * Dt) * 180f / MathF.PI, body.AngularVelocity, 3);
    }

    [Fact]
    public void Drag_divides_the_velocity_each_step()
    {
        var w = new World();
        var body = w.Body(Vector3.Zero);
        body.GravityScale = 0f;
        body.Drag = 5f;
        body.AngularDrag = 5f;
        body.Velocity = new Vector2(3f, 0f);
        body.AngularVelocity = 90f;
        w.Host.RunSeconds(0.2);
        // Each step divides by 1 + 5 x 0.02 = 1.1, so ten steps leave about 0.386 of the speed.
        var factor = MathF.Pow(1f / (1f + 5f * Dt), w.Counter.Steps);
        Assert.Equal(3f * factor, body.Velocity.X, 4);
        Assert.Equal(90f * factor, body.AngularVelocity, 3);
    }

    [Fact]
    public void Body_under_a_scaled_parent_moves_in_world_units()
    {
        var w = new World();
        var canvas = new Node("canvas", w.Host.Stage) { LocalScale = new Vector3(0.01f) };
        var body = w.Body(new Vector3(1f, 1f, 0f), canvas);
        body.GravityScale = 0f;
        body.Velocity = new Vector2(1f, 0f);
        w.Host.RunSeconds(1.0);
        Assert.Equal(1f + Dt * w.Counter.Steps, body.Node.Position.X, 4);
        // With a parent scale of 0.01, a local unit is a hundredth of a world unit, so the local
        // position is 100 times the world one.
        Assert.Equal(100f * (1f + Dt * w.Counter.Steps), body.Node.LocalPosition.X, 2);
    }

    [Fact]
    public void Unsimulated_body_stays_put_and_a_deactivated_one_comes_back_at_rest()
    {
        var w = new World();
        var body = w.Body(new Vector3(0f, 3f, 0f));
        body.Simulated = false;
        body.AddForce(new Vector2(0f, 100f));
        body.AddForce(new Vector2(0f, 4f), ForceMode.Impulse);
        w.Host.RunSeconds(0.5);
        Assert.Equal(new Vector3(0f, 3f, 0f), body.Node.Position);
        // The impulse changes the velocity even while unsimulated, but neither the plain force nor
        // gravity adds to it.
        Assert.Equal(new Vector2(0f, 4f), body.Velocity);

        body.Simulated = true;
        body.AngularVelocity = 45f;
        w.Host.RunFrames(2);
        Assert.True(body.Node.Position.Y > 3f);

        body.Node.SetActive(false);
        body.Node.SetActive(true);
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.Equal(0f, body.AngularVelocity);
    }

    [Fact]
    public void Mass_and_inertia_must_be_positive()
    {
        var body = new Body2D();
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
        // NaN is tested because it compares false with everything, so a plain "<= 0" check would
        // let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Inertia = float.NaN);
        Assert.Equal(1f, body.Mass);
    }
}
