using BroggaArena;
using Wandtown.Game.Services.Ads;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Ui.Arena;

/// <summary>
/// The arena's weapons in buying order. The weapons up to the one owned are had (the owned one is
/// selected); only the next one can be bought, the rest are locked until then.
/// </summary>
public sealed class BroggaArenaShopWeaponBlock : BroggaArenaShopBlock
{
    protected override int ItemCount => Database?.GetShopWeaponInfos().Count ?? 0;

    private int OwnedIndex => ArenaState?.BroggaWeaponIndex ?? 0;

    protected override void RefreshRow(int index, ShopListButtonUI row)
    {
        ProductInfo weapon = Database!.GetShopWeaponInfos()[index];
        row.Init(index, GameIcons.Get(weapon.Icon, "pistol"), LocalizedText.Get(weapon.NameKey), weapon.Price, Buy, WatchAd);
        int owned = OwnedIndex;
        if (index <= owned) row.SetDone(true);
        if (index == owned) row.SetSelected(true);
        if (index > owned + 1) row.SetLocked(true);
    }

    private void Buy(object? payload)
    {
        if (payload is not int index || index != OwnedIndex + 1 || index >= ShownCount) return;
        if (TryPay(Database!.GetShopWeaponInfos()[index].Price)) Grant(index);
    }

    private void WatchAd(object? payload)
    {
        if (payload is not int index || index != OwnedIndex + 1 || index >= ShownCount) return;
        // Whatever is next when the video ends is granted: a purchase meanwhile must not be skipped over.
        RequestVideo(AdPlacement.BroggaArenaWeapon, () => Grant(OwnedIndex + 1));
    }

    private void Grant(int index)
    {
        if (index >= ShownCount || ArenaState is not { } state) return;
        // The arena hands the player the new weapon as the saved index changes.
        state.BroggaWeaponIndex = index;
        OnBought();
    }
}
