using System.Diagnostics;
using System.Reflection;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;

namespace Wandtown.Bench.Scenarios;

/// <summary>
/// Where a bench's frames go: every runtime system is wrapped in a timer (by hook), the gaps between hooks are
/// charged to the component phase that runs there, and the physics library's own stages are listed under the
/// physics step. Bench only: it reaches into the runtime's system list, and its own bookkeeping allocates, so a
/// run with it says nothing about allocations.
/// </summary>
internal sealed class FrameBreakdown
{
    private static readonly string[] JitterStages =
        [.. Enumerable.Range(0, (int)Jitter2.World.Timings.Last).Select(stage => "  Jitter2 " + (Jitter2.World.Timings)stage)];

    private readonly List<string> _parts = [];
    private readonly Dictionary<string, int> _index = [];
    private readonly List<double[]> _frames = [];
    private readonly List<int> _stepsPerFrame = [];
    private double[] _current = [];
    private int _steps;
    private long _mark;

    private FrameBreakdown() { }

    /// <summary>Wraps the runtime's systems; a system added later is not timed (its time lands in a gap).</summary>
    public static FrameBreakdown Attach(Runtime runtime)
    {
        var breakdown = new FrameBreakdown();
        FieldInfo field = typeof(Runtime).GetField("_systems", BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new InvalidOperationException("The runtime keeps its systems elsewhere now.");
        var systems = (List<IRuntimeSystem>)field.GetValue(runtime)!;
        for (int i = 0; i < systems.Count; i++) systems[i] = new Timed(systems[i], breakdown);
        return breakdown;
    }

    public void BeginFrame()
    {
        _steps = 0;
        _current = new double[_parts.Count + 16];
        _mark = Stopwatch.GetTimestamp();
    }

    public void EndFrame()
    {
        Charge("frame end (destroys, input)");
        _frames.Add(_current);
        _stepsPerFrame.Add(_steps);
    }

    /// <summary>
    /// Three columns, each the mean per frame of a set of frames: those within 10% of the median; those from
    /// p98 to p99.5, which set the p99 figure; and the ten worst, one-off events (a car blown up) p99 may not see.
    /// <paramref name="totals"/> are the bench's own frame times, in the order the frames ran.
    /// </summary>
    public void Report(double[] totals)
    {
        double median = Bench.Measure.Median(totals);
        double p98 = Bench.Measure.Percentile(totals, 0.98), p995 = Bench.Measure.Percentile(totals, 0.995);
        double tenthWorst = totals.OrderDescending().ElementAt(Math.Min(9, totals.Length - 1));
        Func<double, bool>[] columns = [t => Math.Abs(t - median) <= median * 0.1, t => t >= p98 && t <= p995, t => t >= tenthWorst];
        int[][] chosen = [.. columns.Select(keep => Enumerable.Range(0, totals.Length).Where(i => keep(totals[i])).ToArray())];
        int offset = _frames.Count - totals.Length;

        Console.Error.WriteLine($"(frame breakdown, mean ms per frame: median frames n={chosen[0].Length}, p98-p99.5 n={chosen[1].Length}, ten worst n={chosen[2].Length}; fixed steps per frame: {string.Join(" / ", chosen.Select(StepCounts))})");
        Console.Error.WriteLine($"  {"whole frame",-48} {string.Join(" ", chosen.Select(frames => $"{frames.Average(i => totals[i]),8:0.000}"))}");
        var rows = Enumerable.Range(0, _parts.Count)
            .Select(part => (Name: _parts[part], Means: chosen.Select(frames => frames.Average(i => Part(offset + i, part))).ToArray()))
            .Where(row => row.Means[0] >= 0.01 || row.Means[1] >= 0.05 || row.Means[2] >= 0.1)
            .OrderByDescending(row => row.Means.Sum());
        foreach (var (name, means) in rows)
            Console.Error.WriteLine($"  {name,-48} {string.Join(" ", means.Select(m => $"{m,8:0.000}"))}");

        string StepCounts(int[] frames) => string.Join(" ", frames.GroupBy(i => _stepsPerFrame[offset + i]).OrderBy(g => g.Key).Select(g => $"{g.Key}x{g.Count()}"));
    }

    private double Part(int frame, int part) => part < _frames[frame].Length ? _frames[frame][part] : 0;

    private void Add(string part, double milliseconds)
    {
        if (!_index.TryGetValue(part, out int index))
        {
            index = _parts.Count;
            _parts.Add(part);
            _index[part] = index;
        }
        if (index >= _current.Length) Array.Resize(ref _current, index + 16);
        _current[index] += milliseconds;
    }

    /// <summary>Charges the time since the last mark to <paramref name="part"/>.</summary>
    private void Charge(string part)
    {
        long now = Stopwatch.GetTimestamp();
        Add(part, Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds);
        _mark = now;
    }

    /// <summary>The stages of the step just taken, listed under the physics step (the frame total already holds them).</summary>
    private void AddJitterStages(PhysicsWorld physics)
    {
        ReadOnlySpan<double> timings = physics.Jitter.DebugTimings;
        for (int stage = 0; stage < JitterStages.Length; stage++) Add(JitterStages[stage], timings[stage]);
    }

    private sealed class Timed(IRuntimeSystem inner, FrameBreakdown breakdown) : IRuntimeSystem, IDisposable
    {
        private readonly string _name = inner.GetType().Name;

        public void OnFrameStart()
        {
            breakdown.Charge("frame start (scenes, starts, timed destroys)");
            inner.OnFrameStart();
            breakdown.Charge(_name + ".FrameStart");
        }

        public void OnFixedStep(float fixedDeltaTime)
        {
            breakdown.Charge("components' fixed updates");
            inner.OnFixedStep(fixedDeltaTime);
            breakdown.Charge(_name + ".FixedStep");
            if (inner is not PhysicsWorld physics) return;
            breakdown._steps++;
            breakdown.AddJitterStages(physics);
        }

        public void OnUpdate(float deltaTime)
        {
            breakdown.Charge("components' updates, routines");
            inner.OnUpdate(deltaTime);
            breakdown.Charge(_name + ".Update");
        }

        public void OnLateUpdate(float deltaTime)
        {
            breakdown.Charge("components' late updates");
            inner.OnLateUpdate(deltaTime);
            breakdown.Charge(_name + ".LateUpdate");
        }

        public void OnFrameEnd()
        {
            breakdown.Charge("frame end (destroys, input)");
            inner.OnFrameEnd();
            breakdown.Charge(_name + ".FrameEnd");
        }

        public void OnComponentEnabled(Component component) => inner.OnComponentEnabled(component);

        public void OnComponentDisabled(Component component) => inner.OnComponentDisabled(component);

        public void Dispose() => (inner as IDisposable)?.Dispose();
    }
}
