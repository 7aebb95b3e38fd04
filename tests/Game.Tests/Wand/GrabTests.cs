/*
 * Checks how the wand picks up, carries and lets go of physics bodies. Most tests start from
 * GrabFloating, which leaves a weightless prop in the wand's hold, then turn the player and step
 * the host so that the pull can act. What they read back is the body's position and velocity, the
 * wand's GrabbedObject and the prop's GrabEvent, which passes true for a grab and false for a
 * release.
 */
using System.Numerics;
using Wandtown.Engine.Mathematics;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Tests.Wand;

public class GrabTests
{
    /// <summary>
    /// Gravity is off so that the prop stays exactly where the wand aims and the pull is the main
    /// thing moving it. The step comes before aiming and grabbing, and gravity stays off after the
    /// return.
    /// </summary>
    private static WandMe GrabFloating(WandRig rig, float mass, Vector3 at)
    {
        WandMe prop = rig.AddProp(at, mass);
        prop.Rig!.UseGravity = false;
        rig.Host.Step();
        rig.Aim(at);
        rig.Wand.TryGrab();
        return prop;
    }

    [Fact]
    public void a_held_body_follows_the_view_at_its_grab_distance_and_release_keeps_its_throw()
    {
        using var rig = new WandRig();
        WandMe prop = GrabFloating(rig, 10f, new Vector3(0f, 1.6f, 5f));
        Assert.Same(prop, rig.Wand.GrabbedObject);

        rig.Player.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        rig.Host.StepSeconds(1.5f);
        // The grabbed point (the near face, 0.5 m before the centre) sits on the view ray at the grab distance.
        Vector3 expected = rig.Eye + new Vector3(5f, 0f, 0f);
        Assert.True(Vector3.Distance(expected, prop.Trns.Position) < 0.1f, $"held at {prop.Trns.Position}, expected {expected}");
        // It keeps its orientation relative to the player's body.
        Assert.True(Rotation.Angle(Rotation.Euler(0f, 90f, 0f), prop.Trns.Rotation) < 3f);

        // Turning back by 30 degrees leaves the settled body behind its target, so one step gives
        // it a real speed to be thrown with.
        rig.Player.Transform.Rotation = Rotation.Euler(0f, 60f, 0f);
        rig.Host.Step();
        // Read before Release, to be compared with the speed one frame after it.
        Vector3 throwVelocity = prop.Rig!.Velocity;
        rig.Wand.Release();
        rig.Host.Step();

        Assert.Null(rig.Wand.GrabbedObject);
        // Letting go also sets the wand's middle and end points back to zero.
        Assert.Equal((Vector3.Zero, Vector3.Zero), (rig.Wand.MidPoint, rig.Wand.EndPoint));
        Assert.True(throwVelocity.Length() > 2f);
        Assert.True(Vector3.Distance(throwVelocity, prop.Rig.Velocity) < 0.5f, $"{throwVelocity} became {prop.Rig.Velocity}");
        Assert.False(prop.Rig.FreezeRotation);
    }

    [Fact]
    public void a_body_of_1800_kg_is_pulled_at_a_tenth_of_a_light_ones_rate()
    {
        using var rig = new WandRig();
        WandMe light = GrabFloating(rig, 1f, new Vector3(-2f, 1.6f, 5f));
        rig.Player.Transform.Rotation *= Rotation.Euler(0f, 5f, 0f);
        rig.Host.Step();
        float lightSpeed = light.Rig!.Velocity.Length();
        rig.Wand.Release();

        // The heavy body gets a rig of its own, so both start from the same pose, turn by the same
        // 5 degrees and have one step to react.
        using var heavyRig = new WandRig();
        WandMe heavy = GrabFloating(heavyRig, 1800f, new Vector3(-2f, 1.6f, 5f));
        heavyRig.Player.Transform.Rotation *= Rotation.Euler(0f, 5f, 0f);
        heavyRig.Host.Step();

        Assert.True(lightSpeed > 1f);
        // Compared to two decimals: if the light body reaches 3 m/s, for example, the heavy one
        // should reach about 0.3 m/s.
        Assert.Equal(0.1f, heavy.Rig!.Velocity.Length() / lightSpeed, 2);
    }

    [Fact]
    public void at_ten_frames_a_second_the_held_body_settles_instead_of_being_flung()
    {
        // Steps of 0.1 s are the hard case for a pull that sets speed from distance, because too
        // strong a pull overshoots further every frame.
        using var rig = new WandRig(frameSeconds: 0.1f);
        WandMe prop = GrabFloating(rig, 10f, new Vector3(0f, 1.6f, 5f));
        rig.Player.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        Vector3 target = rig.Eye + new Vector3(5f, 0f, 0f);

        float start = Vector3.Distance(target, prop.Trns.Position);
        float now = start;
        for (int frame = 0; frame < 30; frame++)
        {
            rig.Host.Step();
            now = Vector3.Distance(target, prop.Trns.Position);
            // Checked in every frame and not just at the end, since a body could fly off and still
            // come back within the 30 frames.
            Assert.True(now <= start, $"frame {frame}: {now} m off, started {start} m off");
        }
        Assert.True(now < 0.1f, $"still {now} m off");
    }

    [Fact]
    public void a_target_destroyed_while_held_ends_the_hold_and_release_then_does_nothing()
    {
        using var rig = new WandRig();
        WandMe prop = GrabFloating(rig, 10f, new Vector3(0f, 1.6f, 5f));
        int releases = 0;
        // Counts releases alone; a grab adds 0.
        prop.GrabEvent += grabbed => releases += grabbed ? 0 : 1;

        prop.Remove();
        // The steps let the removal take effect, so Release is called on a wand whose target has
        // already gone.
        rig.Host.Step(2);
        rig.Wand.Release();

        Assert.Null(rig.Wand.GrabbedObject);
        Assert.Equal(0, releases);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void grabbing_a_target_without_its_own_body_or_a_plain_collider_holds_nothing()
    {
        using var rig = new WandRig();
        var statue = new Engine.Core.SceneObject("statue");
        statue.Transform.Position = new Vector3(0f, 1f, 5f);
        statue.AddComponent<Engine.Physics.BoxCollider>().Size = Vector3.One;
        // The statue can be hit and is a wand target, but it has no Rigidbody that could be
        // pulled.
        statue.AddComponent<WandMe>();
        rig.Host.Step();
        rig.Aim(new Vector3(0f, 1f, 5f));

        rig.Wand.TryGrab();
        Assert.Null(rig.Wand.GrabbedObject);
        // Now the ray meets the bare ground, which has a collider but no WandMe.
        rig.Aim(new Vector3(0f, 0f, 3f));
        rig.Wand.TryGrab();
        Assert.Null(rig.Wand.GrabbedObject);
    }

    [Fact]
    public void a_second_grab_while_holding_lets_the_first_target_go()
    {
        using var rig = new WandRig();
        WandMe first = GrabFloating(rig, 10f, new Vector3(-2f, 1.6f, 5f));
        // The listener is added after the first grab, so the single false below is the release
        // caused by the second grab.
        var grabs = new List<bool>();
        first.GrabEvent += grabs.Add;
        WandMe second = GrabFloating(rig, 10f, new Vector3(2f, 1.6f, 5f));

        Assert.Same(second, rig.Wand.GrabbedObject);
        Assert.Equal([false], grabs);
        Assert.False(first.Rig!.FreezeRotation);
        Assert.True(second.Rig!.FreezeRotation);
    }
}
