using System.Reflection;
using Wandtown.Engine.Core;

namespace Wandtown.Bench.Scenarios;

/// <summary>
/// Which part of the frame allocates: every runtime system is wrapped (by hook) and the main thread's
/// allocated bytes are read at each hook, so each system's hooks and the component phases between them
/// get their own figure; what other threads allocate (the physics library's workers) is one more line.
/// Bench only: it reaches into the runtime's system list. Every name and counter is made when it is
/// attached, so reading the counters allocates nothing and the scene's figure stays as it is.
/// </summary>
internal sealed class AllocBreakdown
{
    private const int FrameStartGap = 0, FixedGap = 1, UpdateGap = 2, LateGap = 3, FrameEndGap = 4, Gaps = 5;

    private static readonly string[] GapNames =
    [
        "frame tail, start (input, starts, timed destroys, the bench)", "components' fixed updates",
        "components' updates, routines", "components' late updates", "drawing, end-of-frame routines, destroys",
    ];

    private readonly List<string> _names = [.. GapNames];
    private readonly long[] _bytes;
    private long _mark;
    private long _allThreadsAtStart;
    private long _mainAtStart;

    private AllocBreakdown(int systems) => _bytes = new long[Gaps + systems * 5];

    /// <summary>Wraps the runtime's systems and starts counting; a system added later is counted in the gap before its hook.</summary>
    public static AllocBreakdown Attach(Runtime runtime)
    {
        FieldInfo field = typeof(Runtime).GetField("_systems", BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new InvalidOperationException("The runtime keeps its systems elsewhere now.");
        var systems = (List<IRuntimeSystem>)field.GetValue(runtime)!;
        var breakdown = new AllocBreakdown(systems.Count);
        for (int i = 0; i < systems.Count; i++) systems[i] = new Counted(systems[i], breakdown, breakdown.NamesFor(systems[i]));
        breakdown._allThreadsAtStart = GC.GetTotalAllocatedBytes(precise: true);
        breakdown._mainAtStart = breakdown._mark = GC.GetAllocatedBytesForCurrentThread();
        return breakdown;
    }

    /// <summary>Prints each part's bytes per frame over <paramref name="frames"/>, largest first, on stderr.</summary>
    public void Report(int frames)
    {
        Charge(FrameEndGap);
        long main = GC.GetAllocatedBytesForCurrentThread() - _mainAtStart;
        long other = GC.GetTotalAllocatedBytes(precise: true) - _allThreadsAtStart - main;
        Console.Error.WriteLine($"(alloc breakdown, bytes per frame over {frames} frames: main thread {main / (double)frames:0.#}, other threads {other / (double)frames:0.#})");
        foreach (int part in Enumerable.Range(0, _bytes.Length).Where(p => _bytes[p] != 0).OrderByDescending(p => _bytes[p]))
            Console.Error.WriteLine($"  {_names[part],-64} {_bytes[part] / (double)frames,10:0.#}");
    }

    private int NamesFor(IRuntimeSystem system)
    {
        int first = _names.Count;
        string name = system.GetType().Name;
        foreach (string hook in (string[])["FrameStart", "FixedStep", "Update", "LateUpdate", "FrameEnd"]) _names.Add(name + "." + hook);
        return first;
    }

    /// <summary>Charges the bytes since the last reading to <paramref name="part"/>.</summary>
    private void Charge(int part)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        _bytes[part] += now - _mark;
        _mark = now;
    }

    private sealed class Counted(IRuntimeSystem inner, AllocBreakdown breakdown, int first) : IRuntimeSystem, IDisposable
    {
        public void OnFrameStart() => Run(FrameStartGap, 0, static (system, _) => system.OnFrameStart(), 0f);

        public void OnFixedStep(float fixedDeltaTime) => Run(FixedGap, 1, static (system, dt) => system.OnFixedStep(dt), fixedDeltaTime);

        public void OnUpdate(float deltaTime) => Run(UpdateGap, 2, static (system, dt) => system.OnUpdate(dt), deltaTime);

        public void OnLateUpdate(float deltaTime) => Run(LateGap, 3, static (system, dt) => system.OnLateUpdate(dt), deltaTime);

        public void OnFrameEnd() => Run(FrameEndGap, 4, static (system, _) => system.OnFrameEnd(), 0f);

        public void OnComponentEnabled(Component component) => inner.OnComponentEnabled(component);

        public void OnComponentDisabled(Component component) => inner.OnComponentDisabled(component);

        public void Dispose() => (inner as IDisposable)?.Dispose();

        // Static lambdas: cached by the compiler, so a hook run through here allocates nothing of its own.
        private void Run(int gap, int hook, Action<IRuntimeSystem, float> call, float deltaTime)
        {
            breakdown.Charge(gap);
            call(inner, deltaTime);
            breakdown.Charge(first + hook);
        }
    }
}
