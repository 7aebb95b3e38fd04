using Jitter2.Parallelization;
using ThreadPool = Jitter2.Parallelization.ThreadPool;

namespace Wandtown.Engine.Physics;

/// <summary>
/// Splits work over many bodies into slices for the library's worker pool, which the calling thread
/// joins. Used between steps, while the workers are still warm from the step.
/// </summary>
internal static class WorkerSlices
{
    private const int MinimumPerSlice = 64;

    /// <summary>How many slices <paramref name="count"/> items are worth; below 2 the work stays on the calling thread.</summary>
    public static int For(int count) => Math.Min(ThreadPool.Instance.ThreadCount, count / MinimumPerSlice);

    /// <summary>Runs <paramref name="slice"/> once per slice index and waits for all of them.</summary>
    public static void Run(Action<int> slice, int slices)
    {
        ThreadPool pool = ThreadPool.Instance;
        for (int i = 0; i < slices; i++) pool.AddTask(slice, i);
        pool.Execute();
        pool.PauseWorkers();
    }

    /// <summary>The index range [start, end) of one slice of <paramref name="count"/> items.</summary>
    public static (int Start, int End) Bounds(int count, int slices, int slice)
    {
        Jitter2.Parallelization.Parallel.GetBounds(count, slices, slice, out int start, out int end);
        return (start, end);
    }
}
