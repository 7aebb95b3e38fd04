using System.Diagnostics;
using Wandtown.Bench.Scenarios;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Mathematics;

namespace Wandtown.Bench;

/// <summary>
/// Where the <c>explosions</c> bench's frames go: the same lot and blasts, round after round (first argument,
/// 8 by default) with the earlier rounds' worlds collected before each, so the rounds show how long the code
/// takes to be optimised; the second round (the one a single warm-up round measured) and the last are split by
/// system and phase (<see cref="FrameBreakdown"/>, on stderr; its bookkeeping adds a little to those two rounds).
/// </summary>
public sealed class ExplosionsSplitBench : IBenchScenario
{
    public string Name => "explosions-split";

    public int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out int n) ? Math.Max(1, n) : 8;
        for (int round = 1; round <= rounds; round++)
        {
            Measure.CollectGarbage();
            long allocated = GC.GetTotalAllocatedBytes(precise: true);
            bool split = round == 2 || round == rounds;
            if (split) Console.Error.WriteLine($"round {round}:");
            (double[] totals, string collections) = Round(split);
            Measure.Print($"round {round} frame median ms", Measure.Median(totals));
            Measure.Print($"round {round} frame p99 ms", Measure.Percentile(totals, 0.99));
            Measure.Print($"round {round} methods compiled so far", System.Runtime.JitInfo.GetCompiledMethodCount());
            Measure.Print($"round {round} allocated MB with its lot", (GC.GetTotalAllocatedBytes(precise: true) - allocated) / 1e6);
            Console.WriteLine($"round {round} frames with collections (gen0/1/2): {collections}");
        }
        return 0;
    }

    private static (double[] Totals, string Collections) Round(bool split)
    {
        var random = new RandomSource(11);
        using HeadlessHost host = ExplosionsBench.NewLot(random);
        FrameBreakdown? parts = split ? FrameBreakdown.Attach(host.Runtime) : null;
        var totals = new double[ExplosionsBench.MeasuredFrames];
        var collections = new List<string>();
        for (int i = 0; i < totals.Length; i++)
        {
            ExplosionsBench.SetOffBlastDue(i, random);
            int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
            long start = Stopwatch.GetTimestamp();
            parts?.BeginFrame();
            host.Step();
            parts?.EndFrame();
            totals[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (GC.CollectionCount(0) != gen0)
                collections.Add($"{i}:{GC.CollectionCount(0) - gen0}/{GC.CollectionCount(1) - gen1}/{GC.CollectionCount(2) - gen2}");
        }
        parts?.Report(totals);
        return (totals, string.Join(" ", collections));
    }
}
