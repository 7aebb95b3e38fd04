using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Physics;

namespace Wandtown.Bench.Scenarios;

/// <summary>
/// What reusing a switched-off object costs the physics layer: objects shaped like the game's pooled
/// ones (a ball, a kinematic creature capsule, a seven-piece compound like a toy's debris, a static
/// prop) are switched off and on again, a step in between each way as a pool would see them. Prints
/// the bytes of each switch pair on the main thread (the steps themselves are not counted).
/// </summary>
public sealed class SwitchOffOnScenario : IBenchScenario
{
    private const int Warmup = 50;
    private const int Cycles = 500;

    public string Name => "switch-off-on";

    public int Run(string[] args)
    {
        using var host = new HeadlessHost();
        PhysicsWorld.Of(host.Runtime);
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        (string Name, SceneObject Object)[] kinds =
        [
            ("ball", Ball()),
            ("creature", Creature()),
            ("debris", Debris()),
            ("prop", Prop()),
        ];
        host.Step(30);
        foreach ((string name, SceneObject obj) in kinds)
            Measure.Print($"switch off and on bytes {name}", BytesPerCycle(host, obj));
        return 0;
    }

    private static long BytesPerCycle(HeadlessHost host, SceneObject obj)
    {
        long bytes = 0;
        for (int i = 0; i < Warmup + Cycles; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            obj.SetActive(false);
            long switchedOff = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long beforeOn = GC.GetAllocatedBytesForCurrentThread();
            obj.SetActive(true);
            long after = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            if (i >= Warmup) bytes += switchedOff - before + after - beforeOn;
        }
        return bytes / Cycles;
    }

    private static SceneObject Ball()
    {
        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(-6f, 0.3f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        ball.AddComponent<Rigidbody>().CollisionDetection = CollisionDetection.Continuous;
        return ball;
    }

    private static SceneObject Creature()
    {
        var creature = new SceneObject("creature");
        creature.Transform.Position = new Vector3(-2f, 0f, 0f);
        var capsule = creature.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        creature.AddComponent<Rigidbody>().IsKinematic = true;
        return creature;
    }

    private static SceneObject Debris()
    {
        var debris = new SceneObject("debris");
        debris.Transform.Position = new Vector3(2f, 0.5f, 0f);
        debris.AddComponent<Rigidbody>().Mass = 5f;
        for (int i = 0; i < 7; i++)
        {
            var piece = new SceneObject($"piece {i}");
            piece.Transform.SetParent(debris.Transform, false);
            piece.Transform.LocalPosition = new Vector3(0.3f * (i % 3) - 0.3f, 0.2f * (i / 3), 0f);
            piece.AddComponent<BoxCollider>().Size = new Vector3(0.25f, 0.2f, 0.25f);
        }
        return debris;
    }

    private static SceneObject Prop()
    {
        var prop = new SceneObject("prop");
        prop.Transform.Position = new Vector3(6f, 0.5f, 0f);
        prop.AddComponent<BoxCollider>().Size = Vector3.One;
        return prop;
    }
}
