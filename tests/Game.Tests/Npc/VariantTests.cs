/*
 * Checks the creature kinds whose behaviour differs from the common one: fighter, patrol, tower
 * defence walker and passive turret. Most tests build a creature rig with the wanted brain, place
 * prey at chosen distances, step a few frames and compare the state's name. The rig's movement
 * records targets and calls and lets a test decide whether a point can be reached, so no
 * navigation mesh is needed.
 */
using System.Numerics;
using MyCombat;
using MyEventSystem;
using MyNpc;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Game.Tests.Combat;

namespace Wandtown.Game.Tests.Npc;

public class VariantTests
{
    /// <summary>
    /// The damage handler is added here on top of what the shared helper builds, and the fighter
    /// and walker tests read the prey's health to count blows.
    /// </summary>
    private static CombatTarget Prey(Vector3 position, CombatTargetFlag type = CombatTargetFlag.Player)
    {
        CombatTarget target = CombatScene.Target(type, position);
        target.SceneObject.AddComponent<DamageHandler>();
        return target;
    }

    /// <summary>
    /// Replaces the blast with a counter, so the prey loses health only through the walker's own
    /// hit.
    /// </summary>
    private sealed class CountingExplosion : Explosion
    {
        public int Explosions { get; private set; }
        public override void Explode() => Explosions++;
    }

    [Fact]
    public void a_fighter_guards_its_prey_facing_it_between_blows_and_chases_it_back_into_reach_without_idling()
    {
        using var host = new HeadlessHost();
        var fighter = new CreatureRig(host, Vector3.Zero, brain: static o => o.AddComponent<FighterBehaviour>());
        CombatTarget prey = Prey(new Vector3(0f, 0f, 1f));
        host.Step(3);
        Assert.Equal(90f, prey.Health!.Hp);
        Assert.Equal(nameof(CombatIdleFBS), fighter.StateName);
        // These frames fall between two blows, when the fighter must keep turning towards its
        // prey.
        host.Step(3);
        Assert.Contains("rotate", fighter.Movement.Calls);

        var seen = new List<string?>();
        prey.Transform.Position = new Vector3(0f, 0f, 6f);
        fighter.Movement.Teleports = true;
        // The state is noted after each frame, because a short slip into idle would not show in
        // the last state alone.
        for (int i = 0; i < 4; i++)
        {
            host.Step();
            seen.Add(fighter.StateName);
        }

        // Distinct keeps the order of first appearance, so the chase has to come before the combat
        // idle however many frames each one lasts.
        Assert.Equal([nameof(ChasingFBS), nameof(CombatIdleFBS)], seen.Distinct().Take(2));
        Assert.DoesNotContain(nameof(IdleFBS), seen);
    }

    [Fact]
    public void a_patrol_wanders_to_a_new_point_on_arrival_or_when_its_point_cannot_be_reached_and_hunts_what_it_sees()
    {
        using var host = new HeadlessHost();
        var patrol = new CreatureRig(host, Vector3.Zero, hunts: CombatTargetFlag.EnemyNpc, brain: static o => o.AddComponent<PatrolBehaviour>(), vision: 10f);
        host.Step(2);
        Assert.Equal(nameof(PatrolPBS), patrol.StateName);
        int picked = patrol.Movement.Targets.Count;

        // Held for one frame only, as each frame with an unreachable point picks another; the
        // count must rise by exactly one.
        patrol.Movement.CanReach = false;
        host.Step();
        Assert.Equal(picked + 1, patrol.Movement.Targets.Count);
        patrol.Movement.CanReach = true;

        // At 30 this foe is beyond the vision of 10 and is ignored, while the next one, at 8, is
        // hunted within a single frame.
        Prey(new Vector3(30f, 0f, 0f), CombatTargetFlag.EnemyNpc);
        host.Step(2);
        Assert.Equal(nameof(PatrolPBS), patrol.StateName);
        Prey(new Vector3(0f, 0f, 8f), CombatTargetFlag.EnemyNpc);
        host.Step();
        Assert.Equal(nameof(ChasingPBS), patrol.StateName);
    }

    [Fact]
    public void a_hurt_patrol_hunts_at_once_and_with_nobody_to_hunt_patrols_again_in_that_frame()
    {
        using var host = new HeadlessHost();
        var patrol = new CreatureRig(host, Vector3.Zero, hunts: CombatTargetFlag.EnemyNpc, brain: static o => o.AddComponent<PatrolBehaviour>(), vision: 10f);
        var seen = new List<string>();
        host.Step(2);

        patrol.Health.TakeDamage(5f);
        // Read before a frame is stepped, so the hunt has to begin inside the TakeDamage call. One
        // frame later there is nobody to chase and the patrol is back.
        seen.Add(patrol.StateName!);
        host.Step();
        seen.Add(patrol.StateName!);

        Assert.Equal([nameof(ChasingPBS), nameof(PatrolPBS)], seen);
    }

    public static TheoryData<string> LateHealthChanges() => new() { "heal", "kill", "hit while held" };

