using Jitter2.Collision.Shapes;

namespace Wandtown.Engine.Physics;

/// <summary>An upright capsule; a height below two radii gives a sphere-like capsule of that radius.</summary>
public sealed class CapsuleCollider() : UprightCollider(0.5f, 2f)
{
    internal override RigidBodyShape CreateConvexShape() => CapsuleShapes.Create(this, Radius, Height);
}

/// <summary>Capsules are given by radius and total height; the library wants the straight part's length.</summary>
internal static class CapsuleShapes
{
    public static float StraightLength(float radius, float height) => MathF.Max(0f, height - 2f * radius);

    public static CapsuleShape Create(Collider collider, float radius, float height) => new ColliderCapsule(collider, radius, StraightLength(radius, height));
}
