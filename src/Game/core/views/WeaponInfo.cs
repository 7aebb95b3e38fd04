using Wandtown.Game.Data;

namespace Wandtown.Game.Core;

/// <summary>A firearm the player can own: its unlock id, its inventory slot and what it fires.</summary>
[AssetFolder("weapons")]
public sealed class WeaponInfo : GameAsset, ISimpleView
{
    [AssetField(Required = true)] private string _id = "";
    [AssetField(Min = 0, Max = 15)] private int _inventoryIndex = default;
    [AssetField(Required = true)] private ProjectileInfo? _projectileInfo = null;
    [AssetField] private SpriteRef _icon = default;
    [AssetField] private string _name = "";

    /// <summary>Unique; the suffix of the weapon's unlock key.</summary>
    public string Id => _id;
    public int InventoryIndex => _inventoryIndex;
    public ProjectileInfo Projectile => _projectileInfo!;
    public SpriteRef Icon => _icon;
    public string NameKey => _name;
}
