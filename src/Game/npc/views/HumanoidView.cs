namespace MyNpc;

/// <summary>An animated humanoid creature: one pose bool at a time, and a single attack trigger.</summary>
public class HumanoidView : View
{
    private PoseBools? _poses;

    public string MoveBoolName { get; init; } = "Move";
    public string AttackTriggerName { get; init; } = "Attack";
    public string DeathBoolName { get; init; } = "Death";
    public string IdleBoolName { get; init; } = "Idle";

    private PoseBools Poses => _poses ??= new PoseBools(this, MoveBoolName, DeathBoolName, IdleBoolName);

    public override void Idle() => Poses.Enable(IdleBoolName);
    public override void Move() => Poses.Enable(MoveBoolName);
    public override void Die() => Poses.Enable(DeathBoolName);

    public override bool CanComeBack => true;

    /// <summary>Back on its feet: the animator starts over from its first state.</summary>
    public override void ComeBack()
    {
        if (Poses.Anim is not { } anim) return;
        anim.ResetParameters();
        if (anim.Controller?.DefaultState is { } first) anim.Play(first);
        Idle();
    }

    public override void Attack()
    {
        Poses.Enable("");
        Poses.Anim?.SetTrigger(AttackTriggerName);
    }
}
