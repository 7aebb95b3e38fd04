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
    private const int MeasuredFrames = 120;

    public string Name => "explosions";

    public int Run(string[] args)
    {
        // The first physics run of a process is slow: one round unmeasured first.
        Round();
        double[] samples = Round();
        Measure.Print("frame median ms", Measure.Median(samples));
        Measure.Print("frame p99 ms", Measure.Percentile(samples, 0.99));
        return 0;
    }

    private static double[] Round()
    {
        using HeadlessHost host = NewWorld();
        var random = new RandomSource(11);
        for (int i = 0; i < Characters; i++)
            RagdollCharacters.BuildAnimated($"person_{i}", new Vector3(i % 10 * 4f - 18f, 0f, i / 10 * 4f - 18f), Rotation.Euler(0f, random.Range(0f, 360f), 0f));
        Engine.Templates.Template? crate = host.Runtime.Templates.Get(CatalogueTemplates.Prefix + "crate");
        for (int i = 0; i < Props && crate is not null; i++)
            SceneObject.Instantiate(crate, new Vector3(random.Range(-20f, 20f), 0.45f, random.Range(-20f, 20f)), Rotation.Euler(0f, random.Range(0f, 360f), 0f));
        // Settle: ragdolls built, crates resting.
        host.Step(60);

        var samples = new double[MeasuredFrames];
        int blasts = 0;
        for (int frame = 0; frame < MeasuredFrames; frame++)
        {
            if (frame % FramesPerBlast == 0 && blasts < Blasts)
            {
                blasts++;
                var blast = new SceneObject("blast");
                blast.Transform.Position = new Vector3(random.Range(-18f, 18f), 0.05f, random.Range(-18f, 18f));
                ExplosionTemplates.BuildWandBlast(blast);
            }
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            host.Step();
            samples[frame] = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return samples;
    }

    private static HeadlessHost NewWorld()
    {
        var host = new HeadlessHost(1f / 60f);
        PhysicsWorld.Of(host.Runtime).Multithreaded = true;
        CatalogueTemplates.Register(host.Runtime.Templates);
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        return host;
    }
}
