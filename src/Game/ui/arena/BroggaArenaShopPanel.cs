using Wandtown.Engine.UI;

namespace Wandtown.Game.Ui.Arena;

/// <summary>The wave arena's shop: the next weapon on the left, the upgrades on the right.</summary>
public sealed class BroggaArenaShopPanel : ArenaShopPanelUI
{
    /// <summary>Rows laid out for each list; a list with fewer items hides the rest.</summary>
    public const int WeaponRows = 6;
    public const int UpgradeRows = 4;

    public BroggaArenaShopWeaponBlock WeaponBlock { get; private set; } = null!;

    protected override IEnumerable<BroggaArenaShopBlock> Blocks => [WeaponBlock, UpgradeBlock];

    public static BroggaArenaShopPanel Build(RectTransform canvas)
    {
        (BroggaArenaShopPanel panel, RectTransform card) = BuildCard<BroggaArenaShopPanel>(canvas, 1560f, UpgradeRows, 370f);
        panel.WeaponBlock = ArenaShopLayout.Column<BroggaArenaShopWeaponBlock>(card, "Weapons", "arena_shop_weapons", -370f, 180f, WeaponRows);
        panel.WeaponBlock.NoMoneyNotification = panel.NoMoneyNotification;
        return panel;
    }
}
