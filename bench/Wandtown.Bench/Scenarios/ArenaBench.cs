/*
 * Measures frame times of one arena fight, played twice from the same loaded content. Run loads
 * the content and calls Round twice, reporting only the second. Round brings up a fresh host and
 * data folder, registers BusiestWave, configures the game, loads that scene and lets it settle
 * before timing each step. BusiestWave picks the wave and builds the arena when the scene loads.
 */
using BroggaArena;
using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Scenes;
using Wandtown.Engine.Storage;
using Wandtown.Game;
using Wandtown.Game.Core;
using Wandtown.Game.Data;
using Wandtown.Game.Demos;

namespace Wandtown.Bench.Scenarios;

/// <summary>
/// The arena event's busiest wave fought out headless at 60 frames a second: every hostile creature
/// of that wave against the full set of allies, the stand-in player holding fire so the fight lasts.
/// Each sample is one frame, taken once the two sides have met.
/// </summary>
public sealed class ArenaBench : IBenchScenario
{
    /// <summary>
    /// At 60 frames a second this is 3 s of game time before the measuring, which then covers 10 s.
    /// </summary>
    private const int SettleFrames = 180;
    private const int MeasuredFrames = 600;

    public string Name => "arena";

    public int Run(string[] args)
    {
        ContentLoadResult content = GameContent.Load(GameContent.DefaultFolder);
        if (!content.Succeeded)
        {
            Console.Error.WriteLine(content.Error);
            return 1;
        }
        // An unreported full fight, so that first-use costs such as compiling fall outside the
        // reported samples.
        Round(content.Content!, out _, out _);
        double[] samples = Round(content.Content!, out int hostiles, out int allies);
        Measure.Print("hostile creatures at start", hostiles);
        Measure.Print("allies at start", allies);
        Measure.Print("frame median ms", Measure.Median(samples));
        // With 600 samples this is the 594th smallest, so the six slowest frames lie beyond it.
        Measure.Print("frame p99 ms", Measure.Percentile(samples, 0.99));
        return 0;
    }

    private static double[] Round(GameContent content, out int hostiles, out int allies)
    {
        string dataFolder = Directory.CreateTempSubdirectory("wandtown-bench-").FullName;
        using var host = new HeadlessHost(1f / 60f);
        try
        {
            host.Runtime.Scenes.Register(new BusiestWave());
            string? error = GameStartup.Configure(host.Runtime, new MemoryKeyValueStore(), dataFolder, content);
            // Round returns samples, not an exit code, so a failed start ends the bench with an
            // exception.
            if (error is not null) throw new InvalidOperationException(error);
            host.Runtime.Scenes.LoadAdditive(BusiestWave.Name);
            host.StepUntil(() => host.Runtime.Scenes.IsLoaded(BusiestWave.Name));
            host.Step(SettleFrames);
            // Counted after the settling frames and just before the timing, so "at start" means
            // the start of the measurement, not of the wave.
            hostiles = CombatTargetsHolder.GetCount(CombatTargetFlag.EnemyNpc);
            allies = CombatTargetsHolder.GetCount(CombatTargetFlag.AllyNpc);
            var samples = new double[MeasuredFrames];
            for (int frame = 0; frame < MeasuredFrames; frame++)
            {
                long start = System.Diagnostics.Stopwatch.GetTimestamp();
                host.Step();
                samples[frame] = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            return samples;
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    private sealed class BusiestWave : ISceneBuilder
    {
        public const string Name = "ArenaBusiestWave";

        public string SceneName => Name;

        public void Build(Scene scene)
        {
            ArenaRunInfo run = GameContext.Current!.Content.Assets.Get<ArenaRunInfo>(ArenaDemo.RunId)!;
            // On a tie the earliest wave wins: lists of 4, 9 and 9 creatures give index 1. A run
            // without waves makes MaxBy throw.
            int busiest = Enumerable.Range(0, run.WaveInfos.Count).MaxBy(i => run.WaveInfos[i].WaveNpcList.Count);
            if (ArenaDemo.BuildArena(scene, busiest) is { } rig) rig.Player.Enabled = false;
        }
    }
}
