/*
 * Two layers share the work: the component keeps the countdown of the attack mode, and its states
 * do the fighting. Starting the mode enters SeekPTBS, which hands over to AttackPTBS once a shot
 * is possible; AttackPTBS returns to seeking when the attack ends or its target is lost. The
 * countdown runs apart from the states, so its end switches to IdlePTBS whichever of them is
 * current. States reach the turret through GetComponent and share its Attack and View.
 */
using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Timing;

namespace MyNpc;

/// <summary>
/// A turret that fights only while an attack mode runs: it seeks targets in reach, fires, and when the
/// mode's time is up goes idle at once, cutting a running attack short.
/// </summary>
public sealed class PassiveTurretBehaviour : Component
{
    private Attack? _attack;
    private View? _view;
    private StateController? _states;
    private bool _isInit;
    private bool _isAttackModeActive;
    private float _timer;

    public float AttackModeDuration { get; set; } = 10f;
    public CombatNpcInfo? Info { get; set; }
    public bool IsAttackModeActive => _isAttackModeActive;

    public Attack? Attack => _attack ??= GetComponent<Attack>();
    public View? View => _view ??= GetComponent<View>();
    public StateController? States => _states ??= GetComponent<StateController>();

    public void Init()
    {
        // Without Info nothing is marked as done, so a later call can still pass the numbers on;
        // after that, repeated calls change nothing.
        if (_isInit || Info is not { } info) return;
        _isInit = true;
        Attack?.Init(info.Damage, info.AttackSpeed, info.AttackDistance);
    }

    public void StartAttackMode()
    {
        Init();
        _isAttackModeActive = true;
        // A start during a running mode refills the time instead of adding to it, and a turret in
        // AttackPTBS drops that attack to seek again.
        _timer = AttackModeDuration;
        States?.SwitchState<SeekPTBS>();
    }

    public void StopAttackMode()
    {
        _isAttackModeActive = false;
        States?.SwitchState<IdlePTBS>();
    }

    protected override void OnStart()
    {
        Init();
        States?.SwitchState<IdlePTBS>();
    }

    protected override void OnUpdate()
    {
        if (!_isAttackModeActive) return;
        _timer -= Time.DeltaTime;
        // With 10 seconds and updates of 0.25, the fortieth update brings the timer to 0 and ends
        // the mode.
        if (_timer <= 0f) StopAttackMode();
    }
}

/// <summary>A state of the turret's machine.</summary>
public abstract class PassiveTurretBehaviourStateBase : StateBase
{
    private PassiveTurretBehaviour? _behaviour;

    public PassiveTurretBehaviour Behaviour => _behaviour ??= GetComponent<PassiveTurretBehaviour>()!;

    public override void OnStart(StateController controller)
    {
        base.OnStart(controller);
        Behaviour.View?.Idle();
    }
}

/// <summary>Waits for an attack mode.</summary>
public sealed class IdlePTBS : PassiveTurretBehaviourStateBase;

/// <summary>Attacks the nearest target once it is in reach and the attack is ready.</summary>
public sealed class SeekPTBS : PassiveTurretBehaviourStateBase
{
    protected override void OnUpdate()
    {
        if (Behaviour.Attack is not { } attack || attack.GetNearestTarget() is not CombatTarget target) return;
        // Out of range or cooling down, the state just stays and asks again at the next update.
        if (attack.IsTargetInAttackRange(target.TargetTransform) && !attack.IsCooldown) SwitchState<AttackPTBS>();
    }
}

/// <summary>Fires at its target, turning toward it; a target that dies or is shielded ends the attack.</summary>
public sealed class AttackPTBS : StateBase, IAttackEndListener
{
    private const float TurnDegreesPerSecond = 180f;

    private PassiveTurretBehaviour? _behaviour;
    private Attack? _subscribed;
    private CombatTarget? _target;

    private PassiveTurretBehaviour Behaviour => _behaviour ??= GetComponent<PassiveTurretBehaviour>()!;

    public override void OnStart(StateController controller)
    {
        base.OnStart(controller);
        Behaviour.View?.Attack();
        if (Behaviour.Attack is not { } attack) return;
        _subscribed = attack;
        // Listening starts before the attack, so an end raised from inside AttackNearestTarget is
        // heard too.
        attack.EndRelay.Listen(this);
        _target = attack.AttackNearestTarget();
    }

    protected override void OnUpdate()
    {
        // A null target, when the attack found none, also goes back to seeking here.
        if (_target is null || !_target.Exists() || _target.IsUnavailable)
        {
            EndAttack();
            return;
        }
        System.Numerics.Vector3 toward = _target.Position - Transform.Position;
        // Dropping the height keeps the turn level, however high or low the target is.
        toward.Y = 0f;
        // Closer than 0.0001 units there is no direction to normalize.
        if (toward.LengthSquared() < 1e-8f) return;
        // At 180 degrees per second, an update of 0.02 seconds turns it by at most 3.6 degrees.
        Transform.Rotation = Rotation.RotateTowards(Transform.Rotation, Rotation.LookRotation(System.Numerics.Vector3.Normalize(toward)), TurnDegreesPerSecond * Time.DeltaTime);
    }

    protected override void StopListening()
    {
        // Unsubscribing first keeps an end raised by Disable from reaching this state.
        Unsubscribe();
        Behaviour.Attack?.Disable();
    }

    void IAttackEndListener.OnAttackEnd() => EndAttack();

    private void EndAttack()
    {
        Unsubscribe();
        // A state already replaced must not pull the machine back to seeking.
        if (IsCurrent) SwitchState<SeekPTBS>();
    }

    private void Unsubscribe()
    {
        if (_subscribed is null) return;
        _subscribed.EndRelay.Stop(this);
        _subscribed = null;
    }
}
