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
    // Made once: the walker listens again at each revival.
    private readonly Action<float, float> _onAttacked;

    public PatrolBehaviour() => _onAttacked = OnAttacked;

    public override void Init(CombatNpcInfo info)
    {
        if (IsInit) return;
        base.Init(info);
        WatchHealth();
    }

    protected override void OnRevived() => WatchHealth();

    private void WatchHealth()
    {
        _watched = Health;
        if (_watched is not null) _watched.HealthChangedEvent += _onAttacked;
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
        if (_watched is not null) _watched.HealthChangedEvent -= _onAttacked;
        _watched = null;
        base.StopHearingDeath();
    }
}

/// <summary>Walks to random points near it, picking a new one on arrival or when the last cannot be reached; hunts a target it sees.</summary>
public sealed class PatrolPBS : CombatBehaviourStateBase
{
    private const float ArrivalSlack = 0.25f;
    private const float HeadwayDistance = 0.3f;
    private const float StallSeconds = 2f;

    private System.Numerics.Vector3 _headwayFrom;
    private float _stalledSeconds;
    private int _stallsInARow;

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
        // The agent stops at just this distance from the point; without some slack, rounding decides
        // whether the walker ever counts as arrived, and one that does not stands there for good.
        float arrival = (Behaviour.Info?.AttackDistance ?? attack.AttackDistance) * 0.9f + ArrivalSlack;
        if (movement.IsTargetReached(_targetPosition, arrival) || !movement.CanReachCurrentTarget()) PickRandomTarget();
        else if (MadeNoHeadway())
        {
            if (++_stallsInARow >= 2) StepPastStall(movement);
            PickRandomTarget();
        }
    }

    /// <summary>
    /// Stalled on the same spot with two points in turn: whatever it heads for, its path leaves through
    /// a corner it cannot walk round (a kerb seam, say), so it steps onto that corner, as a person
    /// would step over the kerb, rather than stand there for good.
    /// </summary>
    private void StepPastStall(Movement movement)
    {
        _stallsInARow = 0;
        if (movement is NavigationMovement { Navigation: { HasPath: true } agent } && agent.NextCornerIndex < agent.PathCorners.Length)
            movement.Warp(agent.PathCorners[agent.NextCornerIndex]);
    }

    /// <summary>
    /// A walker can stall short of its point (caught on a kerb corner, say) with a path it cannot follow:
    /// after a while without headway it gives the point up rather than stand there.
    /// </summary>
    private bool MadeNoHeadway()
    {
        System.Numerics.Vector3 position = Transform.Position;
        if (System.Numerics.Vector3.DistanceSquared(position, _headwayFrom) > HeadwayDistance * HeadwayDistance)
        {
            _headwayFrom = position;
            _stalledSeconds = 0f;
            _stallsInARow = 0;
            return false;
        }
        _stalledSeconds += Wandtown.Engine.Timing.Time.DeltaTime;
        return _stalledSeconds > StallSeconds;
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
        _headwayFrom = Transform.Position;
        _stalledSeconds = 0f;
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
