using Wandtown.Engine.Physics;

namespace Wandtown.Game.Wand;

/// <summary>Finding the wand target a query hit.</summary>
public static class WandTarget
{
    /// <summary>The target on the hit collider's object, else on the body it belongs to (a compound body's parts), else null.</summary>
    public static WandMe? Of(in PhysicsHit hit) =>
        hit.Collider.GetComponent<WandMe>() ?? hit.Node.SceneObject.GetComponent<WandMe>();
}
