using System.Numerics;
using Wandtown.Engine.Core;

namespace Wandtown.Engine.Navigation;

/// <summary>
/// Marks a box on its object that agents must walk round: when the scene's mesh is baked, the box
/// (in the object's local space, scaled and turned with it) blocks walking on, over and under it.
/// Only its place at bake time counts; moving it later does not change the mesh.
/// </summary>
public sealed class NavigationObstacle : Component
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Adds every enabled obstacle of the runtime to <paramref name="geometry"/>, in world space.</summary>
    public static void CollectAll(Runtime runtime, NavigationGeometry geometry)
    {
        foreach (Component component in runtime.AllComponents)
        {
            if (component is not NavigationObstacle { IsActiveAndEnabled: true } obstacle) continue;
            Transform transform = obstacle.Transform;
            Vector3 half = Vector3.Abs(obstacle.Size * transform.LossyScale) * 0.5f;
            geometry.AddObstacle(transform.TransformPoint(obstacle.Center), half, transform.Rotation);
        }
    }
}
