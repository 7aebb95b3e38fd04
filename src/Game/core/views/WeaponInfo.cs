using Wandtown.Game.Data;
using Wandtown.Game.Services.Audio;

namespace Wandtown.Game.Core;

/// <summary>How a firearm answers its trigger.</summary>
public enum FireMode
{
    /// <summary>One shot per press.</summary>
    Single = 0,

    /// <summary>A few shots per press at the weapon's rate.</summary>
    Burst = 1,

    /// <summary>Shots at the weapon's rate while the trigger is held.</summary>
    Automatic = 2,
}

/// <summary>The look of a firearm in the hands and on the ground.</summary>
public enum FirearmModel
{
    Pistol = 0,
    Smg = 1,
    Rifle = 2,
    Shotgun = 3,
    Sniper = 4,
    Minigun = 5,
    RocketLauncher = 6,
    GrenadeLauncher = 7,
    MelonLauncher = 8,
}

/// <summary>
/// A firearm the player can own: its unlock id, its inventory slot and what it fires, and how it
/// handles in the hands (rate, trigger, pellets and spread, kick, magazine, reload, sounds).
/// </summary>
[AssetFolder("weapons")]
public sealed class WeaponInfo : GameAsset, ISimpleView
{
    [AssetField(Required = true)] private string _id = "";
    [AssetField(Min = 0, Max = 15)] private int _inventoryIndex = default;
    [AssetField(Required = true)] private ProjectileInfo? _projectileInfo = null;
    [AssetField] private SpriteRef _icon = default;
    [AssetField] private string _name = "";
    [AssetField] private FireMode _fireMode = FireMode.Single;
    [AssetField] private float _roundsPerMinute = 300f;
    [AssetField] private int _burstCount = 3;
    [AssetField] private int _pellets = 1;
    [AssetField] private float _spreadDegrees = 0.5f;
    [AssetField] private float _recoilDegrees = 1.5f;
    [AssetField] private int _magazine = 12;
    [AssetField] private float _reloadSeconds = 1.4f;
    [AssetField] private float _projectileImpulse = 250f;
    [AssetField] private FirearmModel _model = FirearmModel.Pistol;
    [AssetField] private AudioClipInfo? _shotSound = null;
    [AssetField] private AudioClipInfo? _reloadSound = null;

    /// <summary>Unique; the suffix of the weapon's unlock key.</summary>
    public string Id => _id;
    public int InventoryIndex => _inventoryIndex;
    public ProjectileInfo Projectile => _projectileInfo!;
    public SpriteRef Icon => _icon;
    public string NameKey => _name;
    public FireMode FireMode => _fireMode;
    public float SecondsPerShot => 60f / _roundsPerMinute;
    public int BurstCount => _burstCount;

    /// <summary>Projectiles per shot (a shotgun's pellets).</summary>
    public int Pellets => _pellets;

    /// <summary>Half-angle of the cone the projectiles scatter in.</summary>
    public float SpreadDegrees => _spreadDegrees;

    /// <summary>How far one shot kicks the view up; it settles back by itself.</summary>
    public float RecoilDegrees => _recoilDegrees;
    public int Magazine => _magazine;
    public float ReloadSeconds => _reloadSeconds;

    /// <summary>A bullet's speed in metres per second; the launch push of an explosive round.</summary>
    public float ProjectileImpulse => _projectileImpulse;
    public FirearmModel Model => _model;
    public AudioClipInfo? ShotSound => _shotSound;
    public AudioClipInfo? ReloadSound => _reloadSound;

    internal override AssetProblem? Check() =>
        !(_roundsPerMinute > 0f) ? new AssetProblem("roundsPerMinute", "must be above 0")
        : _magazine < 1 ? new AssetProblem("magazine", "must be at least 1")
        : _pellets < 1 ? new AssetProblem("pellets", "must be at least 1")
        : _burstCount < 1 ? new AssetProblem("burstCount", "must be at least 1")
        : _inventoryIndex < 0 ? new AssetProblem("inventoryIndex", "must be 0 or more")
        : _reloadSeconds < 0f || _spreadDegrees < 0f ? new AssetProblem(_reloadSeconds < 0f ? "reloadSeconds" : "spreadDegrees", "must be 0 or more")
        : null;
}
