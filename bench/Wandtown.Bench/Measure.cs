using System.Diagnostics;

namespace Wandtown.Bench;

/// <summary>Timing and allocation helpers shared by the scenarios.</summary>
public static class Measure
{
    /// <summary>Runs <paramref name="action"/> <paramref name="warmup"/> times unmeasured, then <paramref name="count"/> times, returning each run's milliseconds.</summary>
    public static double[] Milliseconds(Action action, int warmup, int count)
    {
        for (int i = 0; i < warmup; i++) action();
        var samples = new double[count];
        for (int i = 0; i < count; i++)
        {
            long start = Stopwatch.GetTimestamp();
            action();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return samples;
    }

    /// <summary>
    /// Runs <paramref name="round"/> unmeasured until a run compiles next to nothing new (under 1% of the methods
    /// compiled so far), at most <paramref name="maxRounds"/> times, then collects what the runs left behind, and
    /// returns how many it ran. The runtime first compiles a method quickly and recompiles it optimised only after
    /// enough calls, and keeps putting that off while it is still compiling new code: a heavy scenario ran most of
    /// its second round on first-pass code, 2 to 4 times slower than the same frames a few rounds later.
    /// </summary>
    public static int WarmUpUntilCompiled(Action round, int maxRounds = 10)
    {
        const double SettledShare = 0.01;
        int rounds = 0;
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        while (rounds < maxRounds)
        {
            round();
            rounds++;
            long now = System.Runtime.JitInfo.GetCompiledMethodCount();
            bool settled = rounds > 1 && now - compiled < SettledShare * now;
            compiled = now;
            if (settled) break;
        }
        CollectGarbage();
        return rounds;
    }

    /// <summary>A full collection of everything unreachable, finalizers included, so a measurement does not pay for earlier work.</summary>
    public static void CollectGarbage()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    /// <summary>Bytes allocated on this thread per call, averaged over <paramref name="count"/> calls after warm-up.</summary>
    public static long AllocatedBytesPerCall(Action action, int warmup, int count)
    {
        for (int i = 0; i < warmup; i++) action();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < count; i++) action();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / count;
    }

    public static double Median(double[] samples) => Percentile(samples, 0.5);

    public static double Percentile(double[] samples, double fraction)
    {
        double[] sorted = samples.Order().ToArray();
        if (sorted.Length == 0) return double.NaN;
        int index = (int)Math.Clamp(Math.Ceiling(fraction * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[index];
    }

    public static void Print(string name, double value) => Console.WriteLine($"{name}: {value.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)}");
}

/// <summary>Bytes allocated on every thread and full collections run since <see cref="Start"/>.</summary>
public readonly struct HeapMemory
{
    private readonly long _allocated;
    private readonly int _gen2;

    private HeapMemory(long allocated, int gen2)
    {
        _allocated = allocated;
        _gen2 = gen2;
    }

    public static HeapMemory Start() => new(GC.GetTotalAllocatedBytes(precise: true), GC.CollectionCount(2));

    public long AllocatedBytes => GC.GetTotalAllocatedBytes(precise: true) - _allocated;
    public int Gen2Collections => GC.CollectionCount(2) - _gen2;
}

/// <summary>
/// The share of a scene's bytes that is not the game's own: what the physics library's step allocated on
/// the main thread, and what every other thread (the library's workers) allocated, since <see cref="Start"/>.
/// </summary>
public readonly struct LibraryAllocations
{
    private readonly Wandtown.Engine.Physics.PhysicsWorld _world;
    private readonly long _libraryStep;
    private readonly long _mainThread;
    private readonly long _allThreads;

    private LibraryAllocations(Wandtown.Engine.Physics.PhysicsWorld world)
    {
        _world = world;
        _libraryStep = world.LibraryStepBytes;
        _mainThread = GC.GetAllocatedBytesForCurrentThread();
        _allThreads = GC.GetTotalAllocatedBytes(precise: true);
    }

    public static LibraryAllocations Start(Wandtown.Engine.Physics.PhysicsWorld world) => new(world);

    public void Print(int frames)
    {
        long otherThreads = GC.GetTotalAllocatedBytes(precise: true) - _allThreads - (GC.GetAllocatedBytesForCurrentThread() - _mainThread);
        Console.WriteLine($"(of which physics library step bytes per frame: {(_world.LibraryStepBytes - _libraryStep) / frames} on the main thread, {otherThreads / frames} on other threads)");
    }
}
