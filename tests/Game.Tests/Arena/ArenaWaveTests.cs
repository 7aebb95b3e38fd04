/*
 * Drives the arena's wave manager through an ArenaRig with no real players, checking how waves,
 * allies, boss card deals, spawn points and panels follow one another. A test usually calls
 * Activate, steps the host by frames or seconds, then reads the living targets and the panel names
 * the rig recorded. Time moves only through the host, so each wait is chosen to fall just short of
 * a delay or just past it. KillEnemies clears a wave, but the manager notices only on a later
 * step.
 */
using BroggaArena;
using MyCombat;

namespace Wandtown.Game.Tests.Arena;

public class ArenaWaveTests
{
    [Fact]
    public void waves_come_in_order_each_after_the_last_is_cleared_and_the_delay_and_the_run_ends_once()
    {
        // Each string is one wave and each "e" in it one enemy, so "ee" must give 2 living enemies
        // and "eee" 3. The wave events report indexes counted from 0.
        using var arena = new ArenaRig(["ee", "eee"], allies: 0, waveDelay: 1f);
        var started = new List<int>();
        var completed = new List<int>();
        arena.Manager.WaveStarted += started.Add;
        arena.Manager.WaveCompleted += completed.Add;
        arena.Manager.Activate();

        arena.Host.Step();
        Assert.Equal([0], started);
        Assert.Equal(2, ArenaRig.Count(CombatTargetFlag.EnemyNpc));

        arena.KillEnemies();
        arena.Host.Step();
        Assert.Equal([0], completed);
        Assert.False(arena.Manager.IsWaveActive);

        // With a wave delay of 1 second, 0.8 seconds is too early for the next wave; the further
        // 0.4 brings the wait to 1.2 seconds and wave 1 starts.
        arena.Host.StepSeconds(0.8f);
        Assert.Equal([0], started);
        arena.Host.StepSeconds(0.4f);
        Assert.Equal([0, 1], started);
        Assert.Equal(3, ArenaRig.Count(CombatTargetFlag.EnemyNpc));

        arena.KillEnemies();
        // The delay also runs after the last wave, so the run ends only once this 1.5 second wait
        // has passed it.
        arena.Host.StepSeconds(1.5f);
        Assert.True(arena.Manager.IsArenaEnd);
        Assert.Equal(["end"], arena.Panels.Shown);

        // Both ways of ending (the last boss panel closing, the wave timer) end it only once.
        arena.Manager.OnArenaEnd();
        arena.Manager.OnBossRewardPanelClosed();
        Assert.Equal(["end"], arena.Panels.Shown);
    }

    [Fact]
    public void a_run_with_no_waves_ends_on_the_first_frame()
    {
        // With no wave to clear there is no delay to wait out either, so a single step is enough
        // to end the run.
        using var arena = new ArenaRig([], allies: 0);
        arena.Manager.Activate();
        arena.Host.Step();
        Assert.True(arena.Manager.IsArenaEnd);
        Assert.Equal(["end"], arena.Panels.Shown);
    }

    [Fact]
    public void an_enemy_from_elsewhere_holds_the_wave_open()
    {
        using var arena = new ArenaRig(["e"], allies: 0);
        arena.Manager.Activate();
        arena.Host.Step();
        // This target is made outside the arena's spawner. The wave can only stay active below if
        // KillEnemies leaves it alive, and if the manager counts living enemies wherever they came
        // from.
        CombatTarget stray = Combat.CombatScene.Target(CombatTargetFlag.EnemyNpc, new System.Numerics.Vector3(50f, 0f, 50f));

        arena.KillEnemies();
        arena.Host.StepSeconds(0.5f);
        Assert.True(arena.Manager.IsWaveActive);

        stray.Health!.Kill();
        arena.Host.Step();
        Assert.False(arena.Manager.IsWaveActive);
    }

    [Fact]
    public void allies_are_filled_at_the_start_and_replaced_one_per_delay()
    {
        using var arena = new ArenaRig(["e"], allies: 3, allySpawnDelay: 1f);
        arena.Manager.Activate();
        // No step has run yet, so the three allies must be placed inside Activate itself.
        Assert.Equal(3, ArenaRig.Count(CombatTargetFlag.AllyNpc));

        // Closing the powerups offer must not start the run again: a second start doubles nothing.
        arena.Manager.Activate();
        Assert.Equal(3, ArenaRig.Count(CombatTargetFlag.AllyNpc));

        // This lets the 1 second ally delay run out while the ranks are full. When two of three
        // allies die, one is replaced on the very next step (3 - 2 + 1 = 2), and the other must
        // wait a full delay: still 2 after 0.9 seconds, 3 after 1.1.
        arena.Host.StepSeconds(1.1f);
        foreach (var ally in arena.Living(CombatTargetFlag.AllyNpc).Take(2)) ally.Health!.Kill();
        arena.Host.Step();
        Assert.Equal(2, ArenaRig.Count(CombatTargetFlag.AllyNpc));
        arena.Host.StepSeconds(0.9f);
        Assert.Equal(2, ArenaRig.Count(CombatTargetFlag.AllyNpc));
        arena.Host.StepSeconds(0.2f);
        Assert.Equal(3, ArenaRig.Count(CombatTargetFlag.AllyNpc));
    }

