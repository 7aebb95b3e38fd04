using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Timing;

namespace MyNpc;

/// <summary>
/// Whom a creature hunts and how it hits: this base is a melee blow that lands and ends at once,
/// then cools down for 1 / attack speed seconds. The state machine decides when to attack; the
/// attack never changes state itself.
/// </summary>
public class Attack : Component
{
    private Transform? _trns;
    private float _attackDamage;
    private float _attackDistance;
    private float _attackSpeed = 1f;
    private float _cooldownTimer;
    private bool _isCooldown;
    private readonly AttackEndRelay _endRelay;
    // A list, not a delegate: each attack state listens for one end and leaves, and that costs nothing.
    private readonly ListenerList<Action> _attackEnd = new(capacity: 2);

    /// <summary>The kinds of targets this creature attacks.</summary>
    public CombatTargetFlag TargetsMask { get; set; }

    /// <summary>How far the creature notices targets; 0 or below is unlimited.</summary>
    public float VisionRadius { get; set; }

    public virtual bool IsCooldown => _isCooldown;
    public float Damage => _attackDamage;
    public float AttackDistance => _attackDistance;
    public Transform Trns => _trns ??= Transform;

    // Made with the creature, so its first attack in play allocates no more than its hundredth.
    public Attack() => _endRelay = new AttackEndRelay(this);

    public event Action? AttackEndEvent
    {
        add => _attackEnd.Add(value);
        remove => _attackEnd.Remove(value);
    }

    /// <summary>How attack states hear this attack's end without a delegate of their own.</summary>
    internal AttackEndRelay EndRelay => _endRelay;

    /// <summary>Ends raised so far, counted as each raise begins: the relay tells a listener that joined during a raise from one that was there before it.</summary>
    internal int EndsRaised { get; private set; }

    public void Init(float damage, float speed, float distance)
    {
        _attackDamage = damage;
        _attackSpeed = speed;
        _attackDistance = distance;
    }

    public virtual CombatTarget? GetNearestTarget() => CombatTargetsHolder.GetNearestTarget(Trns.Position, TargetsMask);

    public virtual bool IsTargetInAttackRange(Transform target) => Distance(target) <= _attackDistance;

    public virtual bool IsTargetInVisionRange(Transform target) => VisionRadius <= 0f || Distance(target) <= VisionRadius;

    public virtual bool CanAttackTarget(CombatTarget combatTarget) => !combatTarget.IsUnavailable;

    /// <summary>Hits the nearest target (reach was tested by the caller) and ends at once, also without a target.</summary>
    public virtual CombatTarget? AttackNearestTarget()
    {
        CombatTarget? target = GetNearestTarget();
        target?.DamageHandler?.TakeDamage(_attackDamage);
        OnAttackEnd();
        return target;
    }

    public virtual void ForceStop() => OnAttackEnd();

    public virtual void Disable() { }

    public virtual void OnAttackEnd()
    {
        SetCooldown();
        CallAttackEndEvent();
    }

    public void SetCooldown()
    {
        _isCooldown = true;
        _cooldownTimer = _attackSpeed > 0f ? 1f / _attackSpeed : 0f;
    }

    public void CallAttackEndEvent()
    {
        EndsRaised++;
        _attackEnd.Raise();
    }

    protected override void OnUpdate()
    {
        if (!_isCooldown) return;
        _cooldownTimer -= Time.DeltaTime;
        if (_cooldownTimer <= 0f) _isCooldown = false;
    }

    private float Distance(Transform target) => System.Numerics.Vector3.Distance(Trns.Position, target.Position);
}
