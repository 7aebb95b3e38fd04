/*
 * Drives a CharacterController over boxes and ramps as a player script would, and checks where its
 * feet end up. MakeWalker builds a scene object with the controller and a Walker; on each update
 * the Walker turns a constant walk and its own gravity into one Move call, then reads IsGrounded
 * back on the next update to hold its fall speed. The controller raises Landed, which the Walker
 * counts.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;

namespace Wandtown.Engine.Tests.Physics.Behaviour;

public class CharacterControllerTests
{
    private const float Gravity = 9.81f;

    /// <summary>A walker like the player's: constant forward speed, gravity, and an optional jump at the start.</summary>
    private sealed class Walker : Component
    {
        /// <summary>
        /// Must be set before OnStart runs, because OnStart subscribes to its event; MakeWalker
        /// assigns it right after adding the component.
        /// </summary>
        public CharacterController Controller = null!;
        public Vector3 Walk;
        public float VerticalSpeed;
        public int Landings;

        protected override void OnStart() => Controller.Landed += _ => Landings++;

        protected override void OnUpdate()
        {
            float dt = Timing.Time.DeltaTime;
            // On the ground the fall speed is reset to -1 instead of growing, which keeps a light
            // push into the floor. The test for a negative speed leaves the upward speed of a
            // fresh jump alone.
            if (Controller.IsGrounded && VerticalSpeed < 0f) VerticalSpeed = -1f;
            VerticalSpeed -= Gravity * dt;
            // Move takes a displacement for this frame, not a velocity, so both parts are
            // multiplied by dt.
            Controller.Move(Walk * dt + new Vector3(0f, VerticalSpeed * dt, 0f));
        }
    }

    private static Walker MakeWalker(Vector3 feet, Vector3 walk, float verticalSpeed = 0f)
    {
        var obj = new SceneObject("player");
        obj.Transform.Position = feet;
        var controller = obj.AddComponent<CharacterController>();
        controller.Radius = 0.4f;
        controller.Height = 1.8f;
        // Half of the height 1.8, so the transform's position is at the feet and the tests can
        // read foot height directly.
        controller.Center = new Vector3(0f, 0.9f, 0f);
        var walker = obj.AddComponent<Walker>();
        walker.Controller = controller;
        walker.Walk = walk;
        walker.VerticalSpeed = verticalSpeed;
        return walker;
    }

    [Fact]
    public void it_walks_up_a_step_lower_than_its_step_offset_and_lands_on_top()
    {
        using var fx = new PhysicsFixture();
        fx.Ground();
        // The step's top is at 0.125 + 0.125 = 0.25 and it spans Z 2 to 4. Walking 1.8 s at 2 m/s
        // covers at most 3.6 m, so the walker is still on it when checked.
        fx.StaticBox("step", new Vector3(0f, 0.125f, 3f), new Vector3(4f, 0.25f, 2f));
        Walker walker = MakeWalker(new Vector3(0f, 0.05f, 0f), new Vector3(0f, 0f, 2f));
        fx.Host.StepSeconds(1.8f);
        Vector3 feet = walker.Transform.Position;
        Assert.InRange(feet.Z, 2.5f, 4f);
        Assert.InRange(feet.Y, 0.22f, 0.3f);
        Assert.True(walker.Controller.IsGrounded);
    }

    [Fact]
    public void it_is_stopped_by_a_step_higher_than_its_step_offset()
    {
        using var fx = new PhysicsFixture();
        fx.Ground();
        fx.StaticBox("ledge", new Vector3(0f, 0.3f, 3f), new Vector3(4f, 0.6f, 2f));
        Walker walker = MakeWalker(new Vector3(0f, 0.05f, 0f), new Vector3(0f, 0f, 2f));
        fx.Host.StepSeconds(2f);
        // The ledge's face is at Z 2 and the radius is 0.4, so the centre stops near 1.6;
        // unhindered, it would have reached 4.
        Assert.InRange(walker.Transform.Position.Z, 1.5f, 1.62f);
        Assert.InRange(walker.Transform.Position.Y, -0.01f, 0.05f);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void it_climbs_a_slope_within_its_limit_and_not_a_steeper_one(float degrees, bool climbs)
    {
        using var fx = new PhysicsFixture();
        fx.Ground();
        var ramp = new SceneObject("ramp");
        float radians = degrees * Mathx.Deg2Rad;
        ramp.Transform.Rotation = Rotation.Euler(-degrees, 0f, 0f);
        // Moving the ramp's centre half its length of 10 along its tilted forward puts the lower
        // end at ground level, at Z 2 in the walker's way.
        ramp.Transform.Position = new Vector3(0f, 0f, 2f) + ramp.Transform.Forward * 5f;
        ramp.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.01f, 10f);
        Walker walker = MakeWalker(new Vector3(0f, 0.05f, 0f), new Vector3(0f, 0f, 2f));
        fx.Host.StepSeconds(3f);
        float height = walker.Transform.Position.Y;
        if (climbs) Assert.True(height > 1f, $"height {height} on a {degrees}° slope");
        else Assert.True(height < 0.5f, $"height {height} on a {degrees}° slope");
        Assert.True(MathF.Tan(radians) > 0f);
    }

    [Fact]
    public void jumping_against_a_wall_it_slides_down_instead_of_hanging_and_lands_once()
    {
        using var fx = new PhysicsFixture();
        fx.Ground();
        fx.StaticBox("wall", new Vector3(0f, 3f, 1f), new Vector3(4f, 6f, 0.2f));
        Walker walker = MakeWalker(new Vector3(0f, 0.05f, 0f), new Vector3(0f, 0f, 3f), verticalSpeed: 5f);
        // A jump at 5 m/s peaks after 5 / 9.81, about 0.51 s, some 1.27 m above its start, so half
        // a second reads the height close to the top.
        fx.Host.StepSeconds(0.5f);
        float nearApex = walker.Transform.Position.Y;
        Assert.True(nearApex > 0.8f, $"jumped to {nearApex}");
        // The wall's near face is at 1 - 0.1 = 0.9; less the radius 0.4, the centre can get no
        // further than about 0.5.
        Assert.True(walker.Transform.Position.Z < 0.5f, "the wall holds it back");
        fx.Host.StepSeconds(1f);
        Assert.InRange(walker.Transform.Position.Y, -0.01f, 0.05f);
        Assert.True(walker.Controller.IsGrounded);
        // The walker keeps pressing into the wall all the way down, and neither that nor the
        // take-off may count as a landing.
        Assert.Equal(1, walker.Landings);
    }

    [Fact]
    public void it_can_be_disabled_teleported_and_enabled_again_and_still_collides()
    {
        using var fx = new PhysicsFixture();
        fx.Ground();
        Walker walker = MakeWalker(new Vector3(0f, 0.05f, 0f), Vector3.Zero);
        fx.Host.StepSeconds(0.5f);
        walker.Controller.Enabled = false;
        // Moved while disabled, so enabling has to bring the collider back at the new place; the
        // ray cast down at X 10 below checks that.
        walker.Controller.Teleport(new Vector3(10f, 2f, 0f));
        walker.Controller.Enabled = true;
        fx.Host.StepSeconds(1.5f);
        Assert.Equal(10f, walker.Transform.Position.X, 3);
        Assert.InRange(walker.Transform.Position.Y, -0.01f, 0.05f);
        Assert.True(fx.World.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, out PhysicsHit hit));
        Assert.Equal(walker.Controller, hit.Collider);
    }
}
