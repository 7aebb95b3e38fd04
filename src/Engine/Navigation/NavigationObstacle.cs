using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Scenes;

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

    /// <summary>Adds this obstacle's box, in world space, to <paramref name="geometry"/>.</summary>
    public void AddTo(NavigationGeometry geometry)
    {
        Vector3 half = Vector3.Abs(Size * Transform.LossyScale) * 0.5f;
        geometry.AddObstacle(Transform.TransformPoint(Center), half, Transform.Rotation);
    }

    /// <summary>Adds every enabled obstacle of the runtime (or only those of <paramref name="scene"/>) to <paramref name="geometry"/>.</summary>
    public static void CollectAll(Runtime runtime, NavigationGeometry geometry, Scene? scene = null)
    {
        foreach (Component component in runtime.AllComponents)
            if (component is NavigationObstacle { IsActiveAndEnabled: true } obstacle && (scene is null || obstacle.SceneObject.Scene == scene))
                obstacle.AddTo(geometry);
    }
}
