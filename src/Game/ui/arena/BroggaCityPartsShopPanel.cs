using Wandtown.Engine.UI;

namespace Wandtown.Game.Ui.Arena;

/// <summary>The city arena's shop: its upgrades only (the city arena is fought with the weapons the player has).</summary>
public sealed class BroggaCityPartsShopPanel : ArenaShopPanelUI
{
    public const int UpgradeRows = 6;

    public static BroggaCityPartsShopPanel Build(RectTransform canvas) =>
        BuildCard<BroggaCityPartsShopPanel>(canvas, 800f, UpgradeRows, 0f).Panel;
}
