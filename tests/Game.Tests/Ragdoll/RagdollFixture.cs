using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Ragdolls;

namespace Wandtown.Game.Tests.Ragdoll;

/// <summary>A headless runtime with a floor at y = 0, deterministic single-threaded physics, and ragdoll measurements.</summary>
internal sealed class RagdollFixture : IDisposable
{
    public RagdollFixture()
    {
        Host = new HeadlessHost();
        World = PhysicsWorld.Of(Host.Runtime);
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
    }

    private BoxCollider? _hitter;

    public HeadlessHost Host { get; }
    public PhysicsWorld World { get; }
    public IEnumerable<string> Errors => Host.LogCapture.Errors;

    public Rigidbody Ball(Vector3 position, Vector3 velocity, float mass, float radius = 0.15f)
    {
        var obj = new SceneObject("ball");
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        Host.Step();
        body.Velocity = velocity;
        return body;
    }

    public BoxCollider Wall(Vector3 position, Vector3 size)
    {
        var obj = new SceneObject("wall");
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A contact on <paramref name="own"/> from a static collider (mass 1), so its hit power is the speed.</summary>
    public Contact Hit(Collider own, float power, Vector3? direction = null)
    {
        if (_hitter is null)
        {
            var obj = new SceneObject("hitter");
            obj.Transform.Position = new Vector3(50f, 50f, 50f);
            _hitter = obj.AddComponent<BoxCollider>();
        }
        return Hit(own, _hitter, null, power, direction);
    }

    public static Contact Hit(Collider own, Collider other, Rigidbody? otherBody, float speed, Vector3? direction = null) =>
        new(own, other, otherBody, own.Transform.Position, Vector3.UnitY, (direction ?? Vector3.UnitZ) * speed, Vector3.Zero);

    public RagdollLimbCollision HitLimb(RagdollAnimator ragdoll, RagdollLimb limb, float power, Vector3? direction = null) =>
        new(ragdoll, limb, Hit(limb.Collider, power, direction));

    /// <summary>Every position and velocity of the bodies is a finite number.</summary>
    public static bool AllFinite(IEnumerable<Rigidbody> bodies) =>
        bodies.All(b => float.IsFinite(b.Position.X + b.Position.Y + b.Position.Z) && float.IsFinite(b.Velocity.X + b.Velocity.Y + b.Velocity.Z));

    public void Dispose() => Host.Dispose();
}

/// <summary>
/// Where each joint of a ragdoll sits on both of its bodies, taken while the joints hold, so the gap that
/// opens between the two points later shows how far a limb came away from its parent.
/// </summary>
internal sealed class JointGaps
{
    private readonly List<(Transform Child, Vector3 OnChild, Transform Parent, Vector3 OnParent)> _joints = [];

    public static JointGaps Of(RagdollAnimator ragdoll)
    {
        var gaps = new JointGaps();
        foreach (RagdollLimb limb in ragdoll.Limbs)
        {
            if (limb.Parent is not { } parent || limb.Joint is not { } joint) continue;
            Vector3 world = limb.Node.TransformPoint(joint.Anchor);
            gaps._joints.Add((limb.Node, joint.Anchor, parent.Node, parent.Node.InverseTransformPoint(world)));
        }
        return gaps;
    }

    public static JointGaps Of(IEnumerable<Joint> joints)
    {
        var gaps = new JointGaps();
        foreach (Joint joint in joints)
        {
            if (joint.ConnectedBody is not { } parent) continue;
            Vector3 world = joint.Transform.TransformPoint(joint.Anchor);
            gaps._joints.Add((joint.Transform, joint.Anchor, parent.Transform, parent.Transform.InverseTransformPoint(world)));
        }
        return gaps;
    }

    public int Count => _joints.Count;

    /// <summary>The widest gap now, in metres, over the joints whose child still exists.</summary>
    public float Max()
    {
        float max = 0f;
        foreach ((Transform child, Vector3 onChild, Transform parent, Vector3 onParent) in _joints)
        {
            if (!child.Exists() || !parent.Exists()) continue;
            max = MathF.Max(max, Vector3.Distance(child.TransformPoint(onChild), parent.TransformPoint(onParent)));
        }
        return max;
    }
}
