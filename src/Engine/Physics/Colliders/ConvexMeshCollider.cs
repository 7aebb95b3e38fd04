using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Wandtown.Engine.Rendering;

namespace Wandtown.Engine.Physics;

/// <summary>The convex hull of a mesh's vertices (a render mesh built at run time will do); it can move with a body.</summary>
public sealed class ConvexMeshCollider : MeshShapedCollider
{
    internal override string? Validate()
    {
        Mesh mesh = Mesh!;
        if (mesh.Positions.Length < 4) return $"mesh '{mesh.Name}' has {mesh.Positions.Length} vertices; a hull needs at least 4";
        Vector3 size = mesh.Bounds.Size;
        return IsPositive(size) ? null : $"mesh '{mesh.Name}' is flat ({size}); a hull needs volume";
    }

    internal override RigidBodyShape CreateConvexShape() => new ColliderHull(this, MemoryMarshal.Cast<Vector3, JVector>(Mesh!.Positions));
}
