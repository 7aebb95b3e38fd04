/*
 * Checks how a creature's brain moves between idle, chase, attack and death, using the bare
 * creature of CreatureRig. Each test places prey at a chosen distance, steps the host a few frames
 * and reads the state name, the prey's health and the call journals of the movement and the view.
 * With the rig's figures a blow takes 10 health and reaches 2, so prey at distance 1 is hit where
 * it stands and prey at 10 must be chased. Tests that need an attack to stay open use LongAttack
 * in place of the melee one.
 */
using System.Numerics;
using MyCombat;
using MyEventSystem;
using MyNpc;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Game.Tests.Combat;

namespace Wandtown.Game.Tests.Npc;

public class CombatBehaviourTests
{
    /// <summary>A target that blows land on.</summary>
    private static CombatTarget Prey(CombatTargetFlag type, Vector3 position)
    {
        // Without a DamageHandler the tests that expect health to fall would have nothing on the
        // prey to take the blow.
        CombatTarget target = CombatScene.Target(type, position);
        target.SceneObject.AddComponent<DamageHandler>();
        return target;
    }

    [Fact]
    public void init_hands_the_figures_to_the_parts_once()
    {
        using var host = new HeadlessHost();
        var creature = new CreatureRig(host, Vector3.Zero);
        int deaths = 0;
        creature.Behaviour.DeathEvent += () => deaths++;

        // The rig's constructor has already called Init with Figures, so this second call, with
        // different numbers throughout, must change nothing. The single death counted below also
        // shows that the repeat did not make the creature report its death twice.
        creature.Behaviour.Init(CombatNpcInfo.Create(maxHp: 999f, moveSpeed: 9f, damage: 1f, attackSpeed: 1f, attackDistance: 9f));
        creature.Health.Kill();

        Assert.Same(CreatureRig.Figures, creature.Behaviour.Info);
        Assert.Equal(50f, creature.Health.MaxHp);
        Assert.Equal(4f, creature.Movement.Speed);
        // The stop distance is a little under the attack distance of 2, so a chase halts inside
        // reach rather than on its edge. The comparison rounds to five decimals because the value
        // is a computed float.
        Assert.Equal(1.8f, creature.Movement.StopDistance, 5);
        Assert.Equal(2f, creature.Attack.AttackDistance);
        Assert.Equal(1, deaths);
    }

    [Fact]
    public void it_idles_without_a_target_chases_one_out_of_reach_and_hits_it_within_reach()
    {
        using var host = new HeadlessHost();
        var creature = new CreatureRig(host, Vector3.Zero);
        host.Step(3);
        Assert.Equal(nameof(IdleCBS), creature.StateName);

        CombatTarget player = Prey(CombatTargetFlag.Player, new Vector3(0f, 0f, 10f));
        host.Step(2);
        Assert.Equal(nameof(ChasingCBS), creature.StateName);
        Assert.Contains("target", creature.Movement.Calls);
        Assert.Equal(100f, player.Health!.Hp);

        // From here the next SetTarget call puts the creature on the prey itself, so a single step
        // covers the arrival, the blow (100 to 90) and the return to idle.
        creature.Movement.Teleports = true;
        host.Step();

        // The melee blow lands and ends at once: back in idle in the same frame, cooling down.
        Assert.Equal(90f, player.Health.Hp);
        Assert.Equal(nameof(IdleCBS), creature.StateName);
        Assert.True(creature.Attack.IsCooldown);
        Assert.Equal(["idle", "move", "attack", "idle"], creature.View.Calls);
    }

    [Fact]
    public void within_reach_but_cooling_down_it_waits_in_place_and_strikes_as_the_cooldown_ends()
    {
        using var host = new HeadlessHost();
        var creature = new CreatureRig(host, Vector3.Zero);
        CombatTarget player = Prey(CombatTargetFlag.Player, new Vector3(0f, 0f, 1f));
        host.Step(2);
        Assert.Equal(90f, player.Health!.Hp);

        // Attack speed 2: half a second of cooldown, then the second blow.
        host.StepSeconds(0.4f);
        // At 0.4 s the half second of cooldown is still running; the next 0.2 s carries the clock
        // to 0.6 s, past the second blow but well before a third at about 1 s.
        Assert.Equal(90f, player.Health.Hp);
        Assert.Equal(nameof(IdleCBS), creature.StateName);
        host.StepSeconds(0.2f);
        Assert.Equal(80f, player.Health.Hp);
        // The prey stands at distance 1, inside the reach of 2, so waiting out the cooldown must
        // not start a chase.
        Assert.DoesNotContain("move", creature.View.Calls);
    }

