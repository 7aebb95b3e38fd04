using System.Numerics;
using System.Runtime.CompilerServices;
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

    internal override RigidBodyShape CreateConvexShape() => new ColliderHull(this, HullPoints.Of(Mesh!));
}

/// <summary>
/// The library's copy of a mesh's points, made once per mesh (and again after the mesh is edited): every
/// hull of that mesh reads the same, as a car model's wheels or a blown-up car's parts do, and none copies them.
/// </summary>
internal static class HullPoints
{
    private sealed class Copy(int version, VertexSupportMap points)
    {
        public int Version { get; } = version;
        public VertexSupportMap Points { get; } = points;
    }

    private static readonly ConditionalWeakTable<Mesh, Copy> _copies = new();

    public static VertexSupportMap Of(Mesh mesh)
    {
        if (_copies.TryGetValue(mesh, out Copy? copy) && copy.Version == mesh.Version) return copy.Points;
        copy = new Copy(mesh.Version, new VertexSupportMap(MemoryMarshal.Cast<Vector3, JVector>(mesh.Positions)));
        _copies.AddOrUpdate(mesh, copy);
        return copy.Points;
    }
}