    [Fact]
    public void a_boss_wave_deals_cards_after_a_second_one_free_mid_run_and_all_free_after_the_last_wave()
    {
        using var arena = new ArenaRig(["eb", "e", "eb"], allies: 0, cards: "m", waveDelay: 5f);
        arena.Manager.Activate();
        arena.Host.Step();
        arena.KillEnemies();
        // The card deal comes about 1 second after a boss wave is cleared: nothing at 0.9 seconds,
        // one deal at 1.1. This is separate from the 5 second wave delay, which keeps running
        // meanwhile.
        arena.Host.StepSeconds(0.9f);
        Assert.Empty(arena.Panels.BossDeals);
        arena.Host.StepSeconds(0.2f);
        Assert.Equal(["boss 1"], arena.Panels.Shown);
        Assert.Equal(3, arena.Panels.BossDeals[0].Cards.Length);
        arena.Panels.BossDeals[0].Close();

        // Together with the 1.1 seconds already spent, this passes the 5 second delay, so the
        // second wave is out and can be killed.
        arena.Host.StepSeconds(4f);
        arena.KillEnemies();
        arena.Host.StepSeconds(5.5f);
        // The second wave, "e", has no boss, so the count of deals stays at one while the third
        // wave starts.
        Assert.Single(arena.Panels.BossDeals);

        arena.KillEnemies();
        arena.Host.StepSeconds(1.1f);
        Assert.Equal(["boss 1", "boss 3"], arena.Panels.Shown);

        // The wave timer runs out while the panel is open and ends the run; the close then adds nothing.
        arena.Host.StepSeconds(5f);
        arena.Panels.BossDeals[1].Close();
        Assert.Equal(["boss 1", "boss 3", "end"], arena.Panels.Shown);
    }

    [ExpectsLoggedErrors("No spawn points available in Spawn Points List.")]
    [Fact]
    public void with_every_spawn_point_taken_the_first_one_is_used_and_it_is_logged()
    {
        using var arena = new ArenaRig(["eee"], allies: 0, enemyPoints: 2);
        arena.Manager.Activate();
        arena.Host.Step();

        Assert.Equal(3, ArenaRig.Count(CombatTargetFlag.EnemyNpc));
        Assert.Contains("No spawn points available in Spawn Points List.", arena.Host.LogCapture.Errors);
        // Index 2 is the third enemy, the one that found both points taken and fell back to the
        // first.
        Assert.Equal(arena.Spawner.EnemySpawnPoints[0].Transform.Position, arena.Living(CombatTargetFlag.EnemyNpc)[2].Transform.Position);
    }

    [Fact]
    public void the_shop_sends_the_player_to_the_safe_place_and_back_and_a_death_asks_for_the_revive_panel()
    {
        using var arena = new ArenaRig(["e"], allies: 0);
        var player = new Wandtown.Engine.Core.SceneObject("Player");
        player.Transform.Position = new System.Numerics.Vector3(3f, 0f, 4f);
        var heaven = new Wandtown.Engine.Core.SceneObject("Heaven");
        heaven.Transform.Position = new System.Numerics.Vector3(0f, 300f, 0f);
        arena.Manager.Player = player.Transform;
        arena.Manager.HeavenTeleportPoint = heaven.Transform;

        // Activate is not called here, so these handlers have to work before a run starts. The
        // shop event only opens the panel; moving the player is the separate call below.
        arena.Manager.HandleShopButtonEvent(null);
        arena.Manager.PlacePlayerOnHeaven(true);
        Assert.Equal(heaven.Transform.Position, player.Transform.Position);
        // The way back takes no position, so the manager must have kept (3, 0, 4) from before the
        // teleport.
        arena.Manager.PlacePlayerOnHeaven(false);
        Assert.Equal(new System.Numerics.Vector3(3f, 0f, 4f), player.Transform.Position);

        arena.Manager.HandlePlayerDeathEvent(null);
        Assert.Equal(["shop", "revive 2"], arena.Panels.Shown);
    }
}
