using Wandtown.Game.Modes.Cards;
using Wandtown.Game.Data;

namespace BroggaArena;

/// <summary>One arena event's data. Its key names keep each arena's saved progress apart.</summary>
[AssetFolder("arenas")]
public sealed class ArenaDatabaseInfo : GameAsset
{
    [AssetField] private ProductInfo[] _weaponInfos = [];
    [AssetField] private UpgradeInfo[] _upgradeInfos = [];
    [AssetField] private RewardCardInfo[] _bossRewardInfos = [];
    [AssetField(Required = true)] private string _weaponIndexParamName = "";
    [AssetField(Required = true)] private string _moneyParamName = "";
    [AssetField(Required = true)] private string _upgradePrefix = "";
    [AssetField(Required = true)] private string _shopNotificationParamName = "";

    /// <summary>In buying order; the first is the weapon a new player owns.</summary>
    public IReadOnlyList<ProductInfo> WeaponInfos => _weaponInfos;
    public IReadOnlyList<UpgradeInfo> UpgradeInfos => _upgradeInfos;
    public IReadOnlyList<RewardCardInfo> BossRewards => _bossRewardInfos;
    public string WeaponIndexParamName => _weaponIndexParamName;
    public string MoneyParamName => _moneyParamName;

    /// <summary>An upgrade's level is saved under this prefix followed directly by the upgrade's id.</summary>
    public string UpgradePrefix => _upgradePrefix;
    public string ShopNotificationParamName => _shopNotificationParamName;
}
