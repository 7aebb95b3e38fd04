/*
 * Gives a ragdoll test a headless host, the physics world of that host's runtime and a floor, and
 * builds the contacts that tests hand to ragdoll code. The hit helpers only construct values and
 * step nothing, so a blow acts when the test passes its contact on. Disposing the fixture disposes
 * the host, so read bodies and captured errors before that.
 */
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
        // The box is 1 m thick and centred half a metre down, which puts its top face at exactly
        // 0.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
    }

    private BoxCollider? _hitter;

    public HeadlessHost Host { get; }
    public PhysicsWorld World { get; }
    public IEnumerable<string> Errors => Host.LogCapture.Errors;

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
        // One hitter, made on first use, serves later calls too; it stands at (50, 50, 50), away
        // from bodies near the origin.
        if (_hitter is null)
        {
            var obj = new SceneObject("hitter");
            obj.Transform.Position = new Vector3(50f, 50f, 50f);
            _hitter = obj.AddComponent<BoxCollider>();
        }
        return Hit(own, _hitter, null, power, direction);
    }

    /// <summary>
    /// The direction is scaled as given, not normalised: (0, 0, 2) with speed 3 makes a velocity of
    /// length 6, so pass unit vectors.
    /// </summary>
    public static Contact Hit(Collider own, Collider other, Rigidbody? otherBody, float speed, Vector3? direction = null) =>
        new(own, other, otherBody, own.Transform.Position, Vector3.UnitY, (direction ?? Vector3.UnitZ) * speed, Vector3.Zero);

    public RagdollLimbCollision HitLimb(RagdollAnimator ragdoll, RagdollLimb limb, float power, Vector3? direction = null) =>
        new(ragdoll, limb, Hit(limb.Collider, power, direction));

    /// <summary>Every position and velocity of the bodies is a finite number.</summary>
    public static bool AllFinite(IEnumerable<Rigidbody> bodies) =>
        bodies.All(b => float.IsFinite(b.Position.X + b.Position.Y + b.Position.Z) && float.IsFinite(b.Velocity.X + b.Velocity.Y + b.Velocity.Z));

    public void Dispose() => Host.Dispose();
}
