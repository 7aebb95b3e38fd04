using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Wandtown.Engine.Rendering;

namespace Wandtown.Engine.Physics;

/// <summary>The convex hull of a mesh's vertices (a render mesh built at run time will do); it can move with a body.</summary>
public sealed class ConvexMeshCollider : Collider
{
    private Mesh? _mesh;
    private int _meshVersion;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            if (_mesh == value && (value is null || value.Version == _meshVersion)) return;
            _mesh = value;
            _meshVersion = value?.Version ?? 0;
            Rebuild();
        }
    }

    internal override bool IsReady => _mesh is not null;

    internal override string? Validate()
    {
        if (_mesh is null) return "it has no mesh";
        if (_mesh.Positions.Length < 4) return $"mesh '{_mesh.Name}' has {_mesh.Positions.Length} vertices; a hull needs at least 4";
        Vector3 size = _mesh.Bounds.Size;
        return IsPositive(size) ? null : $"mesh '{_mesh.Name}' is flat ({size}); a hull needs volume";
    }

    internal override RigidBodyShape CreateConvexShape() => new ColliderHull(this, MemoryMarshal.Cast<Vector3, JVector>(_mesh!.Positions));
}
