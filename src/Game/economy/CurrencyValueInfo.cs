using Wandtown.Game.Core;
using Wandtown.Game.Data;

namespace Wandtown.Game.Economy;

/// <summary>A given amount of a currency, offered as a reward; shown with its currency's icon and name.</summary>
[AssetFolder("currencies/values")]
public sealed class CurrencyValueInfo : GameAsset, ISimpleView, IReward, ICountable, ICurrency
{
    [AssetField(Required = true)] private CurrencyInfo _currencyInfo = null!;
    [AssetField(Required = true)] private int _amount = default;

    public CurrencyInfo CurrencyInfo => _currencyInfo;
    public int Amount => _amount;
    public CurrencyType CurrencyType => _currencyInfo.CurrencyType;
    public SpriteRef Icon => _currencyInfo.Icon;
    public string NameKey => _currencyInfo.NameKey;

    internal override AssetProblem? Check() =>
        _amount < 0 ? new AssetProblem("amount", "a reward cannot take currency away; it must be 0 or more") : null;
}