    [Fact]
    public void a_chase_whose_target_dies_with_no_other_in_sight_ends_in_idle_that_frame()
    {
        using var host = new HeadlessHost();
        var creature = new CreatureRig(host, Vector3.Zero);
        CombatTarget player = Prey(CombatTargetFlag.Player, new Vector3(0f, 0f, 10f));
        host.Step(3);
        Assert.Equal(nameof(ChasingCBS), creature.StateName);

        // One step follows the kill, so the chase has to notice the dead target and fall back to
        // idle within that same frame.
        player.Health!.Kill();
        host.Step();

        Assert.Equal(nameof(IdleCBS), creature.StateName);
    }

    [Fact]
    public void the_chase_always_runs_at_whichever_target_is_nearest_now()
    {
        using var host = new HeadlessHost();
        // The mask must include both kinds, or the ally would not be hunted however near it came.
        // The creature does not teleport here, so it stays at the origin, with the ally at 5 and
        // the player at 10.
        var creature = new CreatureRig(host, Vector3.Zero, hunts: CombatTargetFlag.Player | CombatTargetFlag.AllyNpc);
        Prey(CombatTargetFlag.Player, new Vector3(0f, 0f, 10f));
        host.Step(3);
        CombatTarget ally = Prey(CombatTargetFlag.AllyNpc, new Vector3(5f, 0f, 0f));
        host.Step();

        Assert.Same(ally.Transform, creature.Object.GetComponent<ChasingCBS>()!.Target);
    }

    [Fact]
    public void death_is_final_sent_once_and_the_creature_goes_after_its_delay()
    {
        using var host = new HeadlessHost();
        var creature = new CreatureRig(host, Vector3.Zero);
        var deathEvent = new EventInfo();
        creature.Behaviour.DeathEventInfo = deathEvent;
        var sent = new List<object?>();
        // The bus is shared by all senders, so the handler keeps just the payloads sent for this
        // test's own event.
        void OnSent(EventInfo info, object? payload) { if (info == deathEvent) sent.Add(payload); }
        EventBus.GlobalSendEvent += OnSent;
        try
        {
            Prey(CombatTargetFlag.Player, new Vector3(0f, 0f, 10f));
            host.Step(3);
            creature.Health.Kill();
            // A second kill and a reset both follow the first death; neither may send the event
            // again or bring the creature out of its death state.
            creature.Health.Kill();
            creature.Behaviour.ResetBehaviour();
            host.Step(3);

            Assert.Equal(nameof(DeathCBS), creature.StateName);
            Assert.Equal([CreatureRig.Figures], sent);
            // The range takes the last entry alone, so earlier chase calls do not matter, but
            // nothing may move the creature after it was disabled.
            Assert.Equal(["disable"], creature.Movement.Calls[^1..]);
            Assert.Equal("die", creature.View.Calls[^1]);
            host.StepSeconds(creature.Behaviour.DeathDestroyDelay + 0.1f);
            Assert.False(creature.Object.IsAlive);
        }
        finally
        {
            // The event is static and would keep this handler alive after the test, so it is
            // removed even when an assertion throws.
            EventBus.GlobalSendEvent -= OnSent;
        }
    }

    [Fact]
    public void a_creature_killed_before_its_first_frame_stays_dead()
    {
        using var host = new HeadlessHost();
        var creature = new CreatureRig(host, Vector3.Zero);
        Prey(CombatTargetFlag.Player, new Vector3(0f, 0f, 1f));

        // The kill comes after Init but before any step, so the first update must not replace
        // death with idle, although the prey is within reach.
        creature.Health.Kill();
        host.Step(5);

        Assert.Equal(nameof(DeathCBS), creature.StateName);
        Assert.DoesNotContain("attack", creature.View.Calls);
    }

