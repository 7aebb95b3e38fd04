using Wandtown.Engine.Core;

namespace MyNpc;

/// <summary>A piece of a crashed toilet; it removes itself a while after it lands, unless its debris is lent and goes back whole.</summary>
public sealed class ToiletPart : Component
{
    public const float Lifetime = 15f;

    protected override void OnStart()
    {
        if (SceneObject.GetComponentInParent<ToiletCrashed>() is { IsLent: true }) return;
        SceneObject.Destroy(SceneObject, Lifetime);
    }
}
