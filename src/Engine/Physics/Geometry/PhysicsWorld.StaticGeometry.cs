/*
 * Collects the world-space shapes of static colliders into a caller's list. GetStaticGeometry
 * walks the bodies, filters by motion, layer and trigger flag, and passes what remains to
 * Describe, which folds the transform into one StaticShape. Mesh kinds get zero sizes here;
 * StaticShape.AppendTriangles produces their corners from the collider's transform at the time of
 * that call.
 */
using System.Numerics;

namespace Wandtown.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Adds every enabled static collider (no body) on the layers of <paramref name="mask"/> to
    /// <paramref name="results"/>, in collider order, with its world-space shape. Triggers are left
    /// out unless asked for. Navigation bakes its walkable surfaces from this.
    /// </summary>
    public void GetStaticGeometry(List<StaticShape> results, int mask = PhysicsLayers.AllLayers, bool includeTriggers = false)
    {
        // Entries already in the list keep their places: with 3 present, only index 3 onward is
        // sorted below.
        int first = results.Count;
        foreach (PhysicsBody body in _bodies)
        {
            if (body.Motion != BodyMotion.Static) continue;
            foreach (Collider collider in body.Colliders)
                if ((mask & (1 << collider.Layer)) != 0 && (includeTriggers || !collider.IsTrigger) && Describe(collider) is { } shape)
                    results.Add(shape);
        }
        // The walk goes body by body, so ids can come out mixed; sorting the new tail restores
        // collider order.
        results.Sort(first, results.Count - first, Comparer<StaticShape>.Create(static (a, b) => a.Collider.Id.CompareTo(b.Collider.Id)));
    }

    /// <summary>
    /// Returns null for a collider kind it has no case for, and the caller's pattern then skips it.
    /// </summary>
    private static StaticShape? Describe(Collider collider)
    {
        Vector3 center = collider.Transform.TransformPoint(collider.Center);
        Quaternion rotation = collider.Transform.Rotation;
        // A mirrored object has negative scale, which would otherwise give negative sizes.
        Vector3 scale = Vector3.Abs(collider.Transform.LossyScale);
        // Round shapes take the wider cross axis: scale (2, 1, 3) turns a capsule of radius 0.5
        // and height 2 into radius 1.5 and height 2.
        float crossScale = MathF.Max(scale.X, scale.Z);
        return collider switch
        {
            BoxCollider box => new StaticShape(collider, StaticShapeKind.Box, center, rotation, box.Size * scale * 0.5f, 0f, 0f),
            SphereCollider sphere => new StaticShape(collider, StaticShapeKind.Sphere, center, rotation, default, sphere.Radius * MathF.Max(crossScale, scale.Y), 0f),
            CapsuleCollider capsule => new StaticShape(collider, StaticShapeKind.Capsule, center, rotation, default, capsule.Radius * crossScale, capsule.Height * scale.Y),
            CylinderCollider cylinder => new StaticShape(collider, StaticShapeKind.Cylinder, center, rotation, default, cylinder.Radius * crossScale, cylinder.Height * scale.Y),
            ConvexMeshCollider => new StaticShape(collider, StaticShapeKind.ConvexMesh, center, rotation, default, 0f, 0f),
            MeshCollider => new StaticShape(collider, StaticShapeKind.Mesh, center, rotation, default, 0f, 0f),
            _ => null,
        };
    }
}