    [Fact]
    public void a_held_creature_has_no_state_until_released_even_when_its_cut_attack_reports_its_end()
    {
        using var host = new HeadlessHost();
        // LongAttack does not end by itself, so the creature is still in its attack state when it
        // is held; the melee attack would already be back in idle.
        var creature = new CreatureRig(host, Vector3.Zero, withAttack: false);
        Prey(CombatTargetFlag.Player, new Vector3(0f, 0f, 1f));
        host.Step(2);
        Assert.Equal(nameof(AttackCBS), creature.StateName);

        creature.Behaviour.StopBehaviour();
        host.Step(5);

        Assert.Null(creature.StateName);
        Assert.False(creature.Movement.IsEnabled);
        creature.Behaviour.ResetBehaviour();
        // Release enters idle immediately; no step is needed between the reset and this check.
        Assert.Equal(nameof(IdleCBS), creature.StateName);
    }

    [Fact]
    public void an_attack_state_entered_while_an_end_is_told_waits_for_the_next_end()
    {
        using var host = new HeadlessHost();
        var creature = new CreatureRig(host, Vector3.Zero, withAttack: false);
        var attack = (LongAttack)creature.Attack;
        StateController machine = creature.Object.GetComponent<StateController>()!;
        // Heard before the state's own listening: the end cuts this attack and starts another at once.
        bool restart = true;
        // Runs inside the first end report and swaps the running attack state for a new one. The
        // flag limits this to one swap; otherwise the second end would start a third attack
        // instead of leading to idle.
        attack.AttackEndEvent += () =>
        {
            if (!restart) return;
            restart = false;
            machine.ForceRemoveCurrentState();
            machine.SwitchState<AttackCBS>();
        };
        Prey(CombatTargetFlag.Player, new Vector3(0f, 0f, 1f));
        host.Step(2);
        Assert.Equal((nameof(AttackCBS), 1), (creature.StateName, attack.Started));

        // The new attack begins while this report is still being delivered and must not take it as
        // its own end. Had it done so, the state would read idle here with the count already at 2.
        attack.CallAttackEndEvent();
        Assert.Equal((nameof(AttackCBS), 2), (creature.StateName, attack.Started));

        attack.CallAttackEndEvent();
        Assert.Equal(nameof(IdleCBS), creature.StateName);
    }

    [Fact]
    public void a_creature_that_dies_while_held_is_dead_at_once_and_not_restarted_on_release()
    {
        using var host = new HeadlessHost();
        var creature = new CreatureRig(host, Vector3.Zero);
        host.Step(2);
        creature.Behaviour.StopBehaviour();

        // Holding leaves the machine with no state, yet death must still enter its own state right
        // away, before a step runs.
        creature.Health.Kill();
        Assert.Equal(nameof(DeathCBS), creature.StateName);
        creature.Behaviour.ResetBehaviour();
        host.Step(2);

        Assert.Equal(nameof(DeathCBS), creature.StateName);
    }

    /// <summary>
    /// The creature is assembled by hand because CreatureRig supplies a movement. The prey at 10
    /// would call for a chase, but with no Movement the creature is expected to log the fault and
    /// stay in idle.
    /// </summary>
    [Fact]
    [ExpectsLoggedErrors("has no Movement")]
    public void a_creature_missing_a_part_reports_it_and_does_not_throw()
    {
        using var host = new HeadlessHost();
        var sceneObject = new SceneObject("Broken");
        sceneObject.AddComponent<HealthController>();
        sceneObject.AddComponent<Attack>();
        sceneObject.AddComponent<JournalView>();
        sceneObject.AddComponent<StateController>();
        var behaviour = sceneObject.AddComponent<CombatBehaviour>();

        behaviour.Init(CreatureRig.Figures);
        Prey(CombatTargetFlag.Player, new Vector3(0f, 0f, 10f));
        host.Step(3);

        Assert.IsType<IdleCBS>(sceneObject.GetComponent<StateController>()!.State);
    }
}
