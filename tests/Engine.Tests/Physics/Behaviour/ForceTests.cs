/*
 * Checks how forces, torques and explosions turn into velocity under the different ForceMode
 * values. Gravity is off, and the bodies go through one step before the push. The push is then
 * applied and takes effect over the following step, after which the velocity is compared with a
 * value worked out by hand.
 */
using System.Numerics;
using Wandtown.Engine.Physics;

namespace Wandtown.Engine.Tests.Physics.Behaviour;

public class ForceTests
{
    /// <summary>
    /// Length in seconds of one fixed step; the expected speeds hold only while it matches what
    /// fx.Host.Step() runs.
    /// </summary>
    private const float Step = 1f / 60f;

    /// <summary>
    /// For a push of 12 on 4 kg, Force gives 12 / 60 / 4 = 0.05 m/s, Acceleration 0.2, Impulse 3
    /// and VelocityChange 12. Force and Impulse divide by the mass; Force and Acceleration scale
    /// with the step time.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 12f * Step / 4f)]
    [InlineData(ForceMode.Acceleration, 12f * Step)]
    [InlineData(ForceMode.Impulse, 12f / 4f)]
    [InlineData(ForceMode.VelocityChange, 12f)]
    public void each_force_mode_changes_a_4_kg_body_velocity_by_its_own_rule_over_one_step(ForceMode mode, float expectedSpeed)
    {
        using var fx = new PhysicsFixture();
        fx.World.Gravity = Vector3.Zero;
        Rigidbody body = fx.DynamicSphere("ball", new Vector3(0f, 5f, 0f), mass: 4f);
        body.AngularDrag = 0f;
        fx.Host.Step();
        body.AddForce(new Vector3(12f, 0f, 0f), mode);
        fx.Host.Step();
        Assert.Equal(expectedSpeed, body.Velocity.X, 3);
        Assert.Equal(0f, body.Velocity.Y, 4);
        // A further step without a new push must not add speed: a force lasts for one step and has
        // to be applied again to go on.
        fx.Host.Step();
        Assert.Equal(expectedSpeed, body.Velocity.X, 3);
    }

    [Theory]
    [InlineData(ForceMode.VelocityChange, 3f)]
    [InlineData(ForceMode.Impulse, 3f / 2f)]
    public void torque_modes_spin_the_body(ForceMode mode, float expectedSpin)
    {
        using var fx = new PhysicsFixture();
        fx.World.Gravity = Vector3.Zero;
        Rigidbody body = fx.DynamicSphere("ball", new Vector3(0f, 5f, 0f), radius: 1f, mass: 5f);
        body.AngularDrag = 0f;
        fx.Host.Step();
        body.AddTorque(new Vector3(0f, 3f, 0f), mode);
        fx.Host.Step();
        // A solid sphere of 5 kg and radius 1 has inertia 2/5 · m · r² = 2.
        Assert.Equal(expectedSpin, body.AngularVelocity.Y, 2);
    }

    /// <summary>
    /// The speed is 10 × (1 - distance / 10), so 2.5 m gives 7.5, and 12 m lies outside the radius
    /// and gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(2.5f, 7.5f)]
    [InlineData(5f, 5f)]
    [InlineData(9.99f, 0.01f)]
    [InlineData(12f, 0f)]
    public void explosion_pushes_with_linear_fall_off_over_its_radius(float distance, float expectedSpeed)
    {
        using var fx = new PhysicsFixture();
        fx.World.Gravity = Vector3.Zero;
        Rigidbody body = fx.DynamicSphere("ball", new Vector3(distance, 5f, 0f), radius: 0.1f);
        fx.Host.Step();
        body.AddExplosionForce(10f, new Vector3(0f, 5f, 0f), 10f, 0f, ForceMode.VelocityChange);
        fx.Host.Step();
        Assert.Equal(expectedSpeed, body.Velocity.Length(), 2);
        // At distance 0 no sideways direction exists and beyond the radius nothing moves, so the
        // direction is checked only in between.
        if (distance > 0f && expectedSpeed > 0f) Assert.True(body.Velocity.X > 0f);
    }

    [Fact]
    public void explosion_at_the_body_itself_pushes_up_and_the_upward_modifier_lifts_sideways_bodies()
    {
        using var fx = new PhysicsFixture();
        fx.World.Gravity = Vector3.Zero;
        Rigidbody atCentre = fx.DynamicSphere("centre", new Vector3(0f, 5f, 0f), radius: 0.1f);
        Rigidbody aside = fx.DynamicSphere("aside", new Vector3(3f, 5f, 0f), radius: 0.1f);
        fx.Host.Step();
        // The line from the blast to the body has zero length here, and normalising it would give
        // NaN; the push goes straight up at full strength instead.
        atCentre.AddExplosionForce(10f, atCentre.Position, 5f, 0f, ForceMode.VelocityChange);
        // Blast and body share height 5, so any upward speed comes from the upward modifier of 3.
        aside.AddExplosionForce(10f, new Vector3(0f, 5f, 0f), 5f, 3f, ForceMode.VelocityChange);
        fx.Host.Step();
        Assert.True(float.IsFinite(atCentre.Velocity.Y));
        Assert.Equal(10f, atCentre.Velocity.Y, 2);
        Assert.True(aside.Velocity.Y > 0f && aside.Velocity.X > 0f);
    }
}
