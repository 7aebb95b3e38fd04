namespace MyNpc;

/// <summary>The boss's look is driven by its own parts; its state machine's calls change nothing.</summary>
public sealed class BigBossView : View
{
    public override void Move() { }
    public override void Attack() { }
    public override void Die() { }
    public override void Idle() { }
}
