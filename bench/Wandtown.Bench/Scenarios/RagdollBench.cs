using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Game.Ragdoll;
using Wandtown.Bench.Scenarios;

namespace Wandtown.Bench;

/// <summary>
/// 100 animated-ragdoll characters dropped into a heap on a 3 by 3 m patch, then 100 standing (animated,
/// kinematic) ones. Each sample is one frame of one fixed step: the ragdolls' own work, the animation and
/// the multithreaded physics step. With "--breakdown", the heap alone, with where its frames go on stderr.
/// </summary>
public sealed class RagdollBench : IBenchScenario
{
    private const int Characters = 100;
    private const int Frames = 300;

    public string Name => "ragdolls";

    public int Run(string[] args)
    {
        // The first physics run of a process is slow: one heap unmeasured first.
        using (HeadlessHost warm = Heap()) warm.Step(Frames);
        bool breakdown = args.Contains("--breakdown");

        using (HeadlessHost heap = Heap())
        {
            FrameBreakdown? parts = breakdown ? FrameBreakdown.Attach(heap.Runtime) : null;
            var memory = HeapMemory.Start();
            double[] samples = Measure.Milliseconds(() =>
            {
                parts?.BeginFrame();
                heap.Step();
                parts?.EndFrame();
            }, 0, Frames);
            parts?.Report(samples);
            (int gen2, long allocated) = (memory.Gen2Collections, memory.AllocatedBytes);
            Measure.Print("step median ms", Measure.Median(samples));
            Measure.Print("step p99 ms", Measure.Percentile(samples, 0.99));
            Measure.Print("heap gen2 collections", gen2);
            Measure.Print("heap allocated MB", allocated / 1e6);
        }
        if (breakdown) return 0;
        using (HeadlessHost standing = Standing())
        {
            double[] samples = Measure.Milliseconds(() => standing.Step(), 60, Frames);
            Measure.Print("standing step median ms", Measure.Median(samples));
            Measure.Print("standing step p99 ms", Measure.Percentile(samples, 0.99));
        }
        return 0;
    }

    private static HeadlessHost Heap()
    {
        HeadlessHost host = NewWorld();
        var random = new RandomSource(7);
        var people = new List<MyRagdollManager>();
        for (int i = 0; i < Characters; i++)
        {
            // Four to a layer, half a metre apart: a column about 12 m high that falls into one heap.
            var position = new Vector3(random.Range(-1.5f, 1.5f), 0.3f + i / 4 * 0.5f, random.Range(-1.5f, 1.5f));
            people.Add(RagdollCharacters.BuildAnimated($"heap_{i}", position, Rotation.Euler(random.Range(-80f, 80f), random.Range(0f, 360f), 0f)));
        }
        host.Step();
        foreach (MyRagdollManager person in people) person.Fall();
        return host;
    }

    private static HeadlessHost Standing()
    {
        HeadlessHost host = NewWorld();
        for (int i = 0; i < Characters; i++)
            RagdollCharacters.BuildAnimated($"standing_{i}", new Vector3(i % 10 * 1.5f, 0f, i / 10 * 1.5f), Quaternion.Identity);
        host.Step();
        return host;
    }

    private static HeadlessHost NewWorld()
    {
        var host = new HeadlessHost(1f / 60f);
        PhysicsWorld.Of(host.Runtime).Multithreaded = true;
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        return host;
    }
}
