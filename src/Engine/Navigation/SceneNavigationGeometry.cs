using System.Numerics;
using System.Runtime.InteropServices;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Scenes;

namespace Wandtown.Engine.Navigation;

/// <summary>
/// Gathers a scene's bake geometry from the physics world: every static, solid collider on the
/// given layers (boxes as boxes; spheres, capsules and cylinders as their render shapes; meshes as
/// their triangles), plus the marked <see cref="NavigationObstacle"/> boxes.
/// </summary>
public static class SceneNavigationGeometry
{
    /// <summary>The geometry of <paramref name="scene"/> (or of every loaded scene when null).</summary>
    public static NavigationGeometry Collect(Runtime runtime, Scene? scene = null, int layerMask = PhysicsLayers.AllLayers)
    {
        var geometry = new NavigationGeometry();
        var shapes = new List<StaticShape>();
        PhysicsWorld.Of(runtime).GetStaticGeometry(shapes, layerMask);
        var corners = new List<Vector3>();
        foreach (StaticShape shape in shapes)
        {
            if (scene is not null && shape.Collider.SceneObject.Scene != scene) continue;
            switch (shape.Kind)
            {
                case StaticShapeKind.Box:
                    geometry.AddBox(shape.Center, shape.HalfExtents, shape.Rotation);
                    break;
                case StaticShapeKind.Sphere:
                    AddPlaced(geometry, Primitives.Sphere(shape.Radius, 12, 8), shape);
                    break;
                case StaticShapeKind.Capsule:
                    AddPlaced(geometry, Primitives.Capsule(shape.Radius, shape.Height, 12, 3), shape);
                    break;
                case StaticShapeKind.Cylinder:
                    AddPlaced(geometry, Primitives.Cylinder(shape.Radius, shape.Height, 12), shape);
                    break;
                default:
                    corners.Clear();
                    shape.AppendTriangles(corners);
                    geometry.AddTriangleCorners(CollectionsMarshal.AsSpan(corners));
                    break;
            }
        }
        NavigationObstacle.CollectAll(runtime, geometry, scene);
        return geometry;
    }

    /// <summary>Bakes <paramref name="scene"/> (reusing an unchanged earlier bake) and puts the mesh in play; null when it cannot bake.</summary>
    public static NavMesh? BakeAndAdd(Runtime runtime, Scene scene, NavMeshBuildSettings settings, int layerMask = PhysicsLayers.AllLayers)
    {
        NavMesh? mesh = NavMeshCache.Of(runtime).GetOrBake(scene.Name, Collect(runtime, scene, layerMask), settings);
        if (mesh is not null) NavigationSystem.Of(runtime).AddMesh(mesh);
        return mesh;
    }

    private static void AddPlaced(NavigationGeometry geometry, Mesh mesh, in StaticShape shape) =>
        geometry.AddTriangles(mesh.Positions, mesh.Indices, Matrix4x4.CreateFromQuaternion(shape.Rotation) * Matrix4x4.CreateTranslation(shape.Center));
}
