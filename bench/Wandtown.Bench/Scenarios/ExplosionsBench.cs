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
/// after it, while bodies fly, characters lie and smoke rises.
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
        int warmUpRounds = WarmUp();
        int gen2 = GC.CollectionCount(2);
        double[] samples = Round();
        Measure.Print("frame median ms", Measure.Median(samples));
        Measure.Print("frame p99 ms", Measure.Percentile(samples, 0.99));
        Measure.Print("warm-up rounds", warmUpRounds);
        Measure.Print("gen2 collections", GC.CollectionCount(2) - gen2);
        return 0;
    }

    /// <summary>
    /// Rounds unmeasured until the runtime has compiled what a round runs in its optimised form: a round of this
    /// much code keeps recompiling methods for several rounds (one round left most frames on first-pass code,
    /// 2 to 4 times slower than a player's game a minute in). Then the previous rounds' worlds are collected, so
    /// the measured round does not pay for them.
    /// </summary>
    private static int WarmUp()
    {
        const int MaxWarmUpRounds = 10;
        const double SettledShare = 0.01;
        int rounds = 0;
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        while (rounds < MaxWarmUpRounds)
        {
            Round();
            rounds++;
            long now = System.Runtime.JitInfo.GetCompiledMethodCount();
            bool settled = rounds > 1 && now - compiled < SettledShare * now;
            compiled = now;
            if (settled) break;
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return rounds;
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
    internal static HeadlessHost NewLot(RandomSource random, Action<HeadlessHost>? beforeBuilding = null)
    {
        var host = new HeadlessHost(1f / 60f);
        beforeBuilding?.Invoke(host);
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
