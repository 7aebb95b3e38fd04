/*
 * Checks how characters and creatures react to being held and let go, by calling OnGrab and
 * OnRelease on the target directly instead of aiming the wand. FakeRagdoll and FakeBehaviour stand
 * beside the target on the same scene object and count the calls it makes to them. A creature's
 * behaviour stops at the grab and is reset once it has recovered, either when its ragdoll stands
 * up or when its sphere caster finds the ground. The tests step the host after a release because
 * that recovery is noticed over later frames.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Tests.Wand;

public class CharacterTargetTests
{
    [Fact]
    public void a_ragdoll_character_goes_limp_while_held_and_skips_the_props_grab_handling()
    {
        using var rig = new WandRig();
        RagdollWandMe character = rig.AddTarget<RagdollWandMe>(new Vector3(0f, 1f, 5f));
        FakeRagdoll ragdoll = character.SceneObject.AddComponent<FakeRagdoll>();
        var grabs = new List<bool>();
        character.GrabEvent += grabs.Add;

        character.OnGrab();
        Assert.Equal((1, 0), (ragdoll.Drags, ragdoll.DragEnds));
        Assert.False(character.Rig!.FreezeRotation);
        character.OnRelease();

        Assert.Equal((1, 1), (ragdoll.Drags, ragdoll.DragEnds));
        // The list would hold an entry for either a grab or a release, so an empty one shows that
        // GrabEvent was never raised for the character.
        Assert.Empty(grabs);
        Assert.Same(ragdoll, character.RagdollManager);
    }

    [Fact]
    public void a_ragdoll_creature_is_paused_while_held_and_fights_again_once_it_has_stood_up()
    {
        using var rig = new WandRig();
        CombatRagdollWandMe creature = rig.AddTarget<CombatRagdollWandMe>(new Vector3(0f, 1f, 5f));
        FakeRagdoll ragdoll = creature.SceneObject.AddComponent<FakeRagdoll>();
        FakeBehaviour behaviour = creature.SceneObject.AddComponent<FakeBehaviour>();
        rig.Host.Step();

        creature.OnGrab();
        // The free fall comes from the fake itself: its StartDrag also calls Fall.
        Assert.Equal((1, 1, true), (ragdoll.Drags, behaviour.Stops, ragdoll.IsFreeFall));
        creature.OnRelease();
        rig.Host.Step(5);
        // Release alone does not restart the creature. The fake ragdoll is still in free fall, so
        // five frames later no reset has been made.
        Assert.Equal((1, 0), (ragdoll.DragEnds, behaviour.Resets));

        ragdoll.StandUp();
        rig.Host.Step(5);
        Assert.Equal(1, behaviour.Resets);
    }

    [Fact]
    public void a_kinematic_creature_falls_freely_after_release_and_restarts_when_the_sphere_finds_ground()
    {
        using var rig = new WandRig();
        CombatBehaviourWandMe creature = rig.AddTarget<CombatBehaviourWandMe>(new Vector3(0f, 4f, 5f));
        Rigidbody body = creature.Rig!;
        body.IsKinematic = true;
        // The body moves to layer 8 while the probe's mask of 1 covers layer 0 alone, so the probe
        // cannot take the creature's own body for ground.
        creature.SceneObject.Layer = 8;
        FakeBehaviour behaviour = creature.SceneObject.AddComponent<FakeBehaviour>();
        var probe = creature.SceneObject.AddComponent<MyPhysicsRaycaster>();
        probe.MaxDistance = 0.3f;
        probe.LayerMask = 1;
        rig.Host.Step();

        creature.OnGrab();
        // A kinematic body would not answer to the pull of the wand, so the grab has to make it
        // dynamic; its rotation is frozen for the hold.
        Assert.Equal((false, 1, true), (body.IsKinematic, behaviour.Stops, body.FreezeRotation));
        creature.OnRelease();
        Assert.True(creature.IsFreeFall);
        rig.Host.Step(3);
        Assert.Equal((true, 0), (creature.IsFreeFall, behaviour.Resets));

        // The fall gets at most 180 steps to end, and landing must make the body kinematic again
        // and restart the behaviour exactly once.
        Assert.True(rig.Host.StepUntil(() => !creature.IsFreeFall, 180));
        Assert.Equal((true, 1), (body.IsKinematic, behaviour.Resets));
        Assert.True(creature.Trns.Position.Y < 1.5f);
    }

    [Fact]
    public void a_released_creature_whose_ground_caster_keeps_its_defaults_is_not_landed_by_its_own_body()
    {
        using var rig = new WandRig();
        CombatBehaviourWandMe creature = rig.AddTarget<CombatBehaviourWandMe>(new Vector3(0f, 4f, 5f));
        creature.Rig!.IsKinematic = true;
        FakeBehaviour behaviour = creature.SceneObject.AddComponent<FakeBehaviour>();
        // No mask or distance is set here, so this caster runs on its defaults with the creature's
        // own body right at its start.
        creature.SceneObject.AddComponent<MyPhysicsRaycaster>();
        rig.Host.Step();

        creature.OnGrab();
        creature.OnRelease();
        rig.Host.Step(3);
        // Three steps after release the creature is still near 4 m, so having landed by now would
        // mean that it had found itself.
        Assert.True(creature.IsFreeFall);

        Assert.True(rig.Host.StepUntil(() => !creature.IsFreeFall, 180));
        Assert.Equal(1, behaviour.Resets);
        Assert.True(creature.Trns.Position.Y < 1f, $"landed at {creature.Trns.Position}");
    }
}

/// <summary>
/// Records the drag calls and keeps its free-fall flag set until a test calls StandUp, which lets
/// the test decide when recovery happens.
/// </summary>
internal sealed class FakeRagdoll : Component, ILimbRagdoll
{
    public int Drags { get; private set; }
    public int DragEnds { get; private set; }
    public int Falls { get; private set; }
    public bool IsFreeFall { get; private set; }

    public void StartDrag()
    {
        Drags++;
        Fall();
    }

    public void EndDrag() => DragEnds++;

    public void Fall()
    {
        Falls++;
        IsFreeFall = true;
    }

    public void StandUp() => IsFreeFall = false;
}

/// <summary>
/// Counts stops and resets, so a test can tell a single restart from one repeated in every frame.
/// </summary>
internal sealed class FakeBehaviour : Component, ICombatBehaviour
{
    public int Stops { get; private set; }
    public int Resets { get; private set; }
    public void StopBehaviour() => Stops++;
    public void ResetBehaviour() => Resets++;
}
