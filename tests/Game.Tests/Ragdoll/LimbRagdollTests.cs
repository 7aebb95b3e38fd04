/*
 * Exercises MyRagdoll, whose limbs each have their own health beside the character's main one.
 * Most hits are made up by the fixture and passed to OnLimbCollision, so thresholds and damage can
 * be read without stepping the host. Tests of the get-up timer need time to pass and run without
 * gravity, where a fallen body can be held exactly still. Others cover saving and restoring a
 * lying pose, detaching a limb, and where the character stands after getting up.
 */
using System.Numerics;
using MyCombat;
using Wandtown.Engine.Physics;
using Wandtown.Game.Ragdoll;

namespace Wandtown.Game.Tests.Ragdoll;

/// <summary>The limb ragdoll's rules: hit thresholds, self-hits, limb damage and death, and when it gets up.</summary>
public sealed class LimbRagdollTests
{
    /// <summary>
    /// The fixture comes back with the ragdoll because the caller has to dispose it. Gravity is
    /// switched off before the creature is built, so it never has any fall speed.
    /// </summary>
    private static (RagdollFixture Fixture, MyRagdoll Ragdoll) Build(bool weightless = false)
    {
        var fixture = new RagdollFixture();
        // Without gravity a fallen body keeps still, so stillness can be made exactly.
        if (weightless) fixture.World.Gravity = Vector3.Zero;
        MyRagdoll ragdoll = RagdollCharacters.BuildLimbRagdoll("creature", Vector3.Zero, Quaternion.Identity);
        // Past the first frames, in which the limbs move from the rest pose onto the animation.
        fixture.Host.Step(10);
        return (fixture, ragdoll);
    }

    /// <summary>
    /// Main health of the whole character, which hits on any limb draw from as well.
    /// </summary>
    private static float MainHp(MyRagdoll ragdoll) => ragdoll.GetComponent<HealthController>()!.Hp;

    /// <summary>
    /// The main health loses the full power: 25 leaves 75 and 30 leaves 70, while an ignored 20
    /// leaves 100. Only 30 also knocks the creature over.
    /// </summary>
    [Theory]
    [InlineData(20f, false, false)]
    [InlineData(25f, true, false)]
    [InlineData(30f, true, true)]
    public void Hits_at_the_ignore_threshold_do_nothing_and_at_the_fall_power_knock_over(float power, bool damages, bool falls)
    {
        (RagdollFixture fixture, MyRagdoll ragdoll) = Build();
        using RagdollFixture _ = fixture;
        MyRagdollLimb limb = ragdoll.Limbs[1];
        ragdoll.OnLimbCollision(limb, fixture.Hit(limb.Collider!, power));

        Assert.Equal(damages, limb.HealthController!.Hp < ragdoll.LimbHealth);
        Assert.Equal(damages ? RagdollCharacters.CharacterHealth - power : RagdollCharacters.CharacterHealth, MainHp(ragdoll), 3);
        Assert.Equal(falls, ragdoll.IsFreeFall);
        Assert.Equal(falls, limb.Rigidbody!.IsKinematic == false);
    }

    [Fact]
    public void A_creature_lying_down_is_read_and_laid_onto_a_copy_in_the_same_pose_and_a_standing_one_reads_as_no_pose()
    {
        (RagdollFixture fixture, MyRagdoll ragdoll) = Build();
        using RagdollFixture _ = fixture;
        Assert.Empty(Scenes.Sandbox.LyingPose.Read(ragdoll.SceneObject));
        ragdoll.Fall();
        fixture.Host.Step(40);
        IReadOnlyList<State.Creations.LimbPose> pose = Scenes.Sandbox.LyingPose.Read(ragdoll.SceneObject);
        Assert.Equal(ragdoll.Limbs.Count, pose.Count);
        // Noted before the copy is made, because the first creature goes on being simulated in the
        // frames that follow.
        Vector3 spine = ragdoll.SpineBone!.Position;

        MyRagdoll copy = RagdollCharacters.BuildLimbRagdoll("copy", Vector3.Zero, Quaternion.Identity);
        // The copy is never told to fall, so Apply itself has to put it into free fall as well as
        // place its limbs.
        Scenes.Sandbox.LyingPose.Apply(copy.SceneObject, pose);
        fixture.Host.Step(2);

        Assert.True(copy.IsFreeFall);
        Assert.True(Vector3.Distance(spine, copy.SpineBone!.Position) < 0.15f, $"spine at {copy.SpineBone.Position}, saved at {spine}");
        Assert.Empty(fixture.Errors);
    }

