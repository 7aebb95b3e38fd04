using MyCombat;
using Wandtown.Engine.Core;

namespace MyNpc;

/// <summary>
/// A wanderer: it walks from one random point to the next until it sees a target within its vision,
/// or is hurt, and then hunts. Once dead, or while the wand holds it, a change of its health moves it no more.
/// </summary>
public sealed class PatrolBehaviour : CombatBehaviour
{
    /// <summary>How far each wander point may be from where the walker stands.</summary>
    public const float PatrolRadius = 20f;

    private HealthController? _watched;

    public override void Init(CombatNpcInfo info)
    {
        if (IsInit) return;
        base.Init(info);
        _watched = Health;
        if (_watched is not null) _watched.HealthChangedEvent += OnAttacked;
    }

    protected override void EnterFirstState() => States?.SwitchState<PatrolPBS>();

    /// <summary>Any change of health, a hit above all, makes a living, free walker hunt.</summary>
    public void OnAttacked(float hp, float maxHp)
    {
        if (IsDead || States?.State is null) return;
        States.SwitchState<ChasingPBS>();
    }

    protected override void StopHearingDeath()
    {
        if (_watched is not null) _watched.HealthChangedEvent -= OnAttacked;
        _watched = null;
        base.StopHearingDeath();
    }
}

/// <summary>Walks to random points near it, picking a new one on arrival or when the last cannot be reached; hunts a target it sees.</summary>
public sealed class PatrolPBS : CombatBehaviourStateBase
{
    private System.Numerics.Vector3 _targetPosition;

    public System.Numerics.Vector3 TargetPosition => _targetPosition;

    public override void OnStart(StateController controller)
    {
        base.OnStart(controller);
        PickRandomTarget();
        Behaviour.View?.Move();
    }

    protected override void OnUpdate()
    {
        if (Behaviour is not { Attack: { } attack, Movement: { } movement }) return;
        if (attack.GetNearestTarget() is CombatTarget target && attack.IsTargetInVisionRange(target.TargetTransform))
        {
            SwitchState<ChasingPBS>();
            return;
        }
        float arrival = (Behaviour.Info?.AttackDistance ?? attack.AttackDistance) * 0.9f;
        if (movement.IsTargetReached(_targetPosition, arrival) || !movement.CanReachCurrentTarget()) PickRandomTarget();
    }

    public override void OnEnd()
    {
        base.OnEnd();
        Behaviour.Movement?.Stop();
    }

    private void PickRandomTarget()
    {
        if (Behaviour.Movement is not { } movement) return;
        _targetPosition = movement.GetRandomPoint(PatrolBehaviour.PatrolRadius);
        movement.SetTarget(_targetPosition);
    }
}

/// <summary>Hunts the nearest target and attacks within reach once cooled down; back to patrolling without one.</summary>
public sealed class ChasingPBS : ChaseStateBase
{
    protected override void OnNoTarget() => SwitchState<PatrolPBS>();

    protected override void OnInReach(Attack attack)
    {
        if (!attack.IsCooldown) SwitchState<AttackPBS>();
    }
}

/// <summary>One attack, then back to patrolling.</summary>
public sealed class AttackPBS : AttackStateBase<PatrolPBS>;
