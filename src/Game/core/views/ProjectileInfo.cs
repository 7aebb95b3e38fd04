using Wandtown.Game.Data;

namespace Wandtown.Game.Core;

/// <summary>What a shot does and which pooled casing it throws out.</summary>
[AssetFolder("projectiles")]
public sealed class ProjectileInfo : GameAsset
{
    [AssetField(Min = 0, Max = 100_000)] private float _damage = default;
    [AssetField] private PoolType _projectilePoolType = default;
    [AssetField] private PoolType _casingPoolType = default;
    [AssetField] private TemplateRef _template = default;

    public float Damage => _damage;

    /// <summary>Names the projectile in messages; shots copy <see cref="Template"/> rather than taking it from a pool.</summary>
    public PoolType ProjectilePoolType => _projectilePoolType;
    public PoolType CasingPoolType => _casingPoolType;

    /// <summary>The projectile object copied when a creature's weapon fires.</summary>
    public TemplateRef Template => _template;
}
