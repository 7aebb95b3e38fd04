using MyCombat;
using Wandtown.Engine.Core;
using MyWeapon;
using Wandtown.Game.Ragdoll;

namespace MyNpc;

/// <summary>
/// A gunman: it needs a clear line of sight to fire, so it chases its prey until it has one, then
/// stands aiming and fires bursts. It dies when its health does or when its limb ragdoll reports death,
/// whichever comes first, and both then agree.
/// </summary>
public sealed class ShooterBehaviour : CombatBehaviour
{
    private MyRagdoll? _ragdoll;
    private Action? _playShot;

    public MyRagdoll? Ragdoll => _ragdoll ??= GetComponent<MyRagdoll>();

    /// <summary>Plays the firing move; one handler per gunman, lent to each burst that listens to its gun's shots.</summary>
    internal Action PlayShot => _playShot ??= () => View?.Attack();
    public ShooterAttack? ShooterAttack => Attack as ShooterAttack;

    public override void Init(CombatNpcInfo info)
    {
        if (IsInit) return;
        base.Init(info);
        if (Ragdoll is { } ragdoll) ragdoll.DeathEvent += OnDeath;
    }

    protected override void EnterFirstState() => States?.SwitchState<IdleSBS>();

    protected override void EnterDeathState() => States?.SwitchState<DeathSBS>();

    public override void OnDeath()
    {
        if (IsDeathHandled) return;
        base.OnDeath();
        if (Health is { IsDead: false } health) health.Kill();
        _ragdoll?.Kill();
    }

    protected override void StopHearingDeath()
    {
        if (_ragdoll is { } ragdoll) ragdoll.DeathEvent -= OnDeath;
        base.StopHearingDeath();
    }

    /// <summary>The gun has the target in range and in sight.</summary>
    public bool CanShoot(CombatTarget target) => Attack?.CanAttackTarget(target) ?? false;
}

/// <summary>Waits for a target it can see: aims at one it can shoot, chases one it cannot.</summary>
public sealed class IdleSBS : CombatBehaviourStateBase
{
    public override void OnStart(StateController controller)
    {
        base.OnStart(controller);
        Behaviour.Movement?.Stop();
        Behaviour.View?.Idle();
    }

    protected override void OnUpdate()
    {
        if (Behaviour is not ShooterBehaviour { Attack: { } attack } shooter || attack.GetNearestTarget() is not CombatTarget target) return;
        if (!attack.IsTargetInVisionRange(target.TargetTransform)) return;
        if (shooter.CanShoot(target)) SwitchState<CombatIdleSBS>();
        else SwitchState<ChasingSBS>();
    }
}

/// <summary>Chases the nearest target until it has a clear shot at it.</summary>
public sealed class ChasingSBS : CombatBehaviourStateBase
{
    private CombatTarget? _combatTarget;

    public override void OnStart(StateController controller)
    {
        base.OnStart(controller);
        Behaviour.View?.Move();
    }

    protected override void OnUpdate()
    {
        if (Behaviour is not ShooterBehaviour { Attack: { } attack, Movement: { } movement } shooter) return;
        if (attack.GetNearestTarget() is not CombatTarget target)
        {
            SwitchState<IdleSBS>();
            return;
        }
        _combatTarget = target;
        movement.SetTarget(target.Position);
        if (shooter.CanShoot(_combatTarget)) SwitchState<CombatIdleSBS>();
    }

    public override void OnEnd()
    {
        base.OnEnd();
        Behaviour.Movement?.Stop();
    }
}

/// <summary>Stands aiming: faces its prey while the gun rests, fires when it is ready, chases when it loses the shot.</summary>
public sealed class CombatIdleSBS : CombatBehaviourStateBase
{
    public override void OnStart(StateController controller)
    {
        base.OnStart(controller);
        Behaviour.Movement?.Stop();
        (Behaviour.View as FighterView)?.CombatIdle();
    }

    protected override void OnUpdate()
    {
        if (Behaviour is not ShooterBehaviour { Attack: { } attack, Movement: { } movement } shooter) return;
        if (attack.GetNearestTarget() is not CombatTarget target)
        {
            SwitchState<IdleSBS>();
            return;
        }
        if (!shooter.CanShoot(target)) SwitchState<ChasingSBS>();
        else if (attack.IsCooldown) movement.RotateTo(target.Position);
        else SwitchState<AttackSBS>();
    }
}

/// <summary>One burst: each shot plays the firing move, the gunman keeps facing its aim, and the end of the burst brings it back to aiming.</summary>
public sealed class AttackSBS : CombatBehaviourStateBase, IAttackEndListener
{
    private Weapon? _weapon;
    private Attack? _attack;
    private CombatTarget? _combatTarget;

    public override void OnStart(StateController controller)
    {
        base.OnStart(controller);
        if (Behaviour is not ShooterBehaviour { ShooterAttack: { } attack } shooter) return;
        _weapon = attack.Weapon;
        _attack = attack;
        if (_weapon is not null) _weapon.ShotFireEvent += shooter.PlayShot;
        attack.EndRelay.Listen(this);
        _combatTarget = attack.AttackNearestTarget();
    }

    protected override void OnUpdate()
    {
        if (!_combatTarget.Exists())
        {
            SwitchState<IdleSBS>();
            return;
        }
        Transform aim = _combatTarget!.AimTarget.Exists() ? _combatTarget.AimTarget! : _combatTarget.TargetTransform;
        Behaviour.Movement?.RotateTo(aim.Position);
    }

    protected override void StopListening()
    {
        if (_weapon is not null && Behaviour is ShooterBehaviour shooter) _weapon.ShotFireEvent -= shooter.PlayShot;
        _attack?.EndRelay.Stop(this);
        _weapon = null;
        _attack = null;
    }

    void IAttackEndListener.OnAttackEnd()
    {
        if (IsCurrent) SwitchState<CombatIdleSBS>();
    }
}

/// <summary>The gunman's final state.</summary>
public sealed class DeathSBS : DeathCBS;