    [Theory]
    [MemberData(nameof(LateHealthChanges))]
    public void a_dead_or_held_patrol_is_not_moved_by_a_later_change_of_its_health(string change)
    {
        using var host = new HeadlessHost();
        var patrol = new CreatureRig(host, Vector3.Zero, hunts: CombatTargetFlag.EnemyNpc, brain: static o => o.AddComponent<PatrolBehaviour>(), vision: 10f);
        // A foe exists but stands beyond the vision of 10, so sight does not start a hunt before
        // the patrol is killed or held.
        Prey(new Vector3(0f, 0f, 30f), CombatTargetFlag.EnemyNpc);
        host.Step(2);
        // Only the last case stops a living patrol; the other two kill it first, so "kill" is a
        // second death and "heal" reaches a dead creature.
        if (change == "hit while held") patrol.Behaviour.StopBehaviour();
        else patrol.Health.Kill();
        string? before = patrol.StateName;
        int targets = patrol.Movement.Targets.Count;

        switch (change)
        {
            case "heal": patrol.Health.Heal(10f); break;
            case "kill": patrol.Health.Kill(); break;
            default: patrol.Health.TakeDamage(5f); break;
        }
        host.Step(3);

        Assert.Equal(before, patrol.StateName);
        Assert.Equal(targets, patrol.Movement.Targets.Count);
        // The disabled movement shows that the later change did not switch it back on, even
        // without a new target or state.
        Assert.False(patrol.Movement.IsEnabled);
    }

    [Fact]
    public void a_walker_that_reaches_its_target_hits_once_explodes_and_earns_nothing_one_killed_on_its_way_is_counted()
    {
        using var host = new HeadlessHost();
        var deathEvent = new EventInfo();
        var deaths = new List<object?>();
        // The bus is global and carries other events too, so only those sent with this test's own
        // event object are kept.
        void OnSent(EventInfo info, object? payload) { if (info == deathEvent) deaths.Add(payload); }
        EventBus.GlobalSendEvent += OnSent;
        try
        {
            var walker = new CreatureRig(host, Vector3.Zero, brain: static o => { o.AddComponent<CountingExplosion>(); return o.AddComponent<TowerDefenceBehaviour>(); });
            // It starts 46 from the prey and does not teleport, so it is still on its way when it
            // is killed.
            var doomed = new CreatureRig(host, new Vector3(0f, 0f, -40f), brain: static o => { o.AddComponent<CountingExplosion>(); return o.AddComponent<TowerDefenceBehaviour>(); });
            walker.Behaviour.DeathEventInfo = deathEvent;
            doomed.Behaviour.DeathEventInfo = deathEvent;
            CombatTarget prey = Prey(new Vector3(0f, 0f, 6f));
            host.Step(2);
            Assert.Equal(nameof(MoveTDBS), walker.StateName);

            walker.Movement.Teleports = true;
            host.Step(3);
            doomed.Health.Kill();
            host.Step();

            Assert.Equal(90f, prey.Health!.Hp);
            Assert.Equal(1, walker.Object.GetComponent<CountingExplosion>()!.Explosions);
            Assert.Equal(nameof(ExplodeTDBS), walker.StateName);
            Assert.True(walker.Health.IsDead);
            Assert.Equal(nameof(DeathTDBS), doomed.StateName);
            // Both creatures die and both carry the same death event, yet one payload arrives: the
            // doomed one's figures. The walker that blew itself up sends none.
            Assert.Equal([CreatureRig.Figures], deaths);
        }
        finally
        {
            // The event is static and would keep this handler, with its list, beyond the test,
            // even after a failed assertion.
            EventBus.GlobalSendEvent -= OnSent;
        }
    }

    [Fact]
    public void a_turret_fights_only_while_its_attack_mode_runs_and_goes_idle_when_the_mode_ends()
    {
        using var host = new HeadlessHost();
        var sceneObject = new SceneObject("Turret");
        var view = sceneObject.AddComponent<JournalView>();
        sceneObject.AddComponent<LongAttack>().TargetsMask = CombatTargetFlag.Player;
        var states = sceneObject.AddComponent<StateController>();
        var turret = sceneObject.AddComponent<PassiveTurretBehaviour>();
        turret.Info = CreatureRig.Figures;
        turret.AttackModeDuration = 10f;
        // The prey is in place from the start, so the idle state that follows comes from the
        // attack mode being off, not from a lack of targets.
        Prey(new Vector3(0f, 0f, 1.5f));
        host.Step(3);
        Assert.IsType<IdlePTBS>(states.State);

        turret.StartAttackMode();
        host.Step(2);
        Assert.IsType<AttackPTBS>(states.State);
        // Two frames and 9.5 s stay short of the 10 s mode; the further second goes past its end.
        host.StepSeconds(9.5f);
        Assert.IsType<AttackPTBS>(states.State);
        host.StepSeconds(1f);

        Assert.IsType<IdlePTBS>(states.State);
        Assert.False(turret.IsAttackModeActive);
        Assert.Contains("attack", view.Calls);
    }
}
