using MyCombat;
using Wandtown.Engine.Core;

namespace MyNpc;

/// <summary>Runs at whichever target is nearest now, re-chosen every frame; the subclass says what to do without one and once it is close.</summary>
public abstract class ChaseStateBase : CombatBehaviourStateBase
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
            OnNoTarget();
            return;
        }
        _target = target.TargetTransform;
        movement.SetTarget(_target.Position);
        if (movement.IsTargetReached(_target.Position, attack.AttackDistance)) OnInReach(attack);
    }

    public override void OnEnd()
    {
        base.OnEnd();
        Behaviour.Movement?.Stop();
    }

    protected abstract void OnNoTarget();

    protected abstract void OnInReach(Attack attack);
}
