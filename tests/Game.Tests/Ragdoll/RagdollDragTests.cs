/*
 * Checks the wand's grab and release on ragdolls, and the muscle power behind the limpness. A grab
 * enters through the ChildWandMe of a limb, whose Parent is the character's own wand target, and
 * puts the whole body into free fall. After release the tests step the host until the body stands,
 * or long enough to show that a dead one does not.
 */
using System.Numerics;
using MyCombat;
using Wandtown.Engine.Ragdolls;
using Wandtown.Game.Ragdoll;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Tests.Ragdoll;

/// <summary>The wand's hold on ragdolls: limbs answer for the character, a held body hangs limp and stands up after release, the dead stay down.</summary>
public sealed class RagdollDragTests
{
    [Fact]
    public void Every_limb_of_both_ragdoll_kinds_has_a_health_and_a_wand_target_standing_for_the_character()
    {
        using var fixture = new RagdollFixture();
        MyRagdollManager person = RagdollCharacters.BuildAnimated("person", Vector3.Zero, Quaternion.Identity);
        MyRagdoll creature = RagdollCharacters.BuildLimbRagdoll("creature", new Vector3(3f, 0f, 0f), Quaternion.Identity);
        fixture.Host.Step(3);

        Assert.All(person.Animator!.Limbs, limb =>
        {
            Assert.Equal(100f, limb.SceneObject.GetComponent<HealthController>()!.MaxHp);
            // Same object, not an equal one: each limb has to lead to the one wand target on its
            // character.
            Assert.Same(person.GetComponent<RagdollWandMe>(), limb.SceneObject.GetComponent<ChildWandMe>()!.Parent);
        });
        Assert.Equal(12, creature.Limbs.Count);
        Assert.All(creature.Limbs, limb =>
        {
            Assert.Equal(50f, limb.HealthController!.MaxHp);
            Assert.Same(creature.GetComponent<CombatRagdollWandMe>(), limb.GetComponent<ChildWandMe>()!.Parent);
        });
    }

    [Fact]
    public void Grabbing_any_limb_makes_the_body_limp_and_after_release_it_stands_up_by_itself()
    {
        using var fixture = new RagdollFixture();
        MyRagdollManager person = RagdollCharacters.BuildAnimated("person", Vector3.Zero, Quaternion.Identity);
        fixture.Host.Step(10);
        RagdollAnimator kit = person.Animator!;
        var events = new List<bool>();
        person.RagdollEvent += events.Add;
        ChildWandMe arm = kit.FindLimb("RightLowerArm")!.SceneObject.GetComponent<ChildWandMe>()!;

        // The grab is made on the forearm alone, yet the next checks, with no frame in between,
        // expect every body of the character to be loose.
        arm.OnGrab();
        Assert.True(kit.IsFreeFall);
        Assert.All(kit.Limbs, limb => Assert.False(limb.Body.IsKinematic));
        fixture.Host.StepSeconds(2f);
        Assert.True(kit.IsFreeFall, "a held body stood up");

        arm.OnRelease();
        Assert.True(fixture.Host.StepUntil(() => !kit.IsFreeFall, maxFrames: 600), "the released body never stood up");
        Assert.Equal([true, false], events);
        // Standing up has two stages: free fall ends first, and only later is the getting-up phase
        // over with the bodies kinematic again. The wait needs both conditions.
        Assert.True(fixture.Host.StepUntil(() => !kit.IsGettingUp && kit.Limbs.All(l => l.Body.IsKinematic), maxFrames: 120));
        // The get-up clip plays on with the bodies following it.
        fixture.Host.StepSeconds(2.5f);
        Assert.True(kit.Hips!.Body.Position.Y > 0.9f, $"the body came up only to {kit.Hips.Body.Position.Y:0.00} m");
        Assert.Equal(0f, kit.Transform.Position.Y, 2);
    }

    [Fact]
    public void Muscles_sink_to_a_limp_power_in_free_fall_and_climb_back_after_standing_at_one_unit_a_second()
    {
        using var fixture = new RagdollFixture();
        MyRagdollManager person = RagdollCharacters.BuildAnimated("person", Vector3.Zero, Quaternion.Identity);
        fixture.Host.Step(10);
        RagdollAnimator kit = person.Animator!;
        float standing = kit.MusclePower;
        person.Fall();
        fixture.Host.StepSeconds(0.3f);
        // At one unit a second, 0.3 s costs 0.3 of power; the range allows 0.02 either way for
        // frame steps.
        Assert.InRange(kit.MusclePower, standing - 0.32f, standing - 0.28f);
        fixture.Host.StepSeconds(0.6f);
        // An exact comparison works because the power has reached its lower limit and stopped
        // there.
        Assert.Equal(0.08f, kit.MusclePower);

        Assert.True(fixture.Host.StepUntil(() => !kit.IsFreeFall, maxFrames: 600));
        // On leaving free fall the power jumps from 0.08 straight to 0.8, and only the rest is
        // climbed. One second could add a whole unit, so ending at the standing value shows that
        // the climb stops there.
        Assert.Equal(0.8f, kit.MusclePower);
        fixture.Host.StepSeconds(1f);
        Assert.Equal(standing, kit.MusclePower, 3);
    }

    [Fact]
    public void A_dead_body_can_be_grabbed_and_released_but_never_stands_up()
    {
        using var fixture = new RagdollFixture();
        MyRagdollManager person = RagdollCharacters.BuildAnimated("person", Vector3.Zero, Quaternion.Identity);
        fixture.Host.Step(10);
        person.KillRagdoll();
        var wandMe = person.GetComponent<RagdollWandMe>()!;
        wandMe.OnGrab();
        fixture.Host.StepSeconds(0.5f);
        wandMe.OnRelease();
        fixture.Host.StepSeconds(4f);

        Assert.True(person.Animator!.IsFreeFall);
        // Death takes the power to zero, below the 0.08 that a living limp body keeps, and
        // grabbing and releasing the body must not bring any of it back.
        Assert.Equal(0f, person.Animator.MusclePower);
        Assert.All(person.Animator.Limbs, limb => Assert.True(limb.Body.IsSleeping));
    }
}
