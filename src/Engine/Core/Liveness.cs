namespace Wandtown.Engine.Core;

/// <summary>"Set and still alive" tests that are safe on null references.</summary>
public static class Liveness
{
    public static bool Exists(this SceneObject? sceneObject) => sceneObject is not null && sceneObject.IsAlive;
    public static bool Exists(this Component? component) => component is not null && component.IsAlive;
    public static bool Exists(this Transform? transform) => transform is not null && transform.SceneObject.IsAlive;
}
