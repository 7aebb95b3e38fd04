using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;

namespace Wandtown.Game.Wand;

/// <summary>Sweeps a sphere from an origin node; a creature dropped by the wand uses it to find the ground under it.</summary>
public sealed class MyPhysicsRaycaster : Component
{
    private readonly PhysicsHit[] _hit = new PhysicsHit[1];

    /// <summary>Where the sweep starts; the caster's own node when unset.</summary>
    public Transform? RayOrigin { get; set; }

    public int LayerMask { get; set; } = PhysicsLayers.DefaultQueryMask;

    public float MaxDistance { get; set; }

    /// <summary>
    /// Whether a sphere of <paramref name="radius"/> swept along <paramref name="direction"/> (normalised;
    /// a direction of length 1e-5 or less sweeps nowhere, testing only the start) meets anything
    /// on the mask within the distance. Triggers are ignored, and so is the caster's own body: a sweep
    /// that starts inside it would otherwise always find it.
    /// </summary>
    public bool RaycastSphere(Vector3 direction, float radius)
    {
        Vector3 origin = (RayOrigin.Exists() ? RayOrigin! : Transform).Position;
        Rigidbody? own = GetComponentInParent<Rigidbody>();
        return PhysicsWorld.Of(Runtime).SphereCastAll(origin, radius, direction.Normalized(), _hit, MaxDistance, LayerMask, QueryTriggers.Ignore, own) > 0;
    }
}
