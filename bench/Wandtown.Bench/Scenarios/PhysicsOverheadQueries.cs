/*
 * Times a fixed set of six physics queries against a world that is built and stepped first, then
 * left alone. Run fills the world, makes the buffers and the ray that the queries share, and hands
 * the local function All to Measure twice, once for time and once for allocation. Both figures are
 * therefore for the whole set, not for one query.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Physics;

namespace Wandtown.Bench.Scenarios;

/// <summary>What the game's everyday queries cost and allocate once warm, in a field of 400 static boxes and 100 bodies.</summary>
public sealed class PhysicsOverheadQueries : IBenchScenario
{
    public string Name => "physics-queries";

    public int Run(string[] args)
    {
        using var host = new HeadlessHost();
        PhysicsWorld physics = PhysicsWorld.Of(host.Runtime);
        for (int i = 0; i < 400; i++)
        {
            var block = new SceneObject("block");
            // Integer division picks the row: i = 45 is column 5 of row 2, so x = -9 and z = -15.
            block.Transform.Position = new Vector3(i % 20 * 2f - 19f, 0.5f, i / 20 * 2f - 19f);
            block.AddComponent<BoxCollider>().IsTrigger = i % 7 == 0;
        }
        for (int i = 0; i < 100; i++)
        {
            var prop = new SceneObject("prop");
            prop.Transform.Position = new Vector3(i % 10 * 3f - 14f, 3f, i / 10 * 3f - 14f);
            prop.AddComponent<SphereCollider>();
            prop.AddComponent<Wandtown.Engine.Physics.Rigidbody>();
        }
        host.Step(10);
        // Made once outside All and reused by its calls, so these arrays add nothing to the
        // allocation figure.
        var hits = new PhysicsHit[20];
        var found = new Collider[50];
        var origin = new Vector3(-25f, 0.5f, -25f);
        var direction = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        void All()
        {
            physics.Raycast(origin, direction, out _);
            physics.RaycastAll(origin, direction, hits);
            physics.SphereCastAll(origin, 0.5f, direction, hits, 60f);
            physics.SphereCastAll(Vector3.Zero, 2f, Vector3.Zero, hits);
            physics.OverlapSphere(Vector3.Zero, 5f, found);
            physics.CheckSphere(Vector3.Zero, 1f);
        }
        Measure.Print("query set median ms", Measure.Median(Measure.Milliseconds(All, 100, 1000)));
        Measure.Print("query set alloc bytes", Measure.AllocatedBytesPerCall(All, 100, 1000));
        return 0;
    }
}