    [Fact]
    public void A_hit_from_one_of_its_own_limbs_is_ignored()
    {
        (RagdollFixture fixture, MyRagdoll ragdoll) = Build();
        using RagdollFixture _ = fixture;
        MyRagdollLimb limb = ragdoll.Limbs[1];
        MyRagdollLimb other = ragdoll.Limbs[5];
        // A power of 500 is far past the 30 that knocks over, so untouched health can only come
        // from the striking limb belonging to the same ragdoll.
        ragdoll.OnLimbCollision(limb, RagdollFixture.Hit(limb.Collider!, other.Collider!, other.Rigidbody, 500f));

        Assert.Equal(ragdoll.LimbHealth, limb.HealthController!.Hp);
        Assert.False(ragdoll.IsFreeFall);
    }

    [Fact]
    public void Limb_damage_wears_the_main_health_down_and_a_dead_limb_kills_the_character()
    {
        (RagdollFixture fixture, MyRagdoll ragdoll) = Build();
        using RagdollFixture _ = fixture;
        int deaths = 0;
        ragdoll.DeathEvent += () => deaths++;
        // A power of 28 lies between the ignored 20 and the toppling 30: it hurts without causing
        // a fall. Two such hits take 56 of the main 100.
        ragdoll.OnLimbCollision(ragdoll.Limbs[2], fixture.Hit(ragdoll.Limbs[2].Collider!, 28f));
        ragdoll.OnLimbCollision(ragdoll.Limbs[3], fixture.Hit(ragdoll.Limbs[3].Collider!, 28f));
        Assert.Equal(100f - 56f, MainHp(ragdoll), 3);
        Assert.Equal(0, deaths);

        // Weapon damage through the limb's own handler kills the whole character once the limb's 50 are gone.
        ragdoll.Limbs[4].GetComponent<DamageHandler>()!.TakeDamage(60f);
        Assert.True(deaths > 0);
        Assert.True(ragdoll.GetComponent<HealthController>()!.IsDead);
        Assert.True(ragdoll.IsFreeFall);
    }

    [Fact]
    public void Hits_on_four_limbs_that_use_up_the_main_health_knock_the_character_down_dead()
    {
        (RagdollFixture fixture, MyRagdoll ragdoll) = Build();
        using RagdollFixture _ = fixture;
        int deaths = 0;
        ragdoll.DeathEvent += () => deaths++;

        // Four hits take 4 x 28 = 112, more than the main 100, while each limb loses 28 of its 50
        // and lives. As 28 alone knocks nobody over, the fall below must come from the death.
        for (int i = 1; i <= 4; i++) ragdoll.OnLimbCollision(ragdoll.Limbs[i], fixture.Hit(ragdoll.Limbs[i].Collider!, 28f));

        Assert.All(ragdoll.Limbs.Take(5).Skip(1), static limb => Assert.False(limb.HealthController!.IsDead));
        Assert.True(ragdoll.GetComponent<HealthController>()!.IsDead);
        Assert.True(ragdoll.IsFreeFall);
        Assert.True(deaths > 0);
    }

    [Fact]
    public void A_limb_comes_off_once_and_then_takes_no_more_hits()
    {
        (RagdollFixture fixture, MyRagdoll ragdoll) = Build();
        using RagdollFixture _ = fixture;
        MyRagdollLimb arm = ragdoll.Limbs.First(l => l.Name == "LeftLowerArm");
        arm.Detach();
        // The second call must change nothing: the limb is already off and has no joint left to
        // break.
        arm.Detach();
        fixture.Host.Step();

        Assert.True(arm.IsDetached);
        Assert.Null(arm.Joint);
        // The same power hurts an attached limb, so two full health values show that a detached
        // one passes nothing on to itself or to the character.
        ragdoll.OnLimbCollision(arm, fixture.Hit(arm.Collider!, 28f));
        Assert.Equal(ragdoll.LimbHealth, arm.HealthController!.Hp);
        Assert.Equal(RagdollCharacters.CharacterHealth, MainHp(ragdoll));
    }

