using Wandtown.Game.Data;

namespace BroggaArena;

/// <summary>One arena event's data. Its key names keep each arena's saved progress apart.</summary>
[AssetFolder("arenas")]
public sealed class ArenaDatabaseInfo : GameAsset
{
    [AssetField(Required = true)] private string _weaponIndexParamName = "";
    [AssetField(Required = true)] private string _moneyParamName = "";
    [AssetField(Required = true)] private string _upgradePrefix = "";
    [AssetField(Required = true)] private string _shopNotificationParamName = "";

    public string WeaponIndexParamName => _weaponIndexParamName;
    public string MoneyParamName => _moneyParamName;

    /// <summary>An upgrade's level is saved under this prefix followed directly by the upgrade's id.</summary>
    public string UpgradePrefix => _upgradePrefix;
    public string ShopNotificationParamName => _shopNotificationParamName;
}
