using MyCombat;
using Wandtown.Engine.Core;

namespace MyNpc;

/// <summary>
/// A walker that marches on its target and blows itself up there: one hit, then its explosion. An
/// exploded walker sends no death (it earns no reward); one killed on its way does.
/// </summary>
public sealed class TowerDefenceBehaviour : CombatBehaviour
{
    private Explosion? _explosion;
    private bool _isExploded;

    public Explosion? Explosion => _explosion ??= GetComponent<Explosion>();
    public bool IsExploded => _isExploded;

    protected override void EnterFirstState() => States?.SwitchState<IdleTDBS>();

    protected override void EnterDeathState() => States?.SwitchState<DeathTDBS>();

    public override void OnDeath()
    {
        if (_isExploded) return;
        base.OnDeath();
    }

    public void OnExplode()
    {
        _isExploded = true;
        Health?.Kill();
        DisableAndScheduleRemoval();
    }
}

/// <summary>Waits for a target: explodes at one within reach, walks to one out of it.</summary>
public sealed class IdleTDBS : CombatBehaviourStateBase
{
    public override void OnStart(StateController controller)
    {
        base.OnStart(controller);
        Behaviour.Movement?.Stop();
        Behaviour.View?.Idle();
    }

    protected override void OnUpdate()
    {
        if (Behaviour is not { Attack: { } attack, Movement: { } movement } || attack.GetNearestTarget() is not CombatTarget target) return;
        if (movement.IsTargetReached(target.Position, attack.AttackDistance)) SwitchState<ExplodeTDBS>();
        else SwitchState<MoveTDBS>();
    }
}

/// <summary>Walks to the nearest target and explodes on reaching it.</summary>
public sealed class MoveTDBS : ChaseStateBase
{
    protected override void OnNoTarget() => SwitchState<IdleTDBS>();

    protected override void OnInReach(Attack attack) => SwitchState<ExplodeTDBS>();
}

/// <summary>One hit on the nearest target, then the walker stops for good and goes off.</summary>
public sealed class ExplodeTDBS : CombatBehaviourStateBase
{
    public override void OnStart(StateController controller)
    {
        base.OnStart(controller);
        Behaviour.Attack?.AttackNearestTarget();
        Behaviour.Attack?.ForceStop();
        Behaviour.Movement?.Stop();
        Behaviour.Movement?.Disable();
        if (Behaviour is TowerDefenceBehaviour walker)
        {
            walker.Explosion?.Explode();
            walker.OnExplode();
        }
    }
}

/// <summary>The walker's final state when killed on its way.</summary>
public sealed class DeathTDBS : DeathCBS;
