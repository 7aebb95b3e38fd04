using System.Numerics;

namespace Wandtown.Engine.Physics;

/// <summary>
/// The start of a touch between two colliders, seen from one of them (<see cref="Collider"/>).
/// The point and normal are those of the first contact point; the normal points from the other
/// collider towards this one. The relative velocity is the other collider's velocity minus this
/// one's at the contact point, taken before the solver acted; the impulse is what the solver applied
/// to this collider in the step the touch began.
/// </summary>
public readonly struct Contact(Collider collider, Collider other, Rigidbody? otherBody, Vector3 point, Vector3 normal, Vector3 relativeVelocity, Vector3 impulse)
{
    public Collider Collider { get; } = collider;
    public Collider Other { get; } = other;
    public Rigidbody? OtherBody { get; } = otherBody;
    public Vector3 Point { get; } = point;
    public Vector3 Normal { get; } = normal;
    public Vector3 RelativeVelocity { get; } = relativeVelocity;
    public Vector3 Impulse { get; } = impulse;
}
