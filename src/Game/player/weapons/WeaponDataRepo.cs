using Wandtown.Game.Core;
using Wandtown.Game.Data;

namespace Wandtown.Game.Player.Weapons;

/// <summary>A scene's weapons: the one selected at the start, those that never need unlocking, and every weapon it knows.</summary>
[AssetFolder("weapons/repos")]
public sealed class WeaponDataRepo : GameAsset
{
    [AssetField(Required = true)] private WeaponInfo? _defaultWeapon = null;
    [AssetField] private WeaponInfo[] _alwaysUnlockedWeapon = [];
    [AssetField] private WeaponInfo[] _allWeapons = [];

    public WeaponInfo DefaultWeapon => _defaultWeapon!;
    public IReadOnlyList<WeaponInfo> AlwaysUnlockedWeapon => _alwaysUnlockedWeapon;

    /// <summary>What an id read back from saved state may name.</summary>
    public IReadOnlyList<WeaponInfo> AllWeapons => _allWeapons;
}
