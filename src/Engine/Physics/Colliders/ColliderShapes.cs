using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Wandtown.Engine.Physics;

/// <summary>A simulation shape that knows the collider it stands for (the library's shapes carry no user data).</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}

/// <summary>A convex collider's shape placed, rotated and scaled in its body's frame.</summary>
internal sealed class ColliderShape(Collider collider, RigidBodyShape shape, Matrix4x4 toBody)
    : TransformedShape(shape, toBody.Translation, ShapeMath.Linear(toBody)), IColliderShape
{
    public Collider Collider { get; } = collider;

    /// <summary>The convex shape this one places.</summary>
    public RigidBodyShape Placed { get; } = shape;

    /// <summary>Moves the shape in its body's frame; false when nothing changed.</summary>
    public bool SetPose(in Matrix4x4 toBody)
    {
        JVector translation = toBody.Translation;
        JMatrix linear = ShapeMath.Linear(toBody);
        if (translation == Translation && linear == Transformation) return false;
        Translation = translation;
        Transformation = linear;
        return true;
    }
}

/// <summary>
/// Convex shapes that sit at their body's origin unscaled go into the world bare: a wrapper would
/// add a transform to every support call of the narrow phase.
/// </summary>
internal sealed class ColliderBox(Collider collider, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Collider { get; } = collider;
}

internal sealed class ColliderSphere(Collider collider, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Collider { get; } = collider;
}

internal sealed class ColliderCapsule(Collider collider, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Collider { get; } = collider;
}

internal sealed class ColliderCylinder(Collider collider, float height, float radius) : CylinderShape(height, radius), IColliderShape
{
    public Collider Collider { get; } = collider;
}

internal sealed class ColliderHull(Collider collider, VertexSupportMap points) : PointCloudShape(points), IColliderShape
{
    public Collider Collider { get; } = collider;
}

/// <summary>One triangle of a static mesh collider.</summary>
internal sealed class MeshTriangleShape(Collider collider, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Collider { get; } = collider;
}

internal static class ShapeMath
{
    /// <summary>The rotation-and-scale part of a row-vector matrix as the library's column-vector matrix.</summary>
    public static JMatrix Linear(in Matrix4x4 m) => new(
        m.M11, m.M21, m.M31,
        m.M12, m.M22, m.M32,
        m.M13, m.M23, m.M33);

    public static float LinearDeterminant(in Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32)
        - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31)
        + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);

    /// <summary>The inverse of a rotation followed by a translation.</summary>
    public static Matrix4x4 InverseRigid(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));

    public static Collider? ColliderOf(IDynamicTreeProxy? proxy) =>
        proxy is RigidBodyShape { RigidBody.Tag: PhysicsBody { SoleCollider: { } sole } } ? sole : (proxy as IColliderShape)?.Collider;

    public static bool IsNearIdentity(in Matrix4x4 m)
    {
        const float tolerance = 1e-5f;
        return MathF.Abs(m.M11 - 1f) < tolerance && MathF.Abs(m.M22 - 1f) < tolerance && MathF.Abs(m.M33 - 1f) < tolerance
            && MathF.Abs(m.M12) < tolerance && MathF.Abs(m.M13) < tolerance && MathF.Abs(m.M21) < tolerance
            && MathF.Abs(m.M23) < tolerance && MathF.Abs(m.M31) < tolerance && MathF.Abs(m.M32) < tolerance
            && MathF.Abs(m.M41) < tolerance && MathF.Abs(m.M42) < tolerance && MathF.Abs(m.M43) < tolerance;
    }
}
