/*
 * Covers how bodies and their colliders behave when things change while the simulation runs:
 * bodies added or removed, parents moved, the kinematic flag switched, scales, gravity and layers
 * altered. Each test sets up its own PhysicsFixture, makes its change, steps the host and then
 * compares positions, velocities, ray hits or journal entries with values worked out by hand. The
 * change often comes after some steps on purpose, so that it must reach shapes and bodies already
 * in the world.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;

namespace Wandtown.Engine.Tests.Physics.Api;

public class BodyLifecycleTests
{
    [Fact]
    public void a_body_added_at_run_time_takes_the_colliders_already_there_and_gives_them_back_when_removed()
    {
        using var fx = new PhysicsFixture();
        fx.Ground();
        var animated = new SceneObject("animated");
        animated.Transform.Position = new Vector3(0f, 3f, 0f);
        var limb = new SceneObject("limb");
        limb.Transform.SetParent(animated.Transform, false);
        var collider = limb.AddComponent<BoxCollider>();
        // With no body yet, the collider must stay in the air; half a second of gravity would
        // otherwise drop it by more than a unit.
        fx.Host.StepSeconds(0.5f);
        Assert.Null(collider.AttachedRigidbody);
        Assert.Equal(3f, limb.Transform.Position.Y, 3);

        var body = limb.AddComponent<Rigidbody>();
        body.Mass = 10f;
        // Checked before any step: adding the body claims the existing collider immediately.
        Assert.Equal(body, collider.AttachedRigidbody);
        fx.Host.StepSeconds(2f);
        // The limb falls 2.5 units in about 0.7 s and has the rest of the 2 s to settle, with its
        // centre half a unit above the ground. Its parent must stay at 3, since the body drives
        // only its own object.
        Assert.InRange(limb.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(3f, animated.Transform.Position.Y, 3);

        SceneObject.Destroy(body);
        fx.Host.Step();
        Assert.Null(collider.AttachedRigidbody);
        // Losing the body must not take the collider out of the world: the ray still has to find
        // it.
        Assert.True(fx.World.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out PhysicsHit hit));
        Assert.Equal(collider, hit.Collider);
    }

    [Fact]
    public void a_dynamic_body_under_a_moving_parent_keeps_simulating_in_world_space()
    {
        using var fx = new PhysicsFixture();
        fx.World.Gravity = Vector3.Zero;
        var carrier = new SceneObject("carrier");
        Rigidbody ball = fx.DynamicSphere("ball", new Vector3(0f, 1f, 0f));
        ball.Transform.SetParent(carrier.Transform);
        for (int i = 0; i < 30; i++)
        {
            carrier.Transform.Position += new Vector3(0.1f, 0f, 0f);
            fx.Host.Step();
        }
        // The carrier has moved 3 units by now. The ball's world position stays at 0, so its local
        // offset must have become -3.
        Assert.Equal(0f, ball.Transform.Position.X, 3);
        // Writing the transform of a dynamic body acts as a teleport, which the body itself shows
        // after the next step.
        ball.Transform.Position = new Vector3(5f, 1f, 0f);
        fx.Host.Step();
        Assert.Equal(5f, ball.Position.X, 3);
    }

    [Fact]
    public void kinematic_can_be_switched_off_and_on_at_run_time()
    {
        using var fx = new PhysicsFixture();
        Rigidbody chunk = fx.DynamicBox("chunk", new Vector3(0f, 5f, 0f), mass: 10f);
        chunk.IsKinematic = true;
        fx.Host.StepSeconds(1f);
        Assert.Equal(5f, chunk.Transform.Position.Y, 4);
        chunk.IsKinematic = false;
        fx.Host.StepSeconds(0.5f);
        // Half a second of free fall from 5 drops about 1.2 units, to roughly 3.8, at a speed near
        // 4.9.
        Assert.True(chunk.Transform.Position.Y < 4f);
        Assert.True(chunk.Velocity.Y < -3f);
        chunk.IsKinematic = true;
        // The chunk is still falling fast when it turns kinematic, so holding this height proves
        // that the old velocity no longer moves it.
        float heldAt = chunk.Transform.Position.Y;
        fx.Host.StepSeconds(0.5f);
        Assert.Equal(heldAt, chunk.Transform.Position.Y, 4);
    }

    /// <summary>Two bodies that are neither dynamic keep no contact candidates; the moment one turns dynamic it must meet what it stands on.</summary>
    [Theory]
    [InlineData(false)] // on a static floor
    [InlineData(true)] // on a kinematic slab
    public void a_kinematic_body_turned_dynamic_rests_on_what_it_stood_on(bool slabIsKinematic)
    {
        using var fx = new PhysicsFixture();
        // Centre -0.5 and height 1 put the slab's top at y = 0, level with the underside of the
        // crate, which is 1 high and centred at 0.5.
        if (slabIsKinematic) fx.DynamicBox("slab", new Vector3(0f, -0.5f, 0f), size: new Vector3(10f, 1f, 10f)).IsKinematic = true;
        else fx.Ground();
        // Kinematic before it has a shape, as a ragdoll's limbs are built: it never was dynamic.
        var crateObject = new SceneObject("crate");
        crateObject.Transform.Position = new Vector3(0f, 0.5f, 0f);
        Rigidbody crate = crateObject.AddComponent<Rigidbody>();
        crate.IsKinematic = true;
        crateObject.AddComponent<BoxCollider>().Size = Vector3.One;
        // Moving, as a standing character's limbs are, so it stays awake and in the same box of the tree.
        for (int frame = 0; frame < 30; frame++)
        {
            crate.Transform.Position += new Vector3(0.002f, 0f, 0f);
            fx.Host.Step();
        }
        crate.IsKinematic = false;
        // The lowest point over all frames is kept because a crate that sank and was pushed out
        // again would look right at the end. The limit of 0.48 leaves 0.02 for ordinary
        // penetration.
        float lowest = float.MaxValue;
        for (int frame = 0; frame < 60; frame++)
        {
            fx.Host.Step();
            lowest = MathF.Min(lowest, crate.Transform.Position.Y);
        }
        Assert.True(lowest > 0.48f, $"the crate sank to {lowest:0.000}");
    }

    [Fact]
    public void scaling_a_body_rescales_its_colliders()
    {
        using var fx = new PhysicsFixture();
        Rigidbody crate = fx.DynamicBox("crate", new Vector3(0f, 0f, 0f));
        // There is no ground here, so a dynamic crate would fall out of the ray's path.
        crate.IsKinematic = true;
        fx.Host.Step();
        Assert.True(fx.World.Raycast(new Vector3(5f, 0f, 0f), -Vector3.UnitX, out PhysicsHit before));
        crate.Transform.LocalScale = new Vector3(3f, 1f, 1f);
        fx.Host.Step();
        Assert.True(fx.World.Raycast(new Vector3(5f, 0f, 0f), -Vector3.UnitX, out PhysicsHit after));
        // The ray starts at x = 5 and meets the face at half the width: 5 - 0.5 = 4.5 before, and
        // 5 - 1.5 = 3.5 once the width is 3.
        Assert.Equal(4.5f, before.Distance, 3);
        Assert.Equal(3.5f, after.Distance, 3);
    }

    /// <summary>A kinematic slab (1 x 1 x 0.2) in a holder: what the holder's scale and the slab's turn do to the width a ray along x meets.</summary>
    [Theory]
    [InlineData(2f, 2f, 90f, 4.8f)] // a holder scaled alike on every axis: the slab only turns
    [InlineData(3f, 3f, 0f, 3.5f)] // the holder stretched along x after the start: the slab stretches with it
    [InlineData(3f, 1f, 90f, 4.7f)] // a stretched holder and a turned slab: its thin side now takes the stretch
    public void a_kinematic_bodys_colliders_follow_what_its_holder_and_its_own_turn_do_to_their_shape(float holderX, float holderYz, float turn, float distance)
    {
        using var fx = new PhysicsFixture();
        var holder = new SceneObject("holder");
        // The turn also picks the order. With a turn, the holder is scaled before the slab exists
        // and the slab rotates after the start; without one, the holder is stretched only after
        // the start. Either way the shape must change after the body is in the world.
        if (turn != 0f) holder.Transform.LocalScale = new Vector3(holderX, holderYz, holderYz);
        var slab = new SceneObject("slab", holder.Transform);
        slab.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.2f);
        slab.AddComponent<Rigidbody>().IsKinematic = true;
        fx.Host.Step(2);
        if (turn != 0f) slab.Transform.LocalRotation = Rotation.Euler(0f, turn, 0f);
        else holder.Transform.LocalScale = new Vector3(holderX, holderYz, holderYz);
        fx.Host.Step(2);
        Assert.True(fx.World.Raycast(new Vector3(5f, 0f, 0f), -Vector3.UnitX, out PhysicsHit hit));
        // The distance is 5 minus the half extent along x. Turned by 90 degrees the thin side
        // faces the ray: 0.1 x 2 gives 4.8 and 0.1 x 3 gives 4.7. Unturned, 0.5 x 3 gives 3.5.
        Assert.Equal(distance, hit.Distance, 2);
    }

    [Fact]
    public void gravity_is_global_and_each_body_may_ignore_it()
    {
        using var fx = new PhysicsFixture();
        Assert.Equal(new Vector3(0f, -9.81f, 0f), fx.World.Gravity);
        Rigidbody falling = fx.DynamicSphere("falling", new Vector3(0f, 10f, 0f));
        Rigidbody floating = fx.DynamicSphere("floating", new Vector3(5f, 10f, 0f));
        floating.UseGravity = false;
        // Gravity changes after both bodies exist, so it must be read while stepping and not fixed
        // at creation: one second at 20 gives a speed of about 20.
        fx.World.Gravity = new Vector3(0f, -20f, 0f);
        fx.Host.StepSeconds(1f);
        Assert.InRange(falling.Velocity.Y, -20.5f, -19.5f);
        Assert.Equal(10f, floating.Transform.Position.Y, 4);
    }

    [Fact]
    public void layers_that_do_not_collide_pass_through_each_other()
    {
        using var fx = new PhysicsFixture();
        BoxCollider ground = fx.Ground();
        fx.World.Layers.SetName(8, "Ghost");
        Rigidbody ghost = fx.DynamicBox("ghost", new Vector3(0f, 2f, 0f));
        ghost.SceneObject.Layer = fx.World.Layers.LayerOf("Ghost");
        Rigidbody solid = fx.DynamicBox("solid", new Vector3(3f, 2f, 0f));
        // The pair is switched off after the bodies are made. The ghost then falls about 11 units
        // in 1.5 s, far below the ground, while the solid box lands on it as a control.
        fx.World.Layers.SetCollide(8, ground.SceneObject.Layer, false);
        fx.Host.StepSeconds(1.5f);
        Assert.True(ghost.Transform.Position.Y < -2f);
        Assert.InRange(solid.Transform.Position.Y, 0.45f, 0.55f);
        // A mask holds one bit for a layer, so layer 8 gives 256, not 8.
        Assert.Equal(1 << 8, fx.World.Layers.MaskOf("Ghost"));
    }

    [Fact]
    public void a_continuous_projectile_does_not_pass_through_a_thin_wall()
    {
        using var fx = new PhysicsFixture();
        fx.World.Gravity = Vector3.Zero;
        fx.StaticBox("wall", new Vector3(5f, 0f, 0f), new Vector3(0.05f, 4f, 4f));
        Rigidbody bullet = fx.DynamicSphere("bullet", Vector3.Zero, radius: 0.05f, mass: 0.01f);
        bullet.CollisionDetection = CollisionDetection.Continuous;
        var journal = fx.Listen<PhysicsJournal>(bullet);
        // Even a step of a thousandth of a second would move the bullet 0.3, six times the wall's
        // thickness, so testing only the end positions of steps could miss the wall.
        bullet.Velocity = new Vector3(300f, 0f, 0f);
        fx.Host.StepSeconds(0.2f);
        Assert.True(bullet.Transform.Position.X < 5f, $"bullet at {bullet.Transform.Position}");
        // Exactly one entry is wanted: none means the wall was missed, two means the hit was
        // reported twice.
        Assert.Equal(1, journal.Count("contact+ wall"));
    }

    [ExpectsLoggedErrors("listener fault")]
    [Fact]
    public void a_listener_that_throws_is_reported_and_the_others_still_hear_the_contact()
    {
        using var fx = new PhysicsFixture();
        fx.Ground();
        Rigidbody crate = fx.DynamicBox("crate", new Vector3(0f, 1f, 0f));
        // The faulty listener sits on the same object as the journal and is added first, so an
        // exception that ended the delivery could keep the journal from hearing the contact.
        crate.SceneObject.AddComponent<ThrowingListener>();
        var journal = fx.Listen<PhysicsJournal>(crate);
        fx.Host.StepSeconds(1f);
        Assert.Equal(1, journal.Count("contact+ ground"));
        // The log must name the component type that threw, so the fault can be traced to its
        // listener.
        Assert.Contains(fx.Host.LogCapture.Errors, e => e.Contains("ThrowingListener"));
    }

    private sealed class ThrowingListener : Component, IContactListener
    {
        public void OnContactEnter(in Contact contact) => throw new InvalidOperationException("listener fault");
    }
}
