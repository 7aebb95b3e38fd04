/*
 * Builds a cylinder from the inherited radius and height, initially 0.5 and 1.
 */
using Jitter2.Collision.Shapes;

namespace Wandtown.Engine.Physics;

/// <summary>An upright cylinder.</summary>
public sealed class CylinderCollider() : UprightCollider(0.5f, 1f)
{
    internal override RigidBodyShape CreateConvexShape() => new ColliderCylinder(this, Height, Radius);
}
