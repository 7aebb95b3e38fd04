/*
 * Translates the calls of a state machine into animator parameters. Poses go through one
 * PoseBools, while an attack clears the pose and then fires a trigger with a random move id.
 */
using Wandtown.Engine.Animation;
using Wandtown.Engine.Mathematics;

namespace MyNpc;

/// <summary>An animated fighter: one pose bool at a time, and a trigger with a random one of its attack moves.</summary>
public class FighterView : View
{
    private PoseBools? _poses;

    public string IdleBoolName { get; init; } = "Idle";
    public string MoveBoolName { get; init; } = "Move";
    public string CombatIdleBoolName { get; init; } = "CombatIdle";
    public string DeathBoolName { get; init; } = "Death";
    public string AttackTriggerName { get; init; } = "Attack";
    public string AttackIdName { get; init; } = "AttackID";
    public int AttackAnimationsCount { get; set; } = 6;

    public RandomSource Random { get; set; } = RandomSource.Shared;

    protected Animator? Anim => Poses.Anim;
    /// <summary>
    /// Built on first use with the names held then, so the init-only names are already set.
    /// </summary>
    private PoseBools Poses => _poses ??= new PoseBools(this, MoveBoolName, IdleBoolName, CombatIdleBoolName, DeathBoolName);

    public override void Idle() => EnableBoolParam(IdleBoolName);
    public override void Move() => EnableBoolParam(MoveBoolName);
    public override void Die() => EnableBoolParam(DeathBoolName);
    public virtual void CombatIdle() => EnableBoolParam(CombatIdleBoolName);

    public override void Attack()
    {
        EnableBoolParam("");
        FireAttackTrigger();
    }

    protected void FireAttackTrigger()
    {
        if (Anim is not { } anim) return;
        // The id goes in before the trigger, so the animator already has it when the trigger is
        // acted on.
        anim.SetInt(AttackIdName, Random.Range(0, AttackAnimationsCount));
        anim.SetTrigger(AttackTriggerName);
    }

    /// <summary>
    /// Enabling "Move" sets Move true and the other three false.
    /// </summary>
    protected void EnableBoolParam(string name) => Poses.Enable(name);
}
