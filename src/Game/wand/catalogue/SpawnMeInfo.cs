using Wandtown.Game.Core;
using Wandtown.Game.Data;
using Wandtown.Game.Economy;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Wand;

/// <summary>One thing the wand can spawn: the wand-target template it copies and how it is placed.</summary>
[AssetFolder("catalogue/items")]
public sealed class SpawnMeInfo : GameAsset, ISimpleView, IShopItem, IReward
{
    [AssetField(Required = true)] private string _id = "";
    [AssetField(Required = true, TemplateRoot = typeof(WandMe))] private TemplateRef _template = default;
    [AssetField] private SpriteRef _icon = default;
    [AssetField(Min = -5, Max = 50)] private float _spawnHeightOffset = 0.5f;
    [AssetField(Min = -360, Max = 360)] private float _spawnRotationY = 180f;
    [AssetField] private string _name = "";
    [AssetField(Min = 0, Max = 100_000)] private float _mass = default;

    /// <summary>Stable: saved unlocks and analytics name the item by it.</summary>
    public string Id => _id;

    /// <summary>Its root carries the <see cref="WandMe"/>.</summary>
    public TemplateRef Template => _template;
    public SpriteRef Icon => _icon;

    /// <summary>Metres from the hit surface along its normal.</summary>
    public float SpawnHeightOffset => _spawnHeightOffset;

    /// <summary>Degrees about the surface normal added to the player's yaw; 180 faces the player.</summary>
    public float SpawnRotationY => _spawnRotationY;

    /// <summary>Localization key of the item's name.</summary>
    public string NameKey => _name;

    /// <summary>The item's name in the player's language.</summary>
    public string Name => LocalizedText.Get(_name);

    /// <summary>Kilograms given to the spawned body; 0 keeps the template's own mass.</summary>
    public float Mass => _mass;
}
