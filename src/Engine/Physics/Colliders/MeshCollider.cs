using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Rendering;

namespace Wandtown.Engine.Physics;

/// <summary>
/// Level geometry from a triangle mesh. It is always static, even under a <see cref="Rigidbody"/>
/// (moving bodies need a <see cref="ConvexMeshCollider"/>). Degenerate triangles are skipped.
/// </summary>
public sealed class MeshCollider : MeshShapedCollider
{
    private Matrix4x4 _bakedToBody;

    internal override Rigidbody? FindRigidbody()
    {
        if (base.FindRigidbody() is { } body)
            Log.Warning($"MeshCollider on '{Name}' sits under the body '{body.Name}' but stays static; use a ConvexMeshCollider to move with it.");
        return null;
    }

    internal override string? Validate() => Mesh!.TriangleCount == 0 ? $"mesh '{Mesh.Name}' has no triangles" : null;

    internal override void BuildShapes(in Matrix4x4 toBody)
    {
        _bakedToBody = toBody;
        Mesh mesh = Mesh!;
        var vertices = new JVector[mesh.Positions.Length];
        for (int i = 0; i < vertices.Length; i++) vertices[i] = Vector3.Transform(mesh.Positions[i], toBody);
        var triangles = new TriangleMesh(vertices, mesh.Indices, ignoreDegenerated: true);
        for (int i = 0; i < triangles.Indices.Length; i++) Shapes.Add(new MeshTriangleShape(this, triangles, i));
    }

    /// <summary>A moved mesh is baked again: its triangles live in the body's frame.</summary>
    private protected override bool ApplyPose(in Matrix4x4 toBody)
    {
        if (toBody != _bakedToBody && Body is { } body) body.World.RebuildShapes(this);
        return false;
    }
}
