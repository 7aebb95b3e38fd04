/*
 * Tests how DamageOnCollision turns the speed of a contact into damage and then ignores further
 * contacts for a while. Most tests skip the physics engine: Wall builds the object and a distant
 * rock, and Strike calls OnContactEnter with a hand-made contact, so the speed is exact. One test
 * throws a real ball to cover the way through the simulation. Time is advanced through the scene's
 * host, since the lock-out runs on game time.
 */
using System.Numerics;
using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;

namespace Wandtown.Game.Tests.Combat;

public class DamageOnCollisionTests
{
    private static (HealthController Health, DamageOnCollision Damage, Collider Own, Collider Other) Wall(PhysicsCombatScene scene)
    {
        HealthController health = scene.DamageableBox("Wall", Vector3.Zero);
        var damage = health.SceneObject.AddComponent<DamageOnCollision>();
        // The rock rests 10 units away, so it lends its collider to the made-up contacts without
        // touching the wall itself.
        Collider other = scene.Ball("Rock", new Vector3(10f, 0f, 0f), Vector3.Zero).GetComponent<Collider>()!;
        return (health, damage, health.GetComponent<Collider>()!, other);
    }

    /// <summary>
    /// The speed is carried along negative Y while the vector before it is UnitX, so the expected
    /// damage depends on the length of the velocity and not on its share along that axis.
    /// </summary>
    private static void Strike(DamageOnCollision damage, Collider own, Collider other, float speed) =>
        damage.OnContactEnter(new Contact(own, other, other.AttachedRigidbody, Vector3.Zero, Vector3.UnitX, new Vector3(0f, -speed, 0f), Vector3.Zero));

    /// <summary>
    /// Damage rises evenly from 0 at speed 5 to 10 at speed 20 and stays there. At 12.5 the share
    /// is (12.5 - 5) / (20 - 5) = 0.5, so 5 is dealt. A strike at exactly 5 deals nothing yet still
    /// starts the lock-out, unlike one at 4.9.
    /// </summary>
    [Theory]
    [InlineData(4.9f, 100f, false)]
    [InlineData(5f, 100f, true)]
    [InlineData(12.5f, 95f, true)]
    [InlineData(20f, 90f, true)]
    [InlineData(60f, 90f, true)]
    public void a_strike_deals_its_share_of_the_damage_between_threshold_and_maximum_speed(float speed, float hpAfter, bool locksOut)
    {
        using var scene = new PhysicsCombatScene();
        var (health, damage, own, other) = Wall(scene);

        Strike(damage, own, other, speed);

        Assert.Equal(hpAfter, health.Hp);
        Assert.Equal(locksOut, damage.IsDelay);
    }

    [Fact]
    public void strikes_within_the_lock_out_deal_nothing_and_the_next_one_after_it_counts()
    {
        using var scene = new PhysicsCombatScene();
        var (health, damage, own, other) = Wall(scene);

        Strike(damage, own, other, 20f);
        scene.Host.StepSeconds(2.5f);
        Strike(damage, own, other, 20f);
        Assert.Equal(90f, health.Hp);

        // Brings the time since the first strike to 3.1 s. The ignored strike at 2.5 s must not
        // have restarted the lock-out, or this one would be ignored too.
        scene.Host.StepSeconds(0.6f);
        Strike(damage, own, other, 20f);
        Assert.Equal(80f, health.Hp);
    }

    [Fact]
    public void the_lock_out_counts_game_time_and_holds_while_the_game_is_paused()
    {
        using var scene = new PhysicsCombatScene();
        var (health, damage, own, other) = Wall(scene);
        Strike(damage, own, other, 20f);

        // With the time scale at 0, five seconds of stepping add no game time, so the lock-out is
        // still running.
        Wandtown.Engine.Timing.Time.TimeScale = 0f;
        scene.Host.StepSeconds(5f);
        Strike(damage, own, other, 20f);

        Assert.Equal(90f, health.Hp);
    }

    [Fact]
    public void an_object_hidden_during_its_lock_out_is_hurt_again_once_the_lock_out_is_over()
    {
        using var scene = new PhysicsCombatScene();
        var (health, damage, own, other) = Wall(scene);
        Strike(damage, own, other, 20f);

        health.SceneObject.SetActive(false);
        // The lock-out has to run out while the object is inactive, so it cannot depend on the
        // object's own updates.
        scene.Host.StepSeconds(3.5f);
        health.SceneObject.SetActive(true);
        Strike(damage, own, other, 20f);

        Assert.Equal(80f, health.Hp);
    }

    [Fact]
    public void a_rock_thrown_at_the_wall_hurts_it_once()
    {
        using var scene = new PhysicsCombatScene();
        var (health, _, _, _) = Wall(scene);
        scene.Ball("Thrown", new Vector3(-3f, 0f, 0f), new Vector3(16f, 0f, 0f));
        scene.Host.StepSeconds(1f);

        // At speed 16 the formula gives about 7.3 damage, leaving 92.7. The range leaves room for
        // speed lost in the simulation, but a second hit of similar strength would fall below it.
        Assert.InRange(health.Hp, 92f, 94.5f);
    }

    [ExpectsLoggedErrors("DamageOnCollision on 'Bare wall' has no DamageHandler on its object")]
    [Fact]
    public void without_a_damage_handler_strikes_are_reported_once_and_lost()
    {
        using var scene = new PhysicsCombatScene();
        var wall = new SceneObject("Bare wall");
        var own = wall.AddComponent<BoxCollider>();
        var damage = wall.AddComponent<DamageOnCollision>();
        // Without a lock-out the second strike is handled in full, so a single error shows that
        // the report itself is made once.
        damage.DetectionDelaySec = 0f;
        Collider other = scene.Ball("Rock", new Vector3(10f, 0f, 0f), Vector3.Zero).GetComponent<Collider>()!;

        Strike(damage, own, other, 20f);
        Strike(damage, own, other, 20f);

        Assert.Contains("Bare wall", Assert.Single(scene.Host.LogCapture.Errors));
    }
}
