using System.Diagnostics;
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Game.Ragdoll;

namespace Wandtown.Bench.Scenarios;

/// <summary>
/// How the sandbox's frame time grows with the crowd: for 10, 50, 100, 200 and 400 catalogue people
/// (animated ragdolls) among 300 props, a fresh sandbox settles, then 600 frames are timed while half the
/// people are knocked down again and again: each of them, once back on its feet, is pushed over after a
/// moment, so about half the crowd is always lying, getting up or falling. Measured once rounds at a smaller crowd
/// have left the runtime nothing more to optimise (<see cref="Bench.Measure.WarmUpUntilCompiled"/>): the same code
/// paths as any crowd size, at a quarter of the cost of warming up at the largest.
/// </summary>
public sealed class GrowthScenario : IBenchScenario
{
    private static readonly int[] Crowds = [10, 50, 100, 200, 400];
    private const int Props = 300;
    private const int PeoplePerRow = 25;
    private const float PeopleSpacing = 2f;
    private const int SettleFrames = 300;
    private const int MeasuredFrames = 600;
    private const int WarmUpPeople = 100;

    public string Name => "growth";

    /// <summary>
    /// Crowd sizes given on the command line (e.g. "growth 400") are the only ones run; with "--breakdown", where
    /// each one's frames go is printed on stderr.
    /// </summary>
    public int Run(string[] args)
    {
        bool breakdown = args.Contains("--breakdown");
        int[] chosen = [.. args.Select(arg => int.TryParse(arg, out int people) && people > 0 ? people : 0).Where(people => people > 0)];
        // What a player's game runs once it has been going a while: warm code, no earlier sandbox's garbage.
        bool opened = true;
        int warmUpRounds = Bench.Measure.WarmUpUntilCompiled(() => opened &= Run(WarmUpPeople, breakdown: false) is not null);
        if (!opened) return 1;
        Bench.Measure.Print("warm-up rounds", warmUpRounds);
        foreach (int people in chosen.Length > 0 ? chosen : Crowds)
        {
            Bench.Measure.CollectGarbage();
            double[]? samples = Run(people, breakdown);
            if (samples is null) return 1;
            Bench.Measure.Print($"frame median ms at {people} people", Bench.Measure.Median(samples));
            Bench.Measure.Print($"frame p99 ms at {people} people", Bench.Measure.Percentile(samples, 0.99));
        }
        return 0;
    }

    private static double[]? Run(int people, bool breakdown)
    {
        using SandboxRig? rig = SandboxRig.Open();
        if (rig is null) return null;
        List<Game.Wand.SpawnMeInfo> catalogue = rig.Items("spawn-category.people"), props = rig.Items("spawn-category.props");
        if (catalogue.Count == 0 || props.Count == 0) return null;
        var random = new RandomSource(21);
        List<SceneObject> crowd = rig.Spawn(catalogue, people, PeoplePerRow, PeopleSpacing, 6f, random);
        float propsAhead = 10f + (Crowds[^1] + PeoplePerRow - 1) / PeoplePerRow * PeopleSpacing;
        rig.Spawn(props, Props, 20, 1.4f, propsAhead, random);
        rig.Host.Step(SettleFrames);

        var knocked = new List<Knockable>();
        for (int i = 1; i < crowd.Count; i += 2)
            if (crowd[i].GetComponent<MyRagdollManager>() is { } manager) knocked.Add(new Knockable(manager, random.Range(0f, 1.5f)));
        var samples = new double[MeasuredFrames];
        float dt = rig.Host.FrameSeconds;
        FrameBreakdown? parts = breakdown ? FrameBreakdown.Attach(rig.Host.Runtime) : null;
        for (int frame = 0; frame < MeasuredFrames; frame++)
        {
            foreach (Knockable person in knocked) person.Update(dt, random);
            long start = Stopwatch.GetTimestamp();
            parts?.BeginFrame();
            rig.Host.Step();
            parts?.EndFrame();
            samples[frame] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        if (parts is not null)
        {
            Console.Error.WriteLine($"({people} people)");
            parts.Report(samples);
        }
        return samples;
    }

    /// <summary>A person pushed over whenever it has stood for its wait.</summary>
    private sealed class Knockable(MyRagdollManager manager, float wait)
    {
        private float _wait = wait;

        public void Update(float dt, RandomSource random)
        {
            if (!manager.Exists() || manager.IsDead || manager.Animator is not { } kit || kit.IsFreeFall || kit.IsGettingUp) return;
            _wait -= dt;
            if (_wait > 0f) return;
            _wait = random.Range(0.5f, 1.5f);
            // A shove that topples without hurting: harder ones and the falls onto neighbours they cause kill people.
            Vector2 push = random.InsideUnitCircle() * 1.2f;
            manager.ImpactToAll(new Vector3(push.X, 0f, push.Y), ForceMode.VelocityChange);
        }
    }
}
