/*
 * Checks how wand targets respond to being grabbed, released, scaled and removed, by calling those
 * methods directly instead of aiming the wand. Each test builds its own WandRig, which supplies
 * the host, ground and physics world, and adds a prop in front of the player. Events are collected
 * in lists or counters, and the host is then stepped wherever an effect needs a frame or elapsed
 * time to show. Disposing the rig ends its host.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Tests.Wand;

public class WandTargetTests
{
    [Fact]
    public void a_removed_target_still_exists_while_its_event_runs_and_is_gone_after_the_frame()
    {
        using var rig = new WandRig();
        WandMe prop = rig.AddProp(new Vector3(0f, 0.5f, 4f));
        var seen = new List<bool>();
        // The handler records the state at the moment the event is raised. Reading it after the
        // step would be too late, because the object is dead by then.
        prop.RemoveEvent += removed => seen.Add(removed.Exists() && removed.SceneObject.IsAlive);

        prop.Remove();
        rig.Host.Step();

        Assert.Equal([true], seen);
        Assert.False(prop.SceneObject.IsAlive);
    }

    [Fact]
    public void grabbing_interpolates_and_freezes_turning_and_release_puts_both_back()
    {
        using var rig = new WandRig();
        WandMe prop = rig.AddProp(new Vector3(0f, 0.5f, 4f));
        var grabs = new List<bool>();
        prop.GrabEvent += grabs.Add;
        Rigidbody body = prop.Rig!;

        prop.OnGrab();
        Assert.Equal((true, true), (body.Interpolate, body.FreezeRotation));
        prop.OnRelease();
        Assert.Equal((false, false), (body.Interpolate, body.FreezeRotation));

        // The second round starts with Interpolate already on, so release has to restore the value
        // held before the grab rather than simply clear it.
        body.Interpolate = true;
        prop.OnGrab();
        prop.OnRelease();
        Assert.True(body.Interpolate);
        Assert.Equal([true, false, true, false], grabs);
    }

    [Fact]
    public void scaling_multiplies_the_size_grows_the_collider_and_keeps_the_mass()
    {
        using var rig = new WandRig();
        WandMe prop = rig.AddProp(new Vector3(0f, 3f, 6f), mass: 12f);
        // Without gravity the prop stays at y = 3, which the ray height further down relies on.
        prop.Rig!.UseGravity = false;
        int scaled = 0;
        prop.ScaleEvent += () => scaled++;
        rig.Host.Step();

        prop.DoScale(1f);
        rig.Host.Step();

        Assert.Equal(new Vector3(2f), prop.Trns.LocalScale);
        Assert.Equal(1, scaled);
        Assert.Equal(12f, prop.Rig.Mass);
        // The 1 m box is now 2 m: a ray 0.8 m above its centre meets it.
        Assert.True(PhysicsWorld.Of(rig.Runtime).Raycast(new Vector3(0f, 3.8f, 0f), Vector3.UnitZ, out PhysicsHit hit, 20f));
        // The box centre is at z = 6 and its half size is now 1, so the near face lies at z = 5.
        // Unscaled, the box would end at y = 3.5 and the ray at 3.8 would pass over it.
        Assert.True(MathF.Abs(hit.Point.Z - 5f) < 0.05f, $"hit at {hit.Point}");
    }

    [Fact]
    public void a_limbs_target_hands_everything_to_its_character_and_without_one_does_nothing()
    {
        using var rig = new WandRig();
        WandMe character = rig.AddProp(new Vector3(0f, 1f, 5f));
        var limb = new SceneObject("arm", character.Transform);
        limb.AddComponent<MeshRenderer>();
        ChildWandMe child = limb.AddComponent<ChildWandMe>();
        child.Initialize(character);
        var grabs = new List<bool>();
        character.GrabEvent += grabs.Add;
        int removed = 0;
        character.RemoveEvent += _ => removed++;

        child.OnGrab();
        child.OnRelease();
        child.DoScale(0.2f);
        Assert.Same(character.GetRenderers(), child.GetRenderers());
        child.Remove();

        Assert.Equal([true, false], grabs);
        // The character started at scale 1, so an argument of 0.2 gives 1.2: it is growth, not the
        // final size.
        Assert.Equal(new Vector3(1.2f), character.Trns.LocalScale);
        Assert.Equal(1, removed);

        // This limb never gets Initialize, so it has no character to forward to, and even Remove
        // must leave it alive.
        var orphanObject = new SceneObject("loose limb");
        ChildWandMe orphan = orphanObject.AddComponent<ChildWandMe>();
        orphan.OnGrab();
        orphan.OnRelease();
        orphan.DoScale(5f);
        orphan.Remove();
        rig.Host.Step();
        Assert.True(orphanObject.IsAlive);
        Assert.Equal(Vector3.One, orphanObject.Transform.LocalScale);
        Assert.Empty(orphan.GetRenderers());
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void a_timed_target_counts_down_only_after_release_and_a_new_grab_stops_it()
    {
        using var rig = new WandRig();
        WandMe prop = rig.AddProp(new Vector3(0f, 0.5f, 4f));
        TimeDestroyer destroyer = prop.SceneObject.AddComponent<TimeDestroyer>();
        destroyer.TimeToDestroy = 1f;
        // Two seconds is twice the time limit, which shows that an ungrabbed prop does not count
        // down.
        rig.Host.StepSeconds(2f);
        Assert.True(prop.SceneObject.IsAlive);

        prop.OnGrab();
        prop.OnRelease();
        rig.Host.StepSeconds(0.7f);
        prop.OnGrab();
        rig.Host.StepSeconds(2f);
        Assert.True(prop.SceneObject.IsAlive);

        prop.OnRelease();
        // The count starts afresh on this release. Had the earlier 0.7 s been kept, the total of
        // 1.4 s would have destroyed the prop here; instead it goes at 0.7 + 0.4 = 1.1 s.
        rig.Host.StepSeconds(0.7f);
        Assert.True(prop.SceneObject.IsAlive);
        rig.Host.StepSeconds(0.4f);
        Assert.False(prop.SceneObject.IsAlive);
    }
}
