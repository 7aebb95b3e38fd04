using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;

namespace MyCombat;

/// <summary>
/// Makes its object something creatures can attack. While enabled it is listed in
/// <see cref="CombatTargetsHolder"/>; while its health is dead, or while it is made invulnerable,
/// it stays listed but no search finds it.
/// </summary>
public sealed class CombatTarget : Component
{
    private DamageHandler? _damageHandler;
    private HealthController? _health;
    private HealthController? _watchedHealth;
    private Transform? _trns;
    private bool _isDead;
    private bool _isInvulnerable;
    private bool _missingHealthReported;
    private CombatTargetFlag _targetType;

    public CombatTargetFlag TargetType
    {
        get => _targetType;
        set
        {
            _targetType = value;
            CombatTargetsHolder.Refresh(this);
        }
    }

    /// <summary>Where ranged attackers aim (a head, a chest); optional.</summary>
    public Transform? AimTarget { get; set; }

    public Transform TargetTransform => _trns ??= Transform;
    public Vector3 Position => TargetTransform.Position;

    /// <summary>Where attacks land: the handler given to it, else the first one on this object or below.</summary>
    public DamageHandler? DamageHandler
    {
        get
        {
            if (!_damageHandler.Exists()) _damageHandler = GetComponentInChildren<DamageHandler>();
            return _damageHandler;
        }
    }

    public HealthController? Health
    {
        get
        {
            if (!_health.Exists()) _health = GetComponent<HealthController>();
            return _health;
        }
    }

    public bool IsUnavailable => _isDead || _isInvulnerable;

    public void SetCustomDamageHandler(DamageHandler damageHandler) => _damageHandler = damageHandler;

    /// <summary>Hides the target from every search (the protection window after a revive); its health can still be hurt.</summary>
    public void SetInvulnerable(bool invulnerable)
    {
        _isInvulnerable = invulnerable;
        CombatTargetsHolder.Refresh(this);
    }

    public void Register() => CombatTargetsHolder.Register(this);
    public void Unregister() => CombatTargetsHolder.Unregister(this);

    protected override void OnEnabled()
    {
        WatchHealth(reportMissing: false);
        Register();
    }

    protected override void OnStart() => WatchHealth(reportMissing: true);

    protected override void OnDisabled() => Unregister();

    protected override void OnDestroyed() => StopWatchingHealth();

    // Death is followed from the moment the target is first listed until it is destroyed, and the
    // current state is read on the way in: a target killed before its first frame must not be offered
    // to attackers as a living target. It keeps following while disabled, so that only a reset of its
    // health revives it: re-initialising a dead health (Init) raises no reset and leaves it dead.
    private void WatchHealth(bool reportMissing)
    {
        if (_watchedHealth is not null) return;
        HealthController? health = Health;
        if (health is null)
        {
            if (reportMissing && !_missingHealthReported)
            {
                _missingHealthReported = true;
                Log.Error($"CombatTarget on '{Name}' has no HealthController; attackers will keep choosing it after it dies.");
            }
            return;
        }
        _watchedHealth = health;
        SetDead(health.IsDead);
        health.DeathEvent += OnHealthDied;
        health.ResetEvent += OnHealthReset;
    }

    private void StopWatchingHealth()
    {
        if (_watchedHealth is null) return;
        _watchedHealth.DeathEvent -= OnHealthDied;
        _watchedHealth.ResetEvent -= OnHealthReset;
        _watchedHealth = null;
    }

    private void OnHealthDied() => SetDead(true);
    private void OnHealthReset() => SetDead(false);

    private void SetDead(bool dead)
    {
        _isDead = dead;
        CombatTargetsHolder.Refresh(this);
    }
}
