using System.Numerics;

namespace Wandtown.Engine.Physics;

public enum StaticShapeKind { Box, Sphere, Capsule, Cylinder, ConvexMesh, Mesh }

/// <summary>
/// A static collider's shape in world space, for tools that bake level data (navigation). Boxes use
/// <see cref="HalfExtents"/>; spheres <see cref="Radius"/>; capsules and cylinders
/// <see cref="Radius"/> and <see cref="Height"/> along <see cref="Rotation"/>'s up axis (capsule height
/// includes the caps). Object scale is folded into the sizes (the largest of the cross axes for round
/// shapes). Meshes (and convex meshes) give world-space corners through <see cref="AppendTriangles"/>.
/// </summary>
public readonly record struct StaticShape(
    Collider Collider,
    StaticShapeKind Kind,
    Vector3 Center,
    Quaternion Rotation,
    Vector3 HalfExtents,
    float Radius,
    float Height)
{
    /// <summary>Adds the shape's triangles (three world-space corners each) for mesh kinds; other kinds add nothing.</summary>
    public void AppendTriangles(List<Vector3> corners)
    {
        Rendering.Mesh? mesh = Collider switch
        {
            MeshCollider m => m.Mesh,
            ConvexMeshCollider c => c.Mesh,
            _ => null,
        };
        if (mesh is null) return;
        Matrix4x4 toWorld = Matrix4x4.CreateTranslation(Collider.Center) * Collider.Transform.LocalToWorld;
        foreach (int index in mesh.Indices) corners.Add(Vector3.Transform(mesh.Positions[index], toWorld));
    }
}
