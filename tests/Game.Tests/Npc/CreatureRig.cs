/*
 * Supplies a creature whose brain, state machine and health are the real ones, while its movement
 * and view write their calls to lists that tests can compare. The constructor adds the parts, then
 * the behaviour, and finally calls Init, so a test receives a creature that is ready to step.
 * Switches on the recording parts, such as Teleports, CanReach and ComesBack, let a test steer
 * what the brain is told. LongAttack replaces the melee attack where a test wants to decide when
 * the attack ends.
 */
using System.Numerics;
using MyCombat;
using MyNpc;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;

namespace Wandtown.Game.Tests.Npc;

/// <summary>A creature on bare parts: a journalling view, a movement that teleports, the real melee attack and health.</summary>
internal sealed class CreatureRig
{
    public CreatureRig(HeadlessHost host, Vector3 position, CombatTargetFlag hunts = CombatTargetFlag.Player, CombatNpcInfo? info = null, bool withAttack = true,
        Func<SceneObject, CombatBehaviour>? brain = null, float vision = 0f)
    {
        Host = host;
        Object = new SceneObject("Creature");
        Object.Transform.Position = position;
        Health = Object.AddComponent<HealthController>();
        Object.AddComponent<DamageHandler>();
        Movement = Object.AddComponent<JournalMovement>();
        View = Object.AddComponent<JournalView>();
        // Both choices are held as Attack, so a test that needs the Started count casts the
        // property to LongAttack.
        Attack = withAttack ? Object.AddComponent<Attack>() : Object.AddComponent<LongAttack>();
        Attack.TargetsMask = hunts;
        Attack.VisionRadius = vision;
        Object.AddComponent<StateController>();
        // A supplied brain must add its own behaviour to the object and return it; the parts above
        // are in place by then, and Init follows for either kind.
        Behaviour = brain?.Invoke(Object) ?? Object.AddComponent<CombatBehaviour>();
        Behaviour.Init(info ?? Figures);
    }

    /// <summary>
    /// One shared instance, which lets tests check by reference that the creature kept these very
    /// figures.
    /// </summary>
    public static CombatNpcInfo Figures { get; } = CombatNpcInfo.Create(maxHp: 50f, moveSpeed: 4f, damage: 10f, attackSpeed: 2f, attackDistance: 2f);

    public HeadlessHost Host { get; }
    public SceneObject Object { get; }
    public HealthController Health { get; }
    public JournalMovement Movement { get; }
    public JournalView View { get; }
    public Attack Attack { get; }
    public CombatBehaviour Behaviour { get; }
    /// <summary>
    /// Looked up afresh on each read, and null while the machine has no state, which makes
    /// StateName null as well.
    /// </summary>
    public StateBase? State => Object.GetComponent<StateController>()!.State;
    public string? StateName => State?.GetType().Name;
}

/// <summary>Records the movement calls; a target walks the creature straight there at once.</summary>
internal sealed class JournalMovement : Movement
{
    public List<string> Calls { get; } = [];
    public float Speed { get; private set; }
    public float StopDistance { get; private set; }
    public bool IsEnabled { get; private set; } = true;
    public bool Teleports { get; set; }
    public bool CanReach { get; set; } = true;
    public List<Vector3> Targets { get; } = [];

    public override void Warp(Vector3 position) => Transform.Position = position;

    public override void SetTarget(Vector3 target)
    {
        Calls.Add("target");
        Targets.Add(target);
        // A new target also lifts an earlier Disable, without an "enable" entry in the journal.
        IsEnabled = true;
        if (Teleports) Transform.Position = target;
    }

    public override void RotateTo(Vector3 target) => Calls.Add("rotate");
    public override void Stop() => Calls.Add("stop");

    public override void Disable()
    {
        Calls.Add("disable");
        IsEnabled = false;
    }

    public override void Enable()
    {
        Calls.Add("enable");
        IsEnabled = true;
    }

    public override void SetSpeed(float speed) => Speed = speed;
    public override void SetStopDistance(float distance) => StopDistance = distance;
    /// <summary>
    /// The limit itself counts as reached: with a maximum of 2, a target exactly 2 away passes.
    /// </summary>
    public override bool IsTargetReached(Vector3 target, float maxDistance) => Vector3.Distance(Transform.Position, target) <= maxDistance;
    /// <summary>Points round the creature, a new one each time.</summary>
    public override Vector3 GetRandomPoint(float radius) => Transform.Position + new Vector3(radius * 0.5f, 0f, Targets.Count);

    /// <summary>
    /// Answers from the switch, not from geometry, so a test can declare a target unreachable
    /// wherever it stands.
    /// </summary>
    public override bool CanReachCurrentTarget() => CanReach;
}

/// <summary>
/// Entries keep the order of the calls, so a test can check a whole sequence of looks as well as
/// the last one.
/// </summary>
internal sealed class JournalView : View
{
    public List<string> Calls { get; } = [];
    public override void Move() => Calls.Add("move");
    public override void Attack() => Calls.Add("attack");
    public override void Die() => Calls.Add("die");
    public override void Idle() => Calls.Add("idle");

    /// <summary>Whether the look can be shown alive again after its death.</summary>
    public bool ComesBack { get; set; }
    public override bool CanComeBack => ComesBack;
    public override void ComeBack() => Calls.Add("come back");
}

/// <summary>An attack that lasts until it is stopped (a laser or a gun burst, as the machine sees them).</summary>
internal sealed class LongAttack : Attack
{
    public int Started { get; private set; }

    /// <summary>
    /// Counts the start and returns the nearest target but deals no damage and reports no end, so
    /// the attack stays open until a test calls CallAttackEndEvent or the creature is stopped.
    /// </summary>
    public override CombatTarget? AttackNearestTarget()
    {
        Started++;
        return GetNearestTarget();
    }
}
