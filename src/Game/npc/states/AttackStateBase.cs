namespace MyNpc;

/// <summary>
/// One attack, then <typeparamref name="TNext"/> when it ends. Leaving the state (or its forced removal)
/// drops the end subscription at once, so an attack cut short elsewhere cannot move the creature on.
/// </summary>
public abstract class AttackStateBase<TNext> : CombatBehaviourStateBase, IAttackEndListener where TNext : StateBase, new()
{
    private Attack? _subscribed;

    public override void OnStart(StateController controller)
    {
        base.OnStart(controller);
        Behaviour.View?.Attack();
        if (Behaviour.Attack is not { } attack) return;
        _subscribed = attack;
        attack.EndRelay.Listen(this);
        attack.AttackNearestTarget();
    }

    protected override void StopListening() => Unsubscribe();

    void IAttackEndListener.OnAttackEnd()
    {
        Unsubscribe();
        if (IsCurrent) SwitchState<TNext>();
    }

    private void Unsubscribe()
    {
        if (_subscribed is null) return;
        _subscribed.EndRelay.Stop(this);
        _subscribed = null;
    }
}
