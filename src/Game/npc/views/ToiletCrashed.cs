using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;

namespace MyNpc;

/// <summary>
/// The pieces of a crashed toilet: they fly apart when the debris appears. The debris goes with its
/// pieces, so nothing of a crashed toilet outlives them.
/// </summary>
public sealed class ToiletCrashed : Component
{
    public List<Rigidbody> PartsRb { get; } = [];
    public float ExplostionForce { get; set; } = 100f;
    public float ExplosionRadius { get; set; } = 2f;
    public Rigidbody? Rb { get; set; }

    protected override void OnStart()
    {
        foreach (Rigidbody part in PartsRb)
            if (part.Exists()) part.AddExplosionForce(ExplostionForce, Transform.Position, ExplosionRadius);
        SceneObject.Destroy(SceneObject, ToiletPart.Lifetime);
    }
}
