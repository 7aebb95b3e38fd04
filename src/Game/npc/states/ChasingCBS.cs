namespace MyNpc;

/// <summary>Chases the nearest target and attacks once it is within reach and the attack has cooled down; idles without one.</summary>
public sealed class ChasingCBS : ChaseStateBase
{
    protected override void OnNoTarget() => SwitchState<IdleCBS>();

    protected override void OnInReach(Attack attack)
    {
        if (!attack.IsCooldown) SwitchState<AttackCBS>();
    }
}
