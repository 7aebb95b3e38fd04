/*
 * Checks what contact callbacks report when bodies meet: who the other side is, the relative
 * velocity, normal, point and impulse, and how often enter and exit come. The tests attach a
 * PhysicsJournal to one or both sides, step the host, and then read its text entries, "contact+
 * name" for a touch and "contact- name" for its end, along with the Contact values kept in Enters.
 * Listeners are attached before the bodies meet, so no touch is missed.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;

namespace Wandtown.Engine.Tests.Physics.Behaviour;

public class ContactTests
{
    [Fact]
    public void a_falling_box_reports_one_enter_per_pair_with_its_approach_velocity_and_the_impulse_that_stopped_it()
    {
        using var fx = new PhysicsFixture();
        BoxCollider ground = fx.Ground();
        Rigidbody box = fx.DynamicBox("crate", new Vector3(0f, 3f, 0f), mass: 2f);
        var onBox = fx.Listen<PhysicsJournal>(box);
        var onGround = fx.Listen<PhysicsJournal>(ground);
        fx.Host.StepSeconds(2f);

        Assert.Equal(1, onBox.Count("contact+ ground"));
        Assert.Equal(1, onGround.Count("contact+ crate"));
        Contact seenByBox = onBox.Enters[0];
        Assert.Equal(ground, seenByBox.Other);
        // The ground is a collider without a Rigidbody, so Other is set while OtherBody stays
        // null; seen from the ground, OtherBody is the box.
        Assert.Null(seenByBox.OtherBody);
        // Fell about 2.5 m: about 7 m/s downwards; the ground approaches the box upwards.
        Assert.InRange(seenByBox.RelativeVelocity.Y, 5f, 8f);
        Assert.True(seenByBox.Normal.Y > 0.9f, $"normal {seenByBox.Normal}");
        Assert.True(seenByBox.Impulse.Y > 1f, $"impulse {seenByBox.Impulse}");
        Assert.InRange(seenByBox.Point.Y, -0.1f, 0.1f);
        Contact seenByGround = onGround.Enters[0];
        Assert.Equal(box, seenByGround.OtherBody);
        // Each side is given the impulse that acted on itself, so the two are equal and opposite:
        // upwards for the box, downwards for the ground.
        Assert.Equal(-seenByBox.Impulse, seenByGround.Impulse);
        // Either state counts as rest, since the box may or may not have been put to sleep by the
        // end of the two seconds.
        Assert.True(box.IsSleeping || box.Velocity.Length() < 0.1f);
    }

    // A spinning ball skims the side of a wall or of a box at rest, far from the world's origin. The
    // touch is over within the step, before its contact point can be read; its speed must still be
    // what the ball's surface could do, not the spin times the distance to the origin.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void a_skimming_touch_far_from_the_origin_reports_the_speeds_of_the_bodies_that_met(bool boxAtRest)
    {
        using var fx = new PhysicsFixture();
        fx.World.Gravity = Vector3.Zero;
        var far = new Vector3(100f, 5f, 40f);
        if (boxAtRest) fx.DynamicBox("side", far, mass: 1000f);
        else fx.StaticBox("side", far, Vector3.One);
        // The sideways offset of 1 equals the box's half size 0.5 plus the ball's radius 0.5, so
        // the ball flying along X just grazes the side face.
        Rigidbody ball = fx.DynamicSphere("ball", far + new Vector3(-3f, 0f, 1f));
        var journal = fx.Listen<PhysicsJournal>(ball);
        fx.Host.Step();
        ball.Velocity = new Vector3(8f, 0f, 0f);
        ball.AngularVelocity = new Vector3(0f, 20f, 0f);
        fx.Host.StepSeconds(1f);

        Assert.NotEmpty(journal.Enters);
        // Flight speed plus spin times radius gives 8 + 10 = 18 m/s as the upper bound. Spin times
        // the distance to the origin, about 108 m, would give over 2000 m/s.
        const float surfaceSpeed = 8f + 20f * 0.5f;
        Assert.All(journal.Enters, touch =>
        {
            Assert.True(touch.RelativeVelocity.Length() <= surfaceSpeed, $"{touch.RelativeVelocity.Length()} m/s at {touch.Point}");
            Assert.True(Vector3.Distance(touch.Point, far) < 3f, $"touch placed at {touch.Point}");
        });
    }

    [Fact]
    public void a_moving_kinematic_body_pushes_a_dynamic_one_and_both_hear_the_contact()
    {
        using var fx = new PhysicsFixture();
        fx.Ground();
        Rigidbody pusher = fx.DynamicBox("pusher", new Vector3(-2f, 0.5f, 0f));
        pusher.IsKinematic = true;
        Rigidbody prop = fx.DynamicBox("prop", new Vector3(0f, 0.5f, 0f));
        var onPusher = fx.Listen<PhysicsJournal>(pusher);
        var onProp = fx.Listen<PhysicsJournal>(prop);
        fx.Host.StepSeconds(0.5f);
        for (int i = 0; i < 60; i++)
        {
            // The pusher is moved through its transform, 0.05 m a step, which is 3 m/s. After 60
            // steps it has gone from X -2 to exactly 1, since a kinematic body isn't held back by
            // the prop it pushes.
            pusher.Transform.Position += new Vector3(3f / 60f, 0f, 0f);
            fx.Host.Step();
        }
        Assert.Equal(1, onPusher.Count("contact+ prop"));
        Assert.Equal(1, onProp.Count("contact+ pusher"));
        Assert.True(prop.Transform.Position.X > 0.5f, $"prop at {prop.Transform.Position}");
        Assert.Equal(1f, pusher.Transform.Position.X, 3);
    }

    [Fact]
    public void a_compound_body_hears_contacts_of_each_child_collider_on_its_own_object()
    {
        using var fx = new PhysicsFixture();
        fx.Ground();
        var root = new SceneObject("dumbbell");
        root.Transform.Position = new Vector3(0f, 2f, 0f);
        foreach (float x in new[] { -1f, 1f })
        {
            // The ends carry colliders but no Rigidbody of their own; both belong to the body
            // added to the root below. The journal sits on the root too, so contacts of either
            // child have to reach it.
            var end = new SceneObject(x < 0 ? "left" : "right");
            end.Transform.SetParent(root.Transform, false);
            end.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            end.AddComponent<SphereCollider>().Radius = 0.4f;
        }
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 3f;
        var journal = root.AddComponent<PhysicsJournal>();
        fx.Host.StepSeconds(2f);
        Assert.Equal(2, journal.Count("contact+ ground"));
        // Sorted by name because both ends land at about the same time and either may be reported
        // first.
        Assert.Equal(["left", "right"], journal.Enters.Select(c => c.Collider.Name).Order());
        Assert.All(journal.Enters, c => Assert.Equal(body, c.Collider.AttachedRigidbody));
        Assert.InRange(root.Transform.Position.Y, 0.3f, 0.5f);
    }

    [Fact]
    public void contact_exit_comes_when_a_body_leaves_and_a_listener_deactivated_earlier_in_the_batch_hears_nothing()
    {
        using var fx = new PhysicsFixture();
        fx.World.Gravity = Vector3.Zero;
        Rigidbody a = fx.DynamicSphere("a", new Vector3(-1f, 5f, 0f));
        Rigidbody b = fx.DynamicSphere("b", new Vector3(1f, 5f, 0f));
        var onA = fx.Listen<PhysicsJournal>(a);
        var onB = fx.Listen<PhysicsJournal>(b);
        // The first to hear of the touch switches the other off before its turn.
        onA.OnAnyCallback = _ => b.SceneObject.SetActive(false);
        // Only a moves; the centres start 2 m apart, so at 3 m/s the spheres meet well within the
        // second.
        a.Velocity = new Vector3(3f, 0f, 0f);
        fx.Host.StepSeconds(1f);
        Assert.Equal(1, onA.Count("contact+ b"));
        // The touch was real, but b was switched off before its own callback came up, so its
        // journal stays empty. Switching b off also ends the touch, and a still hears that exit.
        Assert.Empty(onB.Entries);
        Assert.Equal(1, onA.Count("contact- b"));
    }
}
