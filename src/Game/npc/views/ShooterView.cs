using MyCombat;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;

namespace MyNpc;

/// <summary>
/// A gunman: while it stands in combat it holds the gun up, the spine aimed at its prey. The aim
/// follows whichever target is nearest now, every frame, so the spine always points where the gun fires.
/// </summary>
public sealed class ShooterView : FighterView
{
    private Attack? _attackComponent;
    private bool _isAiming;

    public RigConstraint? LeftHandIK { get; set; }
    public RigConstraint? SpineIK { get; set; }
    public AimConstraint? SpineAimConstraint { get; set; }

    private Attack? AttackComponent => _attackComponent.Exists() ? _attackComponent : _attackComponent = GetComponent<Attack>();

    public override void Idle()
    {
        base.Idle();
        SetAiming(false);
    }

    public override void Move()
    {
        base.Move();
        SetAiming(false);
    }

    public override void Die()
    {
        base.Die();
        SetAiming(false);
    }

    public override void CombatIdle()
    {
        base.CombatIdle();
        SetAiming(true);
    }

    /// <summary>Fires with the pose kept, so the gunman aims while it shoots.</summary>
    public override void Attack() => FireAttackTrigger();

    protected override void OnLateUpdate()
    {
        if (_isAiming) AimAtNearest();
    }

    private void SetAiming(bool aiming)
    {
        _isAiming = aiming;
        float weight = aiming ? 1f : 0f;
        if (LeftHandIK is { } hand) hand.Weight = weight;
        if (SpineIK is { } spine) spine.Weight = weight;
        if (aiming) AimAtNearest();
    }

    private void AimAtNearest()
    {
        if (SpineAimConstraint is not { } aim || AttackComponent?.GetNearestTarget() is not CombatTarget target) return;
        aim.SetTarget(target.AimTarget.Exists() ? target.AimTarget : target.TargetTransform);
        aim.Weight = 1f;
    }
}
