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

    /// <summary>The pool shots are taken from when the scene's pools hold it; otherwise <see cref="Template"/> is copied.</summary>
    public PoolType ProjectilePoolType => _projectilePoolType;
    public PoolType CasingPoolType => _casingPoolType;

    /// <summary>The projectile object copied when no pool serves the shot.</summary>
    public TemplateRef Template => _template;
}
