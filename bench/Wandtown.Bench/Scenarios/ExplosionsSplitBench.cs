using System.Diagnostics;
using Jitter2;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;

namespace Wandtown.Bench;

/// <summary>
/// Where the <c>explosions</c> bench's frames go: the same lot and blasts, round after round (first argument,
/// 8 by default) with the earlier rounds' worlds collected before each, showing how much of a round is code the
/// runtime has not yet optimised. The second round (the one a single warm-up round measured) and the last are
/// then split by phase of the frame and by stage of the physics library. A system added before all others and
/// one added after them stamp the time at each hook, so the gap between the two is the engine systems' share and
/// the gap before the first the components'; a system made after the lot was built counts with the next phase.
/// </summary>
public sealed class ExplosionsSplitBench : IBenchScenario
{
    private static readonly World.Timings[] Stages = Enum.GetValues<World.Timings>().Where(t => t != World.Timings.Last).ToArray();

    private static readonly string[] Phases =
    [
        "scene changes, starts and timed destroys", "systems' frame start", "components' fixed update", "systems' fixed step",
        "components' update", "systems' update", "components' late update", "systems' late update",
        "routines and destroys", "systems' frame end", "input and component list upkeep",
    ];

    public string Name => "explosions-split";

    public int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out int n) ? Math.Max(1, n) : 8;
        var split = new List<(int Round, Frame[] Frames)>();
        for (int round = 1; round <= rounds; round++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            long allocated = GC.GetTotalAllocatedBytes(precise: true);
            Frame[] frames = Round();
            double[] totals = frames.Select(f => f.Total).ToArray();
            Measure.Print($"round {round} frame median ms", Measure.Median(totals));
            Measure.Print($"round {round} frame p99 ms", Measure.Percentile(totals, 0.99));
            Measure.Print($"round {round} methods compiled so far", System.Runtime.JitInfo.GetCompiledMethodCount());
            Measure.Print($"round {round} allocated MB with its lot", (GC.GetTotalAllocatedBytes(precise: true) - allocated) / 1e6);
            Console.WriteLine($"round {round} frames with collections (gen0/1/2): {string.Join(" ", frames.Where(f => f.Collections != "0/0/0").Select(f => $"{f.Index}:{f.Collections}"))}");
            if (round == 2 || round == rounds) split.Add((round, frames));
        }
        foreach ((int round, Frame[] frames) in split.DistinctBy(s => s.Round))
        {
            Console.WriteLine($"== round {round}");
            Frame[] byTotal = frames.OrderBy(f => f.Total).ToArray();
            Print("median frames", byTotal[(byTotal.Length / 2 - 5)..(byTotal.Length / 2 + 5)]);
            Print("slowest 5 frames", byTotal[^5..]);
            foreach (Frame slow in byTotal[^5..])
                Console.WriteLine($"   frame {slow.Index}: {string.Join(", ", slow.Phases.Select((ms, i) => (ms, i)).Where(p => p.ms >= 0.05).Select(p => $"{Phases[p.i]} {p.ms:0.00}"))}; library {slow.Library:0.00}; collections {slow.Collections}");
            Print("blast second", frames[..60]);
            Print("second after", frames[60..]);
        }
        return 0;
    }

    private static void Print(string label, Frame[] frames)
    {
        Console.WriteLine($"-- {label} (mean of {frames.Length}; frames {string.Join(",", frames.Select(f => f.Index).Order().Take(12))})");
        Measure.Print("  frame ms", frames.Average(f => f.Total));
        for (int i = 0; i < Phases.Length; i++) Measure.Print($"  {Phases[i]} ms", frames.Average(f => f.Phases[i]));
        Measure.Print("    of which physics library ms", frames.Average(f => f.Library));
        foreach (World.Timings stage in Stages)
            Measure.Print($"      {stage} ms", frames.Average(f => f.Stages[(int)stage]));
        Measure.Print("  active bodies", frames.Average(f => f.ActiveBodies));
    }

    private static Frame[] Round()
    {
        var random = new RandomSource(11);
        var stamps = new long[Phases.Length];
        using HeadlessHost host = ExplosionsBench.NewLot(random, h => h.Runtime.AddSystem<IRuntimeSystem>(new Stamp(stamps, first: true)));
        host.Runtime.AddSystem<IRuntimeSystem>(new Stamp(stamps, first: false));
        World jitter = PhysicsWorld.Of(host.Runtime).Jitter;
        var frames = new Frame[ExplosionsBench.MeasuredFrames];
        for (int i = 0; i < frames.Length; i++)
        {
            ExplosionsBench.SetOffBlastDue(i, random);
            int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
            stamps[0] = Stopwatch.GetTimestamp();
            host.Step();
            long end = Stopwatch.GetTimestamp();
            double[] phases = new double[Phases.Length];
            for (int p = 0; p < Phases.Length; p++)
                phases[p] = Stopwatch.GetElapsedTime(stamps[p], p + 1 < stamps.Length ? stamps[p + 1] : end).TotalMilliseconds;
            double[] stages = jitter.DebugTimings.ToArray();
            frames[i] = new Frame(i, Stopwatch.GetElapsedTime(stamps[0], end).TotalMilliseconds, phases, Stages.Sum(s => stages[(int)s]), stages, jitter.RigidBodies.ActiveCount,
                $"{GC.CollectionCount(0) - gen0}/{GC.CollectionCount(1) - gen1}/{GC.CollectionCount(2) - gen2}");
        }
        return frames;
    }

    /// <summary>Writes the time at each hook: the first system's hooks open a systems' span, the last one's close it.</summary>
    private sealed class Stamp(long[] stamps, bool first) : IRuntimeSystem
    {
        private readonly int _shift = first ? 0 : 1;

        public void OnFrameStart() => stamps[1 + _shift] = Stopwatch.GetTimestamp();
        public void OnFixedStep(float fixedDeltaTime) => stamps[3 + _shift] = Stopwatch.GetTimestamp();
        public void OnUpdate(float deltaTime) => stamps[5 + _shift] = Stopwatch.GetTimestamp();
        public void OnLateUpdate(float deltaTime) => stamps[7 + _shift] = Stopwatch.GetTimestamp();
        public void OnFrameEnd() => stamps[9 + _shift] = Stopwatch.GetTimestamp();
    }

    private sealed record Frame(int Index, double Total, double[] Phases, double Library, double[] Stages, int ActiveBodies, string Collections);
}
