using Wandtown.Game.Core;
using Wandtown.Game.Data;

namespace Wandtown.Game.Economy;

/// <summary>How a currency is shown: its icon and the localization key of its name.</summary>
[AssetFolder("currencies/infos")]
public sealed class CurrencyInfo : GameAsset, ISimpleView
{
    [AssetField(Required = true)] private CurrencyType _currencyType = default;
    [AssetField] private SpriteRef _icon = default;
    [AssetField] private string _nameKey = "";

    public CurrencyType CurrencyType => _currencyType;
    public SpriteRef Icon => _icon;
    public string NameKey => _nameKey;
}
