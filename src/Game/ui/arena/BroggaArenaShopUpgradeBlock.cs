using BroggaArena;
using Wandtown.Game.Services.Ads;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Ui.Arena;

/// <summary>
/// The arena's permanent upgrades, bought a level at a time. A row shows the next level and its
/// price; an upgrade at its last level shows "MAX", is done and sells nothing more.
/// </summary>
public sealed class BroggaArenaShopUpgradeBlock : BroggaArenaShopBlock
{
    private UpgradeInfo? _adWaitingUpgrade;

    protected override int ItemCount => Database?.GetUpgradeInfos().Count ?? 0;

    protected override void RefreshRow(int index, ShopListButtonUI row)
    {
        UpgradeInfo upgrade = Database!.GetUpgradeInfos()[index];
        int level = LevelOf(upgrade);
        string name = LocalizedText.Get(upgrade.NameKey);
        if (level < upgrade.MaxLevel)
        {
            row.Init(upgrade, GameIcons.Get(upgrade.Icon, "plus"), LocalizedText.Format("arena_shop_upgrade_level", name, level + 1), upgrade.GetPrice(level), Buy, WatchAd);
        }
        else
        {
            row.Init(upgrade, GameIcons.Get(upgrade.Icon, "plus"), LocalizedText.Format("arena_shop_upgrade_max", name), 0, Buy, WatchAd);
            row.SetDone(true);
        }
    }

    private int LevelOf(UpgradeInfo upgrade) => ArenaState?.GetUpgradeLevel(upgrade.Id) ?? 0;

    private void Buy(object? payload)
    {
        if (payload is not UpgradeInfo upgrade || LevelOf(upgrade) >= upgrade.MaxLevel) return;
        if (TryPay(upgrade.GetPrice(LevelOf(upgrade)))) Grant(upgrade);
    }

    private void WatchAd(object? payload)
    {
        if (payload is not UpgradeInfo upgrade || LevelOf(upgrade) >= upgrade.MaxLevel) return;
        _adWaitingUpgrade = upgrade;
        RequestVideo(AdPlacement.BroggaArenaUpgrade, GrantAdWaitingUpgrade);
    }

    private void GrantAdWaitingUpgrade()
    {
        UpgradeInfo? upgrade = _adWaitingUpgrade;
        _adWaitingUpgrade = null;
        if (upgrade is not null && LevelOf(upgrade) < upgrade.MaxLevel) Grant(upgrade);
    }

    private void Grant(UpgradeInfo upgrade)
    {
        // The upgrade handlers on the player follow the saved level as it changes.
        ArenaState?.SetUpgradeLevel(upgrade.Id, LevelOf(upgrade) + 1);
        OnBought();
    }
}
