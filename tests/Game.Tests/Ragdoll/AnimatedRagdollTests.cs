/*
 * Builds animated characters in a RagdollFixture and checks how the manager, its animator kit, the
 * collision component and the health controllers pass hits, falls and death to one another. Hit
 * tests hand a made-up contact straight to OnLimbCollisionEnter, then read limb health, the
 * impacts active on the kit and counters hooked to the events beforehand. Death tests start from
 * the health or from the manager and step the host where the outcome needs time. The last test
 * adds the third-person AI parts and follows one fall, one recovery and one death through their
 * adapters.
 */
using System.Numerics;
using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Ragdolls;
using Wandtown.Game.Ragdoll;

namespace Wandtown.Game.Tests.Ragdoll;

/// <summary>The animated-ragdoll character: hit rules of its collision, dismembering, death and removal.</summary>
public sealed class AnimatedRagdollTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose it, which the tests do with a using
    /// declaration right after the call. The character has already run ten frames when it is handed
    /// over.
    /// </summary>
    private static (RagdollFixture Fixture, MyRagdollManager Manager) Build(bool dismember = false)
    {
        var fixture = new RagdollFixture();
        MyRagdollManager manager = RagdollCharacters.BuildAnimated("person", Vector3.Zero, Quaternion.Identity, dismember: dismember);
        fixture.Host.Step(10);
        return (fixture, manager);
    }

    /// <summary>
    /// This is the health of a single limb; the character has another HealthController on the
    /// manager's own object.
    /// </summary>
    private static HealthController LimbHealth(RagdollLimb limb) => limb.SceneObject.GetComponent<HealthController>()!;

    /// <summary>
    /// A limb loses a tenth of the power: 12 leaves 98.8 and 15 leaves 98.5. A power of 10 would
    /// leave 99 if it counted, so the full 100 shows that it is ignored.
    /// </summary>
    [Theory]
    [InlineData(10f, false, false)]
    [InlineData(12f, true, false)]
    [InlineData(15f, true, true)]
    public void Hits_at_the_ignore_threshold_do_nothing_and_at_the_fall_power_knock_over(float power, bool damages, bool falls)
    {
        (RagdollFixture fixture, MyRagdollManager manager) = Build();
        using RagdollFixture _ = fixture;
        RagdollAnimator kit = manager.Animator!;
        var collision = manager.GetComponent<MyRagdollCollision>()!;
        int fallEvents = 0, ragdollEvents = 0;
        collision.FallEvent += () => fallEvents++;
        // Counts only the changes into ragdoll, so a later recovery would not raise the number.
        manager.RagdollEvent += on => ragdollEvents += on ? 1 : 0;
        RagdollLimb limb = kit.FindLimb("LeftUpperArm")!;

        collision.OnLimbCollisionEnter(fixture.HitLimb(kit, limb, power));

        Assert.Equal(damages ? 100f - power * 0.1f : 100f, LimbHealth(limb).Hp, 3);
        Assert.Equal(falls, kit.IsFreeFall);
        Assert.Equal(falls ? 1 : 0, fallEvents);
        Assert.Equal(falls ? 1 : 0, ragdollEvents);
    }

    [Fact]
    public void A_knock_over_on_the_hips_pushes_the_hips_twice()
    {
        (RagdollFixture fixture, MyRagdollManager manager) = Build();
        using RagdollFixture _ = fixture;
        RagdollAnimator kit = manager.Animator!;
        manager.GetComponent<MyRagdollCollision>()!.OnLimbCollisionEnter(fixture.HitLimb(kit, kit.Hips!, 20f, Vector3.UnitX));

        // Both velocity changes belong to a hit on the hips: the arm test below finds no impact on
        // the hips at all. The acceleration names no limb, which is why it is looked up by a null
        // Limb.
        Assert.Equal(2, kit.ActiveImpacts.Count(i => i.Limb == kit.Hips && i.Mode == ForceMode.VelocityChange));
        Assert.Single(kit.ActiveImpacts, i => i.Limb is null && i.Mode == ForceMode.Acceleration);
        Assert.All(kit.ActiveImpacts, i => Assert.Equal(Vector3.UnitX, i.Vector));
    }

    [Fact]
    public void A_knock_over_on_an_arm_pushes_the_arm_once()
    {
        (RagdollFixture fixture, MyRagdollManager manager) = Build();
        using RagdollFixture _ = fixture;
        RagdollAnimator kit = manager.Animator!;
        RagdollLimb arm = kit.FindLimb("RightLowerArm")!;
        manager.GetComponent<MyRagdollCollision>()!.OnLimbCollisionEnter(fixture.HitLimb(kit, arm, 20f));

        Assert.Single(kit.ActiveImpacts, i => i.Limb == arm);
        Assert.DoesNotContain(kit.ActiveImpacts, i => i.Limb == kit.Hips);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dead_limb_kills_the_character_and_comes_off_only_when_dismembering_is_on(bool dismember)
    {
        (RagdollFixture fixture, MyRagdollManager manager) = Build(dismember);
        using RagdollFixture _ = fixture;
        RagdollAnimator kit = manager.Animator!;
        var collision = manager.GetComponent<MyRagdollCollision>()!;
        int dismembered = 0, deaths = 0;
        collision.DismemberEvent += () => dismembered++;
        manager.DeathEvent += () => deaths++;
        RagdollLimb arm = kit.FindLimb("LeftLowerArm")!;

        // At a tenth of the power this hit takes 120, more than the 100 a limb has, so one contact
        // is enough to kill the arm.
        collision.OnLimbCollisionEnter(fixture.HitLimb(kit, arm, 1200f, Vector3.UnitX));
        fixture.Host.Step(3);
        // A yank that a holding joint takes and a broken one lets fly.
        arm.Body.AddForce(new Vector3(4f, 2f, 0f), ForceMode.VelocityChange);
        fixture.Host.StepSeconds(1.5f);

        // The event is expected in both cases, also when the arm stays on. It therefore tells of
        // the limb's death, and only IsJointBroken and the missing joint tell of a real
        // separation.
        Assert.Equal(1, dismembered);
        Assert.Equal(1, deaths);
        Assert.True(manager.IsDead);
        Assert.True(manager.GetComponent<HealthController>()!.IsDead);
        Assert.Equal(dismember, arm.IsJointBroken);
        Assert.Equal(dismember, arm.Joint is null);
        // With dismembering off, the widest gap of all limbs has to stay under 5 cm after the
        // yank. With it on, only the torn arm is measured, and it must have moved more than 30 cm
        // away.
        float gap = kit.Limbs.Max(l => l.JointGap);
        if (dismember) Assert.True(arm.JointGap > 0.3f, $"the torn-off arm stayed within {arm.JointGap:0.000} m");
        else Assert.True(gap < 0.05f, $"a joint opened by {gap:0.000} m");
    }

    [Theory]
    [InlineData("health")]
    [InlineData("ragdoll")]
    public void The_combat_adapter_removes_the_body_twenty_seconds_after_either_side_dies(string firstToDie)
    {
        (RagdollFixture fixture, MyRagdollManager manager) = Build();
        using RagdollFixture _ = fixture;
        var health = manager.GetComponent<HealthController>()!;
        if (firstToDie == "health") health.TakeDamage(500f);
        else manager.KillRagdoll();

        // Checked before any frame runs: whichever side dies first, the other is dead and the body
        // limp by the time the call returns.
        Assert.True(health.IsDead);
        Assert.True(manager.IsDead);
        Assert.True(manager.Animator!.IsFreeFall);
        // The two waits bracket the delay: the body is still there at 19.8 s and gone by 20.2 s.
        fixture.Host.StepSeconds(19.8f);
        Assert.True(manager.SceneObject.IsAlive);
        fixture.Host.StepSeconds(0.4f);
        Assert.False(manager.SceneObject.IsAlive);
    }

    [Fact]
    public void Killing_twice_announces_death_once()
    {
        (RagdollFixture fixture, MyRagdollManager manager) = Build();
        using RagdollFixture _ = fixture;
        // A list instead of a counter also fixes the order, DeathEvent before RagdollDeathEvent.
        // The last kill comes in through the health, so that route must not announce the death
        // again either.
        var deaths = new List<string>();
        manager.DeathEvent += () => deaths.Add("death");
        manager.RagdollDeathEvent += dead => deaths.Add(dead == manager ? "ragdoll death" : "other");
        manager.KillRagdoll();
        manager.KillRagdoll();
        manager.GetComponent<HealthController>()!.Kill();
        Assert.Equal(["death", "ragdoll death"], deaths);
    }

    [Fact]
    public void The_oldest_corpses_are_cleared_past_the_cap()
    {
        using var fixture = new RagdollFixture();
        RagdollSettings.Current.MaxLiveCorpses = 3;
        var people = new List<MyRagdollManager>();
        for (int i = 0; i < 5; i++) people.Add(RagdollCharacters.BuildAnimated($"p{i}", new Vector3(i * 2f, 0f, 0f), Quaternion.Identity));
        fixture.Host.Step(2);
        // They die in the order they were built. With five corpses and a cap of three, 5 - 3 = 2
        // have to go, which are p0 and p1.
        foreach (MyRagdollManager person in people) person.KillRagdoll();
        fixture.Host.Step();

        Assert.Equal([false, false, true, true, true], people.Select(p => p.SceneObject.IsAlive));
        Assert.Equal(3, CorpseRegistry.Current.Count);
    }

    [Fact]
    public void Falling_and_standing_up_pause_and_restart_the_third_person_ai_and_death_reaches_both_kit_parts()
    {
        (RagdollFixture fixture, MyRagdollManager manager) = Build();
        using RagdollFixture _ = fixture;
        SceneObject person = manager.SceneObject;
        var ai = person.AddComponent<TpsAiController>();
        var combat = person.AddComponent<TpsAiCombatController>();
        var aiHealth = person.AddComponent<TpsAiHealth>();
        // The adapters go on last, when the AI, combat and health components they connect are
        // already on the object.
        person.AddComponent<TpsAiRagdollAdapter>();
        person.AddComponent<TpsAiHealthAdapter>();
        fixture.Host.Step();

        manager.Fall();
        Assert.False(ai.IsRunning);
        Assert.True(fixture.Host.StepUntil(() => ai.IsRunning, maxFrames: 600));
        // Exactly one stop and one start: a pause or restart repeated on each frame of the fall
        // would show up here.
        Assert.Equal((1, 1), (ai.Stops, ai.Starts));

        person.GetComponent<HealthController>()!.TakeDamage(1000f);
        // The combat side receives 999 with its reaction suppressed, not the 1000 dealt to the
        // character's health.
        Assert.Equal([new TpsAiDamage(999f, IgnoreReaction: true)], combat.Received);
        Assert.Equal(1, aiHealth.HitsTaken);
        Assert.True(aiHealth.IsDead);
        Assert.False(ai.IsRunning);
    }
}
