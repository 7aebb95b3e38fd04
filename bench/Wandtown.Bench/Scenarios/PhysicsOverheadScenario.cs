using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Physics;
using static Wandtown.Bench.Scenarios.PhysicsOverheadWorld;
using EngineRigidbody = Wandtown.Engine.Physics.Rigidbody;

namespace Wandtown.Bench.Scenarios;

/// <summary>
/// The cost of our physics layer over the library: the same world stepped through raw Jitter2 and
/// through components (contacts listened to, triggers tracked). Multithreaded like the game unless
/// run with "--single"; "--awake" keeps every body from sleeping, to see the cost in a busy world.
/// </summary>
public sealed class PhysicsOverheadScenario : IBenchScenario
{
    private const int WarmupSteps = 60;
    private const int MeasuredSteps = 600;
    private const float Dt = 1f / 60f;

    public string Name => "physics-overhead";

    public int Run(string[] args)
    {
        bool multithreaded = !args.Contains("--single");
        bool sleeping = !args.Contains("--awake");
        double[] raw = StepRaw(multithreaded, sleeping);
        (double[] engine, long allocatedPerStep) = StepEngine(multithreaded, sleeping);
        double rawMedian = Measure.Median(raw);
        double engineMedian = Measure.Median(engine);
        Measure.Print("raw step median ms", rawMedian);
        Measure.Print("engine step median ms", engineMedian);
        Measure.Print("engine/raw ratio", engineMedian / rawMedian);
        Measure.Print("alloc bytes per step", allocatedPerStep);
        return 0;
    }

