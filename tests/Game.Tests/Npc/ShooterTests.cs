using System.Numerics;
using MyCombat;
using MyNpc;
using MyWeapon;
using Wandtown.Engine.Core;
using Wandtown.Game.Core;
using Wandtown.Game.Player.Weapons;

namespace Wandtown.Game.Tests.Npc;

public sealed class ShooterTests : IDisposable
{
    private readonly AttackStage _stage = new();
    private readonly List<string> _journal = [];

    public void Dispose() => _stage.Dispose();

    private ShooterAttack Shooter(MyWeaponInfo? gun = null)
    {
        ShooterAttack shooter = _stage.Shooter(gun ?? MyWeaponInfo.Create(_stage.Round));
        shooter.AttackEndEvent += () => _journal.Add($"end {_stage.Host.Runtime.Clock.Time:0.00}");
        shooter.Weapon!.ShotFireEvent += () => _journal.Add($"shot {_stage.Host.Runtime.Clock.Time:0.00}");
        return shooter;
    }

    private int Shots => _journal.Count(static e => e.StartsWith("shot"));
    private int Ends => _journal.Count(static e => e.StartsWith("end"));

    [Fact]
    public void a_gun_with_the_defaults_fires_three_shots_a_third_of_a_second_apart_ends_after_the_burst_and_rests_two_seconds_ignoring_attacks_meanwhile()
    {
        ShooterAttack shooter = Shooter();
        Weapon gun = shooter.Weapon!;
        CombatTarget target = _stage.Dummy(new Vector3(0f, 0f, 20f));
        _stage.Host.Step();

        Assert.Same(target, shooter.AttackNearestTarget());
        Assert.False(gun.Attack(target.Transform));
        _stage.Host.StepSeconds(0.85f);
        Assert.Equal((3, 0), (Shots, Ends));
        _stage.Host.StepSeconds(0.1f);
        Assert.Equal(1, Ends);
        Assert.True(shooter.IsCooldown);
        Assert.False(gun.Attack(target.Transform));
        _stage.Host.StepSeconds(1.9f);
        Assert.False(gun.IsReady);
        _stage.Host.StepSeconds(0.15f);
        Assert.True(gun.IsReady);
        Assert.False(shooter.IsCooldown);
    }

    [Fact]
    public void without_spread_every_shot_flies_straight_at_the_target_and_its_damage_ignores_the_players_multiplier()
    {
        PlayerDataAdapter.PlayerDamageMulti = 3f;
        ShooterAttack shooter = Shooter(MyWeaponInfo.Create(_stage.Round, impulse: 200f, spread: 0f));
        CombatTarget target = _stage.Dummy(new Vector3(3f, 1f, 15f));
        _stage.Host.Step();
        shooter.AttackNearestTarget();

        Vector3 expected = Vector3.Normalize(target.Position - shooter.Weapon!.MuzzleTransform!.Position);
        Projectile bullet = Assert.Single(_stage.InScene<Projectile>());
        Assert.True(Vector3.Dot(Vector3.Normalize(bullet.Velocity), expected) > 0.99999f);
        Assert.True(bullet.IsEnemyShot);
        _stage.Host.StepSeconds(1f);
        Assert.Equal(1000f - 30f, target.Health!.Hp);
    }

    [Fact]
    [ExpectsLoggedErrors("Pooling Type NpcProjectileBullet is not IProjectile.")]
    public void a_round_that_is_not_a_projectile_leaves_nothing_behind_logs_once_and_the_burst_still_ends()
    {
        ShooterAttack shooter = Shooter(MyWeaponInfo.Create(_stage.Dud));
        _stage.Dummy(new Vector3(0f, 0f, 20f));
        _stage.Host.Step();
        shooter.AttackNearestTarget();
        _stage.Host.StepSeconds(1f);

        Assert.Null(_stage.Host.Runtime.Scenes.ActiveScene.Find("NotARound"));
        Assert.Single(_stage.Host.LogCapture.Errors);
        Assert.Equal((0, 1), (Shots, Ends));
    }

    public static TheoryData<string> StopPaths => ["target removed", "target dead", "creature stopped", "creature switched off"];

    [Theory]
    [MemberData(nameof(StopPaths))]
    public void every_way_a_burst_stops_raises_the_end_event_once_and_leaves_the_gun_resting_not_busy(string path)
    {
        ShooterAttack shooter = Shooter(MyWeaponInfo.Create(_stage.Round, shots: 5));
        CombatTarget target = _stage.Dummy(new Vector3(0f, 0f, 20f));
        _stage.Host.Step();
        shooter.AttackNearestTarget();
        _stage.Host.StepSeconds(0.4f);

        switch (path)
        {
            case "target removed": SceneObject.Destroy(target.SceneObject); break;
            case "target dead": target.Health!.Kill(); break;
            case "creature stopped": shooter.ForceStop(); break;
            default: shooter.SceneObject.SetActive(false); break;
        }
        _stage.Host.StepSeconds(0.5f);
        shooter.SceneObject.SetActive(true);

        Assert.Equal(1, Ends);
        Assert.Equal(2, Shots);
        Assert.False(shooter.Weapon!.IsAttacking);
        _stage.Host.StepSeconds(2.1f);
        Assert.True(shooter.Weapon.IsReady);
    }

    [Fact]
    public void a_target_is_attackable_only_in_reach_alive_and_in_sight_and_a_collider_on_one_of_its_parts_counts_as_sight()
    {
        ShooterAttack shooter = Shooter();
        CombatTarget open = _stage.Dummy(new Vector3(0f, 0f, 10f));
        CombatTarget onPart = _stage.Dummy(new Vector3(-5f, 0f, 10f), colliderOnPart: true);
        CombatTarget hidden = _stage.Dummy(new Vector3(5f, 0f, 10f));
        _stage.Wall(new Vector3(4f, 0f, 8f), new Vector3(2f, 3f, 0.2f));
        CombatTarget far = _stage.Dummy(new Vector3(0f, 0f, 40f));
        CombatTarget dead = _stage.Dummy(new Vector3(2f, 0f, -10f));
        _stage.Host.Step();
        dead.Health!.Kill();

        Assert.Equal(
            (true, true, false, false, false),
            (shooter.CanAttackTarget(open), shooter.CanAttackTarget(onPart), shooter.CanAttackTarget(hidden), shooter.CanAttackTarget(far), shooter.CanAttackTarget(dead)));
    }
}
