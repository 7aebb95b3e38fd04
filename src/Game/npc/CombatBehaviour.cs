using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Physics;
using MyEventSystem;
using Wandtown.Game.Wand;

namespace MyNpc;

/// <summary>
/// A creature's brain: a state machine over its health, movement, attack and view. It idles until a
/// target shows, chases it, attacks within reach, and dies for good when its health does. The wand
/// freezes it while held and starts it afresh when it lands, unless it died meanwhile. A creature lent
/// by a spawner goes back to it after its death instead of being destroyed, to be brought back to life.
/// </summary>
public class CombatBehaviour : Component, ICombatBehaviour
{
    private HealthController? _health;
    private Movement? _movement;
    private Attack? _attack;
    private View? _view;
    private StateController? _states;
    private Collider? _mainCollider;
    private bool _mainColliderLooked;
    private bool _isInit;
    private bool _isDeathHandled;
    private CombatNpcInfo? _info;
    private ICreatureLender? _lender;
    private readonly HashSet<string> _reportedMissing = [];
    // Made once: a creature brought back to life listens to its health again, and a method group would be a new delegate each time.
    private readonly Action _onDeath;

    public CombatBehaviour() => _onDeath = OnDeath;

    /// <summary>Seconds between death and the creature's removal.</summary>
    public float DeathDestroyDelay { get; set; } = 5f;

    /// <summary>Sent on the event bus on death, with the creature's figures as payload; optional.</summary>
    public EventInfo? DeathEventInfo { get; set; }

    public event Action? DeathEvent;

    public CombatNpcInfo? Info => _info;
    public bool IsInit => _isInit;
    protected bool IsDeathHandled => _isDeathHandled;
    public HealthController? Health => _health ??= Required<HealthController>();
    public Movement? Movement => _movement ??= Required<Movement>();
    public Attack? Attack => _attack ??= Required<Attack>();
    public View? View => _view ??= Required<View>();
    public StateController? States => _states ??= Required<StateController>();

    /// <summary>The first collider on the creature's own object; it may have none.</summary>
    public Collider? MainCollider
    {
        get
        {
            if (!_mainColliderLooked)
            {
                _mainColliderLooked = true;
                _mainCollider = GetComponent<Collider>();
            }
            return _mainCollider;
        }
    }

    public bool IsDead => Health is { IsDead: true };

    /// <summary>Once per creature: later calls keep the first figures.</summary>
    public virtual void Init(CombatNpcInfo info)
    {
        if (_isInit) return;
        _isInit = true;
        TakeFigures(info);
    }

    private void TakeFigures(CombatNpcInfo info)
    {
        _info = info;
        Health?.Init(info.MaxHp);
        Movement?.SetSpeed(info.MoveSpeed);
        // Stop a tenth short of reach, so that an arrived creature can hit.
        Movement?.SetStopDistance(info.AttackDistance * 0.9f);
        Attack?.Init(info.Damage, info.AttackSpeed, info.AttackDistance);
        if (MainCollider is { } collider) collider.Enabled = true;
        if (Health is { } health) health.DeathEvent += _onDeath;
    }

    /// <summary>After its death the creature goes back to <paramref name="lender"/> (when its look can come back) instead of being destroyed.</summary>
    internal void LendFrom(ICreatureLender lender) => _lender = lender;

    /// <summary>
    /// Brings a dead creature back to life as new, with <paramref name="info"/>'s figures: full health
    /// (its target is alive again), its collider and movement on, its look alive, its first state.
    /// Does nothing for a creature that is not dead.
    /// </summary>
    public void Revive(CombatNpcInfo info)
    {
        if (!_isDeathHandled) return;
        _isDeathHandled = false;
        States?.ForceRemoveCurrentState();
        TakeFigures(info);
        // A reset, not only new figures: whoever follows the health hears that it lives again.
        Health?.Reset();
        Movement?.Enable();
        View?.ComeBack();
        OnRevived();
        StartBehaviour();
    }

    /// <summary>For a brain that listens to more than the death: it listens again here.</summary>
    protected virtual void OnRevived() { }

    /// <summary>Enters the first state. A creature already dead (killed before its first frame) stays in death.</summary>
    public virtual void StartBehaviour()
    {
        if (IsDead) return;
        EnterFirstState();
    }

    /// <summary>The state a start or a reset enters.</summary>
    protected virtual void EnterFirstState() => States?.SwitchState<IdleCBS>();

    /// <summary>The final state.</summary>
    protected virtual void EnterDeathState() => States?.SwitchState<DeathCBS>();

    public virtual void StopBehaviour()
    {
        States?.ForceRemoveCurrentState();
        Attack?.ForceStop();
        Movement?.Stop();
        Movement?.Disable();
        View?.Idle();
    }

    public virtual void ResetBehaviour()
    {
        if (!IsDead) StartBehaviour();
    }

    /// <summary>Once per creature: it stops hearing deaths, is switched off and removed later, enters its death state and tells of its death.</summary>
    public virtual void OnDeath()
    {
        if (_isDeathHandled) return;
        _isDeathHandled = true;
        StopHearingDeath();
        DisableAndScheduleRemoval();
        EnterDeathState();
        SendDeathEvent();
    }

    protected virtual void StopHearingDeath()
    {
        if (Health is { } health) health.DeathEvent -= _onDeath;
    }

    protected void DisableAndScheduleRemoval()
    {
        if (MainCollider is { } collider) collider.Enabled = false;
        if (_lender is { } lender && View is { CanComeBack: true }) lender.TakeBackAfter(this, DeathDestroyDelay);
        else SceneObject.Destroy(SceneObject, DeathDestroyDelay);
    }

    protected void SendDeathEvent()
    {
        DeathEvent?.Invoke();
        if (DeathEventInfo is { } deathEvent) EventBus.SendEvent(deathEvent, _info);
    }

    protected override void OnStart() => StartBehaviour();

    protected override void OnDestroyed() => StopHearingDeath();

    private T? Required<T>() where T : class
    {
        T? found = GetComponent<T>();
        if (found is null && _reportedMissing.Add(typeof(T).Name))
            Log.Error($"Creature '{Name}' has no {typeof(T).Name}.");
        return found;
    }
}