    private static double[] StepRaw(bool multithreaded, bool sleeping)
    {
        using var world = new World { SolveMode = multithreaded ? SolveMode.Regular : SolveMode.Deterministic, AllowDeactivation = sleeping };
        world.BroadPhaseFilter = new JoinedPartsFilter();
        world.NarrowPhaseFilter = new ZoneFilter();
        RigidBody ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(GroundSize));
        ground.Position = GroundCenter;
        ground.MotionType = MotionType.Static;
        for (int r = 0; r < Ragdolls; r++)
        {
            Vector3 pelvis = RagdollPelvis(r);
            var bodies = new RigidBody[Parts.Length];
            for (int p = 0; p < Parts.Length; p++)
            {
                RigidBody body = world.CreateRigidBody();
                body.AddShape(new BoxShape(Parts[p].Size), MassInertiaUpdateMode.Preserve);
                body.Position = pelvis + Parts[p].Center;
                body.SetMassInertia(PartMass);
                body.Tag = (r, p);
                bodies[p] = body;
                if (Parts[p].Parent < 0) continue;
                RigidBody parent = bodies[Parts[p].Parent];
                Vector3 anchor = pelvis + Parts[p].Anchor;
                Vector3 axis = Vector3.Normalize(Parts[p].Center - Parts[p].Anchor);
                world.CreateConstraint<BallSocket>(parent, body).Initialize(anchor);
                world.CreateConstraint<ConeLimit>(parent, body).Initialize(axis, AngularLimit.FromDegree(0f, SwingDegrees));
                world.CreateConstraint<TwistAngle>(parent, body).Initialize(axis, axis, AngularLimit.FromDegree(-TwistDegrees, TwistDegrees));
            }
        }
        for (int i = 0; i < TriggerZones; i++)
        {
            RigidBody zone = world.CreateRigidBody();
            zone.AddShape(new BoxShape(new JVector(4f, 2f, 4f)));
            zone.Position = TriggerZone(i);
            zone.MotionType = MotionType.Static;
            zone.Tag = ZoneFilter.ZoneTag;
        }
        for (int i = 0; i < Props; i++)
        {
            RigidBody prop = world.CreateRigidBody();
            prop.AddShape(PropIsBox(i) ? new BoxShape(PropBoxSide) : new SphereShape(PropSphereRadius), MassInertiaUpdateMode.Preserve);
            prop.Position = PropPosition(i);
            prop.SetMassInertia(PropMass);
        }
        return Time(() => world.Step(Dt, multithreaded));
    }

    private static (double[] Samples, long AllocatedPerStep) StepEngine(bool multithreaded, bool sleeping)
    {
        using var host = new HeadlessHost(Dt);
        PhysicsWorld physics = PhysicsWorld.Of(host.Runtime);
        physics.Multithreaded = multithreaded;
        physics.Sleeping = sleeping;
        var ground = new SceneObject("ground");
        ground.Transform.Position = GroundCenter;
        ground.AddComponent<BoxCollider>().Size = GroundSize;
        for (int r = 0; r < Ragdolls; r++) BuildRagdoll(RagdollPelvis(r));
        for (int i = 0; i < Props; i++) BuildProp(i);
        for (int i = 0; i < TriggerZones; i++)
        {
            var zone = new SceneObject("zone");
            zone.Transform.Position = TriggerZone(i);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f, 2f, 4f);
            box.IsTrigger = true;
            zone.AddComponent<CountingListener>();
        }
        // Frames of exactly one fixed step; the figure is the physics system's share of each.
        host.Step();
        double[] samples = Time(() => physics.Step(Dt));
        long allocated = Measure.AllocatedBytesPerCall(() => physics.Step(Dt), 0, 120);
        return (samples, allocated);
    }

    private static void BuildRagdoll(Vector3 pelvis)
    {
        var parts = new EngineRigidbody[Parts.Length];
        for (int p = 0; p < Parts.Length; p++)
        {
            var obj = new SceneObject("part");
            obj.Transform.Position = pelvis + Parts[p].Center;
            obj.AddComponent<BoxCollider>().Size = Parts[p].Size;
            EngineRigidbody body = obj.AddComponent<EngineRigidbody>();
            body.Mass = PartMass;
            parts[p] = body;
            if (p == 0) obj.AddComponent<CountingListener>();
            if (Parts[p].Parent < 0) continue;
            var joint = obj.AddComponent<BallSocketJoint>();
            joint.ConnectedBody = parts[Parts[p].Parent];
            joint.Anchor = Parts[p].Anchor - Parts[p].Center;
            joint.Axis = Vector3.Normalize(Parts[p].Center - Parts[p].Anchor);
            joint.SwingLimit = SwingDegrees;
            joint.TwistMin = -TwistDegrees;
            joint.TwistMax = TwistDegrees;
        }
    }

    private static void BuildProp(int index)
    {
        var obj = new SceneObject("prop");
        obj.Transform.Position = PropPosition(index);
        if (PropIsBox(index)) obj.AddComponent<BoxCollider>().Size = new Vector3(PropBoxSide);
        else obj.AddComponent<SphereCollider>().Radius = PropSphereRadius;
        obj.AddComponent<EngineRigidbody>().Mass = PropMass;
        obj.AddComponent<CountingListener>();
    }

    private static double[] Time(Action step) => Measure.Milliseconds(step, WarmupSteps, MeasuredSteps);

    /// <summary>Joined parts of a ragdoll do not collide, as in our layer.</summary>
    private sealed class JoinedPartsFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape { RigidBody.Tag: ValueTuple<int, int> a } || proxyB is not RigidBodyShape { RigidBody.Tag: ValueTuple<int, int> b }) return true;
            return a.Item1 != b.Item1 || (Parts[a.Item2].Parent != b.Item2 && Parts[b.Item2].Parent != a.Item2);
        }
    }

    /// <summary>The zones push nothing: a raw world's way to have sensors (it has no trigger flag).</summary>
    private sealed class ZoneFilter : INarrowPhaseFilter
    {
        public static readonly object ZoneTag = new();

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
            shapeA.RigidBody.Tag != ZoneTag && shapeB.RigidBody.Tag != ZoneTag;
    }

    /// <summary>Hears every contact and trigger, as gameplay scripts do.</summary>
    private sealed class CountingListener : Component, IContactListener, ITriggerListener
    {
        public int Events { get; private set; }
        public void OnContactEnter(in Contact contact) => Events++;
        public void OnTriggerEnter(Collider other) => Events++;
    }
}
