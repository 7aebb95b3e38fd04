using MyCombat;

namespace MyNpc;

/// <summary>Stands still until a target shows: chases one out of reach, attacks one within reach once the attack has cooled down.</summary>
public sealed class IdleCBS : CombatBehaviourStateBase
{
    public override void OnStart(StateController controller)
    {
        base.OnStart(controller);
        Behaviour.Movement?.Stop();
        Behaviour.View?.Idle();
    }

    protected override void OnUpdate()
    {
        if (Behaviour is not { Attack: { } attack, Movement: { } movement }) return;
        if (attack.GetNearestTarget() is not CombatTarget target) return;
        if (!movement.IsTargetReached(target.Position, attack.AttackDistance)) SwitchState<ChasingCBS>();
        else if (!attack.IsCooldown) SwitchState<AttackCBS>();
    }
}