    [ExpectsLoggedErrors("MyRagdollLimb Bone has no root ragdoll link")]
    [Fact]
    public void A_limb_without_its_ragdoll_logs_the_missing_link_and_does_nothing()
    {
        using var fixture = new RagdollFixture();
        // This limb stands on a bare object with no ragdoll above it. The contact must end in the
        // logged message and not in an exception.
        var limb = new Wandtown.Engine.Core.SceneObject("Bone").AddComponent<MyRagdollLimb>();
        limb.OnContactEnter(fixture.Hit(fixture.Wall(Vector3.One, Vector3.One), 100f));
        Assert.Contains(fixture.Errors, e => e.Contains("MyRagdollLimb Bone has no root ragdoll link."));
    }

    [Fact]
    public void A_short_jolt_pauses_the_get_up_timer_without_restarting_it()
    {
        (RagdollFixture fixture, MyRagdoll ragdoll) = Build(weightless: true);
        using RagdollFixture _ = fixture;
        var events = new List<bool>();
        ragdoll.RagdollEvent += events.Add;
        ragdoll.Fall();
        fixture.Host.StepSeconds(0.6f);
        float before = ragdoll.GetUpTimer;
        Assert.InRange(before, 0.5f, 0.7f);

        Rigidbody spine = ragdoll.SpineBone!;
        // Moving the spine ends the stillness the timer counts. The value noted before must then
        // neither grow nor drop back to zero.
        spine.Velocity = new Vector3(0f, 0f, 2f);
        fixture.Host.Step(3);
        Assert.Equal(before, ragdoll.GetUpTimer, 3);
        // Without gravity or ground contact nothing brings the limbs to rest, and the joints may
        // have spread the jolt, so each one is stopped by hand.
        foreach (MyRagdollLimb limb in ragdoll.Limbs)
        {
            limb.Rigidbody!.Velocity = Vector3.Zero;
            limb.Rigidbody.AngularVelocity = Vector3.Zero;
        }

        // The rest of the second, not a whole new one.
        fixture.Host.StepSeconds(0.5f);
        // The 0.6 s before the jolt and 0.5 s after it make 1.1 s, enough to get up. A restarted
        // timer would stand at about 0.5 and the closing false would be missing.
        Assert.Equal([true, false], events);
        Assert.False(ragdoll.IsFreeFall);
    }

    [Theory]
    [InlineData("dead")]
    [InlineData("dragged")]
    public void Dead_and_dragged_ragdolls_never_get_up(string how)
    {
        (RagdollFixture fixture, MyRagdoll ragdoll) = Build(weightless: true);
        using RagdollFixture _ = fixture;
        if (how == "dead") ragdoll.Kill();
        else ragdoll.StartDrag();
        fixture.Host.StepSeconds(3f);
        Assert.True(ragdoll.IsFreeFall);
        // The timer has to stay at zero, not merely run without effect; otherwise a dragged body
        // would stand up the moment it is let go.
        Assert.Equal(0f, ragdoll.GetUpTimer);

        // Also called for the dead creature, which was never dragged, and there it must not start
        // the timer.
        ragdoll.EndDrag();
        fixture.Host.StepSeconds(1.2f);
        // Letting go lets the timer run; the dead stay down.
        Assert.Equal(how == "dead", ragdoll.IsFreeFall);
    }

    [Fact]
    public void Getting_up_stands_the_character_on_the_ground_under_its_spine()
    {
        (RagdollFixture fixture, MyRagdoll ragdoll) = Build();
        using RagdollFixture _ = fixture;
        ragdoll.Fall();
        // The push carries the spine away from the starting point, so a character that simply
        // stood up where it fell would fail the checks on X and Z.
        ragdoll.SpineBone!.AddForce(new Vector3(0f, 0f, 3f), ForceMode.VelocityChange);
        Assert.True(fixture.Host.StepUntil(() => !ragdoll.IsFreeFall, maxFrames: 900));
        Vector3 spine = ragdoll.SpineBone.Position;

        Assert.Equal(spine.X, ragdoll.Transform.Position.X, 3);
        Assert.Equal(spine.Z, ragdoll.Transform.Position.Z, 3);
        Assert.Equal(0f, ragdoll.Transform.Position.Y, 2);
        Assert.True(ragdoll.Limbs.All(l => l.Rigidbody!.IsKinematic));
    }
}
