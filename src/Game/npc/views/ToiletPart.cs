using Wandtown.Engine.Core;

namespace MyNpc;

/// <summary>A piece of a crashed toilet; it removes itself a while after it lands.</summary>
public sealed class ToiletPart : Component
{
    public const float Lifetime = 15f;

    protected override void OnStart() => SceneObject.Destroy(SceneObject, Lifetime);
}
