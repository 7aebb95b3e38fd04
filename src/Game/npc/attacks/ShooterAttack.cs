using MyCombat;
using MyWeapon;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;

namespace MyNpc;

/// <summary>
/// Shoots with the creature's gun: a target is attackable when its aim point is within reach and in
/// sight from the eyes (any collider of the target's object or of its parts counts as seeing it). The
/// gun's rest is the cooldown. Every way a burst stops — all shots fired, the target dead or gone, the
/// creature stopped or switched off — raises the end event once.
/// </summary>
public sealed class ShooterAttack : Attack
{
    private Weapon? _weapon;
    private CombatTarget? _shotTarget;
    private bool _isInit;

    public Weapon? Weapon { get => _weapon; set => _weapon = value; }
    public Transform? EyesTransform { get; set; }
    public int VisionObstaclesMask { get; set; } = PhysicsLayers.DefaultQueryMask;

    public override bool IsCooldown => _weapon is { IsReady: false };

    public override CombatTarget? AttackNearestTarget()
    {
        Init();
        if (GetNearestTarget() is not { } target || _weapon is null) return null;
        if (_weapon.Attack(AimOf(target))) _shotTarget = target;
        return target;
    }

    public override bool CanAttackTarget(CombatTarget combatTarget)
    {
        Transform aim = AimOf(combatTarget);
        if (combatTarget.IsUnavailable || !IsTargetInAttackRange(aim)) return false;
        Transform eyes = EyesTransform ?? Trns;
        if (!PhysicsWorld.Current.Raycast(eyes.Position, aim.Position - eyes.Position, out PhysicsHit hit, AttackDistance, VisionObstaclesMask, QueryTriggers.Hit))
            return false;
        Transform struck = hit.Collider.Transform;
        return struck.IsChildOf(aim) || struck.IsChildOf(combatTarget.TargetTransform);
    }

    /// <summary>The gun's end of burst is the attack's end; its rest is the cooldown, so only the event goes out.</summary>
    public override void OnAttackEnd()
    {
        _shotTarget = null;
        CallAttackEndEvent();
    }

    public override void ForceStop()
    {
        bool wasShooting = _weapon is { IsAttacking: true };
        _weapon?.ForceStop();
        if (wasShooting) OnAttackEnd();
    }

    protected override void OnUpdate()
    {
        // A target that dies mid-burst ends the burst: the creature moves on.
        if (_shotTarget is not null && _weapon is { IsAttacking: true } && (_shotTarget.IsUnavailable || !_shotTarget.Exists())) ForceStop();
    }

    protected override void OnStart() => Init();

    private void Init()
    {
        if (_isInit || _weapon is null) return;
        _isInit = true;
        _weapon.AttackEndEvent += OnAttackEnd;
    }

    protected override void OnDestroyed()
    {
        if (_isInit && _weapon is not null) _weapon.AttackEndEvent -= OnAttackEnd;
    }

    private static Transform AimOf(CombatTarget target) => target.AimTarget ?? target.TargetTransform;
}
