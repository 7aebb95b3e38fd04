using Jitter2.Parallelization;
using Parallel = Jitter2.Parallelization.Parallel;
using ThreadPool = Jitter2.Parallelization.ThreadPool;

namespace Wandtown.Engine.Physics;

/// <summary>
/// Writes the poses of the bodies simulated in a step into their nodes. When stepping is
/// multithreaded, bodies whose nodes stand alone (no parent, no children: most props and loose
/// parts) are written on the library's worker threads, still awake from the step; the others, and
/// any body whose state went non-finite, follow on the main thread in their order.
/// </summary>
internal sealed class PoseWriter
{
    private const int MinimumBodiesPerTask = 64;

    private readonly Action<int> _writeTask;
    private List<PhysicsBody>[] _leftOver = [];
    private List<PhysicsBody>? _bodies;
    private int _tasks;

    public PoseWriter() => _writeTask = WriteTask;

    public void Write(List<PhysicsBody> bodies, bool multithreaded)
    {
        ThreadPool pool = ThreadPool.Instance;
        int tasks = Math.Min(pool.ThreadCount, bodies.Count / MinimumBodiesPerTask);
        if (!multithreaded || tasks < 2)
        {
            foreach (PhysicsBody body in bodies)
                if (body.IsDynamic) body.WriteAfterStep();
            return;
        }
        if (_leftOver.Length < tasks) Array.Resize(ref _leftOver, tasks);
        for (int i = 0; i < tasks; i++) (_leftOver[i] ??= []).Clear();
        _bodies = bodies;
        _tasks = tasks;
        for (int i = 0; i < tasks; i++) pool.AddTask(_writeTask, i);
        pool.Execute();
        pool.PauseWorkers();
        _bodies = null;
        for (int i = 0; i < tasks; i++)
        {
            foreach (PhysicsBody body in _leftOver[i]) body.WriteAfterStep();
            _leftOver[i].Clear();
        }
    }

    private void WriteTask(int task)
    {
        List<PhysicsBody> bodies = _bodies!;
        Parallel.GetBounds(bodies.Count, _tasks, task, out int start, out int end);
        List<PhysicsBody> leftOver = _leftOver[task];
        for (int i = start; i < end; i++)
        {
            PhysicsBody body = bodies[i];
            if (!body.IsDynamic) continue;
            if (!body.NodeStandsAlone || !body.TryWriteFinitePose()) leftOver.Add(body);
        }
    }
}
