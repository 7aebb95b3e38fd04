using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Timing;
using Wandtown.Game.Core;

namespace Wandtown.Game.Demos;

/// <summary>
/// A stand-in player that plays the arena by itself: it cannot die, and it shoots the nearest hostile
/// creature within range at a steady rate, its damage scaled like the real player's.
/// </summary>
public sealed class ArenaAutoPlayer : Component
{
    private float _cooldown;

    public float DamagePerShot { get; set; } = 30f;
    public float ShotInterval { get; set; } = 0.2f;
    public float Range { get; set; } = 60f;
    public int Shots { get; private set; }

    protected override void OnUpdate()
    {
        _cooldown -= Time.DeltaTime;
        if (_cooldown > 0f) return;
        CombatTarget? prey = CombatTargetsHolder.GetNearestTarget(Transform.Position, CombatTargetFlag.EnemyNpc);
        if (prey?.Health is not { } health || System.Numerics.Vector3.Distance(prey.Position, Transform.Position) > Range) return;
        _cooldown = ShotInterval;
        Shots++;
        health.TakeDamage(DamagePerShot * PlayerDataAdapter.PlayerDamageMulti);
    }
}
