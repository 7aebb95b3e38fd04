using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;

namespace MyCombat;

/// <summary>A hurting volume (fire, spikes, acid): everything of the listed tags that enters it takes one hit.</summary>
public sealed class DamageTrigger : Component, ITriggerListener
{
    /// <summary>Tags of the colliders that are hurt.</summary>
    public IReadOnlyList<string> Tags { get; set; } = [];

    public float Damage { get; set; }

    public void OnTriggerEnter(Collider other)
    {
        if (!IsHurtTag(other.SceneObject.Tag)) return;
        other.GetComponent<DamageHandler>()?.TakeDamage(Damage);
    }

    private bool IsHurtTag(string tag)
    {
        foreach (string hurtTag in Tags)
            if (hurtTag == tag) return true;
        return false;
    }
}
