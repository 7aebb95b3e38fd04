using Wandtown.Game.Core;
using Wandtown.Game.Data;

namespace MyWeapon;

/// <summary>How a creature's gun fires: what, how hard, how many shots a burst, how fast, how long it rests, how wide.</summary>
[AssetFolder("npc-weapons")]
public sealed class MyWeaponInfo : GameAsset
{
    [AssetField(Required = true)] private ProjectileInfo? _projectileInfo = null;
    [AssetField] private float _projectileImpulse = 400f;
    [AssetField] private int _attackShotsCount = 3;
    [AssetField] private float _fireDelay = 0.3f;
    [AssetField] private float _attackDelay = 2f;
    [AssetField] private float _spread = 0.25f;

    public ProjectileInfo ProjectileInfo => _projectileInfo!;
    public float ProjectileImpulse => _projectileImpulse;
    public int AttackShotsCount => _attackShotsCount;

    /// <summary>Wait after each shot, the last one included.</summary>
    public float FireDelay => _fireDelay;

    /// <summary>Rest after a burst before the gun is ready again.</summary>
    public float AttackDelay => _attackDelay;

    /// <summary>Largest deviation of a shot, degrees.</summary>
    public float Spread => _spread;

    internal override AssetProblem? Check() =>
        _attackShotsCount < 0 ? new AssetProblem("attackShotsCount", "must be 0 or more")
        : _fireDelay < 0f || _attackDelay < 0f ? new AssetProblem(_fireDelay < 0f ? "fireDelay" : "attackDelay", "must be 0 or more")
        : null;

    /// <summary>A gun made in code (tests, demos) with the given figures.</summary>
    public static MyWeaponInfo Create(ProjectileInfo projectile, float impulse = 400f, int shots = 3, float fireDelay = 0.3f, float attackDelay = 2f, float spread = 0.25f) => new()
    {
        _projectileInfo = projectile,
        _projectileImpulse = impulse,
        _attackShotsCount = shots,
        _fireDelay = fireDelay,
        _attackDelay = attackDelay,
        _spread = spread,
        AssetName = "gun",
    };
}
