using System.Diagnostics;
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
/// through components (contacts listened to, triggers tracked). The two worlds step in turn, one step
/// each, so both meet the same load on a shared machine, and each step starts after a short idle (the
/// rest of a frame), so the library's worker threads have parked for both as they do between the
/// game's steps. The medians are those of a settled run: 600 steps after the first 600 (the fall, the
/// pile-up and the settling), whose medians are printed too. A throwaway pair warms the code up
/// first. Multithreaded like the game unless run with "--single"; "--awake" keeps every body from
/// sleeping, to see the cost in a busy world. Multithreaded solving is not repeatable: now and then
/// one world keeps an island awake that the other put to sleep, which shows in its settled median.
/// </summary>
public sealed class PhysicsOverheadScenario : IBenchScenario
{
    private const int WarmupSteps = 120;
    private const int FallSteps = 600;
    private const int MeasuredSteps = 600;
    private const float Dt = 1f / 60f;

    public string Name => "physics-overhead";

    public int Run(string[] args)
    {
        bool multithreaded = !args.Contains("--single");
        bool sleeping = !args.Contains("--awake");
        StepBoth(multithreaded, sleeping, WarmupSteps);
        (double[] raw, double[] engine, long allocatedPerStep) = StepBoth(multithreaded, sleeping, FallSteps + MeasuredSteps);
        double rawMedian = Measure.Median(raw[FallSteps..]);
        double engineMedian = Measure.Median(engine[FallSteps..]);
        Measure.Print("raw step median ms", rawMedian);
        Measure.Print("engine step median ms", engineMedian);
        Measure.Print("engine/raw ratio", engineMedian / rawMedian);
        Measure.Print("alloc bytes per step", allocatedPerStep);
        double rawFall = Measure.Median(raw[..FallSteps]);
        double engineFall = Measure.Median(engine[..FallSteps]);
        Measure.Print("raw fall step median ms", rawFall);
        Measure.Print("engine fall step median ms", engineFall);
        Measure.Print("fall engine/raw ratio", engineFall / rawFall);
        return 0;
    }

    private static (double[] Raw, double[] Engine, long AllocatedPerStep) StepBoth(bool multithreaded, bool sleeping, int steps)
    {
        using World world = BuildRaw(multithreaded, sleeping);
        using var host = new HeadlessHost(Dt);
        PhysicsWorld physics = BuildEngine(host, multithreaded, sleeping);
        // The engine took its first step in a frame of the host (components start, joints form).
        world.Step(Dt, multithreaded);
        Action stepRaw = () => world.Step(Dt, multithreaded);
        Action stepEngine = () => physics.Step(Dt);
        var raw = new double[steps];
        var engine = new double[steps];
        for (int i = 0; i < steps; i++)
        {
            raw[i] = Time(stepRaw);
            engine[i] = Time(stepEngine);
        }
        long allocated = Measure.AllocatedBytesPerCall(stepEngine, 0, 120);
        return (raw, engine, allocated);
    }

    private static double Time(Action action)
    {
        // Long enough for the library's worker threads to park.
        long idleUntil = Stopwatch.GetTimestamp() + Stopwatch.Frequency / 5000;
        while (Stopwatch.GetTimestamp() < idleUntil) Thread.SpinWait(20);
        long start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static World BuildRaw(bool multithreaded, bool sleeping)
    {
        var world = new World { SolveMode = multithreaded ? SolveMode.Regular : SolveMode.Deterministic, AllowDeactivation = sleeping };
        world.BroadPhaseFilter = new JoinedPartsFilter();
        world.NarrowPhaseFilter = new ZoneFilter();
        // Bodies go in in the order the engine run makes them: ground, ragdolls, props, zones.
        RigidBody ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(GroundSize));
        ground.Position = GroundCenter;
        ground.MotionType = MotionType.Static;
        var parts = new RigidBody[Ragdolls, Parts.Length];
        for (int r = 0; r < Ragdolls; r++)
        {
            for (int p = 0; p < Parts.Length; p++)
            {
                RigidBody body = world.CreateRigidBody();
                body.AddShape(new BoxShape(Parts[p].Size), MassInertiaUpdateMode.Preserve);
                body.Position = RagdollPelvis(r) + Parts[p].Center;
                body.SetMassInertia(PartMass);
                body.Tag = (r, p);
                parts[r, p] = body;
            }
        }
        for (int i = 0; i < Props; i++)
        {
            RigidBody prop = world.CreateRigidBody();
            prop.AddShape(PropIsBox(i) ? new BoxShape(PropBoxSide) : new SphereShape(PropSphereRadius), MassInertiaUpdateMode.Preserve);
            prop.Position = PropPosition(i);
            prop.SetMassInertia(PropMass);
        }
        for (int i = 0; i < TriggerZones; i++)
        {
            RigidBody zone = world.CreateRigidBody();
            zone.AddShape(new BoxShape(new JVector(4f, 2f, 4f)));
            zone.Position = TriggerZone(i);
            zone.MotionType = MotionType.Static;
            zone.Tag = ZoneFilter.ZoneTag;
        }
        // Joints go in once every body exists, in the order our layer forms them at its first step.
        for (int r = 0; r < Ragdolls; r++)
        {
            for (int p = 1; p < Parts.Length; p++)
            {
                RigidBody parent = parts[r, Parts[p].Parent], child = parts[r, p];
                Vector3 anchor = RagdollPelvis(r) + Parts[p].Anchor;
                Vector3 axis = Vector3.Normalize(Parts[p].Center - Parts[p].Anchor);
                world.CreateConstraint<BallSocket>(child, parent).Initialize(anchor);
                world.CreateConstraint<ConeLimit>(child, parent).Initialize(axis, AngularLimit.FromDegree(0f, SwingDegrees));
                world.CreateConstraint<TwistAngle>(child, parent).Initialize(axis, axis, AngularLimit.FromDegree(-TwistDegrees, TwistDegrees));
            }
        }
        // Our bodies default to no linear drag and a little angular drag; the raw ones get the same.
        foreach (RigidBody body in world.RigidBodies)
            if (body.MotionType == MotionType.Dynamic) body.Damping = (0f, 0.05f * Dt);
        return world;
    }

    private static PhysicsWorld BuildEngine(HeadlessHost host, bool multithreaded, bool sleeping)
    {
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
        // A frame of exactly one fixed step; the figures are the physics system's share of each step after it.
        host.Step();
        return physics;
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
