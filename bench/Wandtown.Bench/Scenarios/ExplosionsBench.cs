using System.Numerics;
using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Game.Ragdoll;
using Wandtown.Game.Wand;

namespace Wandtown.Bench;

/// <summary>
/// 20 wand blasts in one second among 100 standing animated-ragdoll characters and 300 crates on a 40 by 40 m
/// lot, at 60 frames a second. Each sample is one frame (one fixed step): the second of blasts and the second
/// after it, while bodies fly, characters lie and smoke rises. Measured once rounds before it have left the
/// runtime nothing more to optimise (<see cref="Measure.WarmUpUntilCompiled"/>).
/// </summary>
public sealed class ExplosionsBench : IBenchScenario
{
    private const int Characters = 100;
    private const int Props = 300;
    private const int Blasts = 20;
    private const int FramesPerBlast = 3;
    internal const int MeasuredFrames = 120;

    public string Name => "explosions";

    public int Run(string[] args)
    {
        // What a player's game runs once it has been going a while: warm code, no earlier lot's garbage.
        var warmUp = new List<double[]>();
        int warmUpRounds = Measure.WarmUpUntilCompiled(() => warmUp.Add(Round()));
        int gen2 = GC.CollectionCount(2);
        double[] samples = Round();
        Measure.Print("frame median ms", Measure.Median(samples));
        Measure.Print("frame p99 ms", Measure.Percentile(samples, 0.99));
        Measure.Print("warm-up rounds", warmUpRounds);
        Measure.Print("gen2 collections", GC.CollectionCount(2) - gen2);
        // The round after a single warm-up round, still largely on first-pass code, for comparison with older runs.
        if (warmUp.Count > 1)
        {
            Measure.Print("second round frame median ms", Measure.Median(warmUp[1]));
            Measure.Print("second round frame p99 ms", Measure.Percentile(warmUp[1], 0.99));
        }
        return 0;
    }

    private static double[] Round()
    {
        var random = new RandomSource(11);
        using HeadlessHost host = NewLot(random);
        var samples = new double[MeasuredFrames];
        for (int frame = 0; frame < MeasuredFrames; frame++)
        {
            SetOffBlastDue(frame, random);
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            host.Step();
            samples[frame] = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return samples;
    }

    /// <summary>The lot with its people standing and its crates at rest.</summary>
    internal static HeadlessHost NewLot(RandomSource random)
    {
        var host = new HeadlessHost(1f / 60f);
        PhysicsWorld.Of(host.Runtime).Multithreaded = true;
        CatalogueTemplates.Register(host.Runtime.Templates);
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        for (int i = 0; i < Characters; i++)
            RagdollCharacters.BuildAnimated($"person_{i}", new Vector3(i % 10 * 4f - 18f, 0f, i / 10 * 4f - 18f), Rotation.Euler(0f, random.Range(0f, 360f), 0f));
        Engine.Templates.Template? crate = host.Runtime.Templates.Get(CatalogueTemplates.Prefix + "crate");
        for (int i = 0; i < Props && crate is not null; i++)
            SceneObject.Instantiate(crate, new Vector3(random.Range(-20f, 20f), 0.45f, random.Range(-20f, 20f)), Rotation.Euler(0f, random.Range(0f, 360f), 0f));
        // Settle: ragdolls built, crates resting.
        host.Step(60);
        return host;
    }

    /// <summary>Every third frame of the first second sets off a wand blast somewhere on the lot.</summary>
    internal static void SetOffBlastDue(int frame, RandomSource random)
    {
        if (frame % FramesPerBlast != 0 || frame / FramesPerBlast >= Blasts) return;
        var blast = new SceneObject("blast");
        blast.Transform.Position = new Vector3(random.Range(-18f, 18f), 0.05f, random.Range(-18f, 18f));
        ExplosionTemplates.BuildWandBlast(blast);
    }
}
