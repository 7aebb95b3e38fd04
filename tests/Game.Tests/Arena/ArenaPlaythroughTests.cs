/*
 * Plays the ArenaDemo scene to its end and records the waves that start and the creatures that
 * stop moving with a foe out of reach. The loop steps the game and samples the living fighters;
 * InReach tells a justified halt from a stuck one. The lists and counters filled on the way are
 * judged after the loop, so a failure can report the whole run.
 */
using System.Numerics;
using BroggaArena;
using MyCombat;
using MyNpc;
using Wandtown.Game.Core;
using Wandtown.Game.Demos;
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.Arena;

public class ArenaPlaythroughTests
{
    /// <summary>
    /// The shipped arena event played to its end by the stand-in player (it cannot die). Every
    /// creature with something to fight must close in on it or hit it: none stands still out of
    /// reach for 5 seconds.
    /// </summary>
    [Fact]
    public void a_scripted_player_plays_the_whole_arena_to_its_end_and_no_creature_gets_stuck()
    {
        using var game = new GameHarness();
        game.Host.FrameSeconds = 1f / 30f;
        game.Runtime.Scenes.LoadAdditive("ArenaDemo");
        Assert.True(game.Host.StepUntil(() => game.Runtime.Scenes.IsLoaded("ArenaDemo")));
        ArenaManager manager = ServiceLocator.Current!.Get<ArenaManager>()!;
        var stillSince = new Dictionary<CombatBehaviour, (Vector3 Position, float Since)>();
        var stuck = new List<string>();
        var started = new List<int>();
        manager.WaveStarted += started.Add;
        // Counted inside the event, so CurrentWave must already be the starting wave when
        // WaveStarted is raised. A null CurrentWave compares as false and is not counted.
        int bossMoods = 0;
        manager.WaveStarted += i => { if (manager.CurrentWave?.IsBossWave == true) bossMoods++; };

        float now = 0f;
        // The cap is 30 × 600 = 18,000 frames, or 600 game seconds at the frame length set above;
        // a run that stalls leaves the loop and fails the first assertion after it.
        for (int frame = 0; frame < 30 * 600 && !manager.IsArenaEnd; frame++)
        {
            game.Host.Step();
            now += game.Host.FrameSeconds;
            // Samples every 15th frame, which is half a second of game time.
            if (frame % 15 != 0) continue;
            foreach (CombatTarget target in CombatTargetsHolder.GetAll(CombatTargetFlag.EnemyNpc | CombatTargetFlag.AllyNpc))
            {
                // Passes over targets with no CombatBehaviour, dead ones and those without an
                // Attack.
                if (target.GetComponent<CombatBehaviour>() is not { IsDead: false, Attack: { } attack } creature) continue;
                Vector3 position = creature.Transform.Position;
                // The clock restarts on first sight, on a move of more than 0.05 since the stored
                // position, or when standing still is justified. A creature last refreshed at 10 s
                // is therefore reported from the first sample more than 5 s later, at about 15.5
                // s.
                if (!stillSince.TryGetValue(creature, out var still) || Vector3.Distance(still.Position, position) > 0.05f || InReach(attack))
                {
                    stillSince[creature] = (position, now);
                    continue;
                }
                if (now - still.Since > 5f) stuck.Add($"{creature.Name} at {position} in wave {manager.WaveIndex}");
            }
        }

        Assert.True(manager.IsArenaEnd, $"the run stopped at wave {manager.WaveIndex} of {manager.WaveCount}");
        // The event must have fired once per wave and in order: with three waves the list has to
        // be 0, 1, 2.
        Assert.Equal(Enumerable.Range(0, manager.WaveCount), started);
        Assert.Equal(2, bossMoods);
        Assert.Empty(stuck.Distinct());
        Assert.Empty(game.Errors);
        Assert.True(StatesSavingManager().BroggaArenaStateSaver.BroggaMoney > 0);
    }

    private static Wandtown.Game.State.StatesSavingManager StatesSavingManager() => Wandtown.Game.State.StatesSavingManager.Instance!;

    /// <summary>Nothing to fight, or the nearest foe within reach: standing still is right.</summary>
    private static bool InReach(Attack attack) =>
        attack.GetNearestTarget() is not { } foe || Vector3.Distance(foe.Position, attack.Trns.Position) <= attack.AttackDistance + 0.5f;
}
