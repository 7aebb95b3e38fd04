using Wandtown.Game.Core;
using Wandtown.Game.Data;

namespace Wandtown.Game.Player.Weapons;

/// <summary>One tab of the weapon menu.</summary>
[AssetFolder("weapons/categories")]
public sealed class WeaponCategoryInfo : GameAsset
{
    [AssetField(Required = true)] private string _name = "";
    [AssetField] private WeaponInfo[] _weapons = [];

    /// <summary>Localization key of the tab's title.</summary>
    public string Name => _name;
    public IReadOnlyList<WeaponInfo> Weapons => _weapons;
}
