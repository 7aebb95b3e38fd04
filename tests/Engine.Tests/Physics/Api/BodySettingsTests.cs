/*
 * Exercises Rigidbody settings and the ways to move a body, in worlds with gravity turned off so
 * that a change of place or velocity comes from the setting under test. Each test builds its own
 * PhysicsFixture, adds bodies through it, runs fixed steps with fx.Host and then reads the bodies
 * back.
 */
using System.Numerics;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;

namespace Wandtown.Engine.Tests.Physics.Api;

public class BodySettingsTests
{
    [Fact]
    public void drag_takes_its_share_of_velocity_each_second()
    {
        using var fx = new PhysicsFixture();
        fx.World.Gravity = Vector3.Zero;
        Rigidbody body = fx.DynamicSphere("ball", Vector3.Zero);
        body.Drag = 0.6f;
        body.Velocity = new Vector3(10f, 0f, 0f);
        // Sixty steps are one second, so drag 0.6 leaves a factor of 1 - 0.6 / 60 = 0.99 per step,
        // and about 5.47 of the 10 m/s remain.
        fx.Host.Step(60);
        // 1 % lost per step for 60 steps.
        Assert.Equal(10f * MathF.Pow(0.99f, 60f), body.Velocity.X, 1);
    }

    [Fact]
    public void a_body_with_frozen_rotation_is_pushed_off_centre_without_turning()
    {
        using var fx = new PhysicsFixture();
        fx.World.Gravity = Vector3.Zero;
        Rigidbody body = fx.DynamicBox("crate", Vector3.Zero);
        body.FreezeRotation = true;
        // The impulse acts 0.5 off the centre in both X and Y, so without the freeze it would add
        // spin as well as speed along Z.
        body.AddForceAtPosition(new Vector3(0f, 0f, 5f), new Vector3(0.5f, 0.5f, 0f), ForceMode.Impulse);
        fx.Host.Step(30);
        Assert.Equal(0f, Vec.Angle(body.Transform.Forward, Vector3.UnitZ), 2);
        Assert.True(body.Velocity.Z > 4f);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }

    [Fact]
    public void move_position_and_rotation_take_the_body_there_at_the_next_step()
    {
        using var fx = new PhysicsFixture();
        fx.World.Gravity = Vector3.Zero;
        Rigidbody kinematic = fx.DynamicBox("platform", Vector3.Zero);
        kinematic.IsKinematic = true;
        Rigidbody dynamic = fx.DynamicBox("crate", new Vector3(5f, 0f, 0f));
        fx.Host.Step();
        Quaternion turned = Rotation.Euler(0f, 90f, 0f);
        kinematic.MovePosition(new Vector3(0f, 2f, 0f));
        kinematic.MoveRotation(turned);
        dynamic.MovePosition(new Vector3(5f, 3f, 0f));
        fx.Host.Step();
        Assert.Equal(2f, kinematic.Position.Y, 3);
        Assert.True(Quaternion.Dot(kinematic.Rotation, turned) > 0.9999f);
        // Two metres in a step of 1/60 s is 120 m/s: the move is carried out as a velocity, unlike
        // Teleport, which leaves the velocity at zero.
        Assert.True(kinematic.Velocity.Y > 100f, "the platform swept there within one step");
        Assert.Equal(3f, dynamic.Position.Y, 3);
    }

    [Fact]
    public void a_teleported_kinematic_body_pushes_nothing_between_its_old_and_new_place()
    {
        using var fx = new PhysicsFixture();
        fx.World.Gravity = Vector3.Zero;
        Rigidbody platform = fx.DynamicBox("platform", Vector3.Zero);
        platform.IsKinematic = true;
        Rigidbody bystander = fx.DynamicBox("bystander", new Vector3(3f, 0f, 0f));
        fx.Host.Step();
        // The jump from X 0 to X 6 crosses the bystander at X 3, so a swept move would knock it
        // away.
        platform.Teleport(new Vector3(6f, 0f, 0f), Quaternion.Identity);
        fx.Host.Step(5);
        Assert.Equal(6f, platform.Position.X, 3);
        Assert.Equal(Vector3.Zero, platform.Velocity);
        Assert.Equal(3f, bystander.Transform.Position.X, 3);
    }
}
