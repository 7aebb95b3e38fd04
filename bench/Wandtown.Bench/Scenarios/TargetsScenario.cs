using System.Diagnostics;
using System.Numerics;
using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Mathematics;

namespace Wandtown.Bench.Scenarios;

/// <summary>
/// Creature states ask for their nearest target every frame, so the search must stay cheap and
/// allocation-free in a crowded arena: 1,000 targets of every kind, some dead and some shielded.
/// The main figure is a query among targets that stood still since the last one (most queries of a
/// frame); the second is the first query of a frame in which every target moved.
/// </summary>
public sealed class TargetsScenario : IBenchScenario
{
    private const int TargetCount = 1000;
    private const int QueryCount = 4000;
    private const int MovedQueryCount = 1000;

    private static readonly CombatTargetFlag[] Kinds =
    [
        CombatTargetFlag.EnemyNpc, CombatTargetFlag.AllyNpc, CombatTargetFlag.EnemyNpc, CombatTargetFlag.Nextbot,
        CombatTargetFlag.Player, CombatTargetFlag.UniqueTarget, CombatTargetFlag.EnemyNpc, CombatTargetFlag.None,
    ];

    private static readonly CombatTargetFlag[] Masks =
    [
        CombatTargetFlag.EnemyNpc, CombatTargetFlag.Player | CombatTargetFlag.AllyNpc, CombatTargetFlag.All, CombatTargetFlag.Nextbot,
    ];

    public string Name => "targets";

    public int Run(string[] args)
    {
        using var host = new HeadlessHost();
        var random = new RandomSource(10);
        var transforms = new Transform[TargetCount];
        for (int i = 0; i < TargetCount; i++) transforms[i] = AddTarget(i, random).Transform;
        host.Step();
        KillAndShieldSome(random);

        var origins = new Vector3[64];
        for (int i = 0; i < origins.Length; i++) origins[i] = RandomPoint(random);

        int next = 0;
        CombatTarget? found = null;
        void Query()
        {
            found = CombatTargetsHolder.GetNearestTarget(origins[next % origins.Length], Masks[next % Masks.Length]);
            next++;
        }

        WarmUp(Query);
        double[] samples = Measure.Milliseconds(Query, warmup: 0, count: QueryCount);
        long allocated = Measure.AllocatedBytesPerCall(Query, warmup: 100, count: QueryCount);
        double[] movedSamples = QueriesAfterEveryoneMoved(Query, transforms);
        GC.KeepAlive(found);

        Measure.Print("nearest query median us", Measure.Median(samples) * 1000.0);
        Console.WriteLine($"alloc bytes per query: {allocated}");
        Measure.Print("nearest query after every target moved median us", Measure.Median(movedSamples) * 1000.0);
        return 0;
    }

    // The runtime recompiles hot code with full optimisation on a background thread, in steps, and only
    // once it has seen no new code for a moment. Short pauses between rounds of queries give it that
    // moment, so the figures time the code a long-running game settles on, not the first quick build.
    private static void WarmUp(Action query)
    {
        for (int round = 0; round < 6; round++)
        {
            long start = Stopwatch.GetTimestamp();
            while (Stopwatch.GetElapsedTime(start).TotalSeconds < 0.2) query();
            Thread.Sleep(150);
        }
    }

    private static double[] QueriesAfterEveryoneMoved(Action query, Transform[] transforms)
    {
        var step = new Vector3(0.01f, 0f, -0.01f);
        var samples = new double[MovedQueryCount];
        for (int sample = 0; sample < samples.Length; sample++)
        {
            foreach (Transform transform in transforms) transform.Position += step;
            long start = Stopwatch.GetTimestamp();
            query();
            samples[sample] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return samples;
    }

    private static SceneObject AddTarget(int index, RandomSource random)
    {
        var sceneObject = new SceneObject($"Target {index}");
        sceneObject.Transform.Position = RandomPoint(random);
        sceneObject.AddComponent<HealthController>().Init(100f);
        sceneObject.AddComponent<CombatTarget>().TargetType = Kinds[index % Kinds.Length];
        return sceneObject;
    }

    private static void KillAndShieldSome(RandomSource random)
    {
        foreach (CombatTarget target in CombatTargetsHolder.GetAll(CombatTargetFlag.All))
        {
            float roll = random.Value();
            if (roll < 0.1f) target.Health!.Kill();
            else if (roll < 0.15f) target.SetInvulnerable(true);
        }
    }

    private static Vector3 RandomPoint(RandomSource random) => new(random.Range(-200f, 200f), random.Range(0f, 20f), random.Range(-200f, 200f));
}
