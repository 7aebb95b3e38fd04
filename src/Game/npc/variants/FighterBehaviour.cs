using System.Numerics;
using Wandtown.Engine.Navigation;

namespace MyNpc;

/// <summary>
/// A fighter: it stands in a guard pose next to its prey, turning to face it between blows, and only
/// chases again when the prey steps out of reach. A reset first puts it back on the walkable area.
/// </summary>
public class FighterBehaviour : CombatBehaviour
{
    protected override void EnterFirstState() => States?.SwitchState<IdleFBS>();

    protected override void EnterDeathState() => States?.SwitchState<DeathFBS>();

    public override void ResetBehaviour()
    {
        if (NavigationSystem.Of(Runtime).SamplePosition(Transform.Position, float.PositiveInfinity, NavArea.AllAreas, out NavMeshSample hit))
            Movement?.Warp(hit.Position);
        base.ResetBehaviour();
    }
}

/// <summary>A state of the fighter's machine.</summary>
public abstract class FighterBehaviourStateBase : CombatBehaviourStateBase
{
    protected FighterView? FighterView => Behaviour.View as FighterView;
}

/// <summary>Stands until a target shows: guards one within reach, chases one out of it.</summary>
public sealed class IdleFBS : FighterBehaviourStateBase
{
    public override void OnStart(StateController controller)
    {
        base.OnStart(controller);
        Behaviour.Movement?.Stop();
        Behaviour.View?.Idle();
    }

    protected override void OnUpdate()
    {
        if (Behaviour is not { Attack: { } attack, Movement: { } movement } || attack.GetNearestTarget() is not { } target) return;
        if (movement.IsTargetReached(target.Position, attack.AttackDistance)) SwitchState<CombatIdleFBS>();
        else SwitchState<ChasingFBS>();
    }
}

/// <summary>Chases the nearest target into reach, then guards.</summary>
public sealed class ChasingFBS : ChaseStateBase
{
    protected override void OnNoTarget() => SwitchState<IdleFBS>();

    protected override void OnInReach(Attack attack) => SwitchState<CombatIdleFBS>();
}

/// <summary>Guards its prey: faces it while the attack cools down, strikes when it is ready, chases when the prey steps away.</summary>
public sealed class CombatIdleFBS : FighterBehaviourStateBase
{
    public override void OnStart(StateController controller)
    {
        base.OnStart(controller);
        Behaviour.Movement?.Stop();
        FighterView?.CombatIdle();
    }

    protected override void OnUpdate()
    {
        if (Behaviour is not { Attack: { } attack, Movement: { } movement }) return;
        if (attack.GetNearestTarget() is not { } target)
        {
            SwitchState<IdleFBS>();
            return;
        }
        Vector3 position = target.Position;
        if (!movement.IsTargetReached(position, attack.AttackDistance)) SwitchState<ChasingFBS>();
        else if (attack.IsCooldown) movement.RotateTo(position);
        else SwitchState<AttackFBS>();
    }
}

/// <summary>One blow, then back on guard.</summary>
public sealed class AttackFBS : AttackStateBase<CombatIdleFBS>;

/// <summary>The fighter's final state.</summary>
public sealed class DeathFBS : DeathCBS;
