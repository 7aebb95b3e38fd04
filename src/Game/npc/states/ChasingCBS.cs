using MyCombat;
using Wandtown.Engine.Core;

namespace MyNpc;

/// <summary>Runs at whichever target is nearest now, re-chosen every frame, and attacks once it is within reach.</summary>
public sealed class ChasingCBS : CombatBehaviourStateBase
{
    private Transform? _target;

    public Transform? Target => _target;

    public override void OnStart(StateController controller)
    {
        base.OnStart(controller);
        Behaviour.View?.Move();
    }

    protected override void OnUpdate()
    {
        if (Behaviour is not { Attack: { } attack, Movement: { } movement }) return;
        if (attack.GetNearestTarget() is not CombatTarget target)
        {
            SwitchState<IdleCBS>();
            return;
        }
        _target = target.TargetTransform;
        movement.SetTarget(_target.Position);
        if (movement.IsTargetReached(_target.Position, attack.AttackDistance) && !attack.IsCooldown) SwitchState<AttackCBS>();
    }

    public override void OnEnd()
    {
        base.OnEnd();
        Behaviour.Movement?.Stop();
    }
}
