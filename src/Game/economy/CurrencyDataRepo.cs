using Wandtown.Game.Data;

namespace Wandtown.Game.Economy;

/// <summary>The descriptions of every currency in use.</summary>
[AssetFolder("currencies/repos")]
public sealed class CurrencyDataRepo : GameAsset
{
    [AssetField] private CurrencyInfo[] _currencyInfos = [];

    public IReadOnlyList<CurrencyInfo> CurrencyInfos => _currencyInfos;
}
