using System.Numerics;
using Wandtown.Engine.Core;

namespace Wandtown.Engine.Physics;

/// <summary>Where a ray or sweep met a collider. <see cref="Node"/> is the body's node when the collider has a body, else the collider's own.</summary>
public readonly struct PhysicsHit(Collider collider, Vector3 point, Vector3 normal, float distance)
{
    public Collider Collider { get; } = collider;
    public Vector3 Point { get; } = point;

    /// <summary>The surface normal at the hit, facing back along the query.</summary>
    public Vector3 Normal { get; } = normal;
    public float Distance { get; } = distance;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Transform Node => Collider.BodyTransform;
}
