using Wandtown.Engine.Core;
using Wandtown.Game.Core;
using Wandtown.Game.State;

namespace Wandtown.Game.Economy;

/// <summary>Pays rewards into the saved state for the whole run: currency onto the balance, items unlocked for good.</summary>
public sealed class RewardManager : Component
{
    private ICurrencyStateSaver? _currency;
    private IShopStateSaver? _shop;

    public static RewardManager? Instance
    {
        get => RunScoped.Slot<RewardManager>().Value;
        internal set => RunScoped.Slot<RewardManager>().Value = value;
    }

    /// <param name="currency">The balances; the saved state's when null.</param>
    /// <param name="shop">The unlocks; the saved state's when null.</param>
    public void Initialize(ICurrencyStateSaver? currency = null, IShopStateSaver? shop = null)
    {
        _currency = currency;
        _shop = shop;
        Instance = this;
    }

    /// <summary>A reward that is neither an amount of currency nor an unlock is ignored.</summary>
    public void ApplyReward(RewardWrapperInfo rewardInfo)
    {
        if (rewardInfo.Currency is { } currency)
            (_currency ?? StatesSavingManager.Instance?.CurrencyStateSaver)?.AddCurrency(currency.CurrencyType, currency.Amount);
        else if (rewardInfo.ShopItem is { } item)
            (_shop ?? StatesSavingManager.Instance?.ShopSaver)?.SetItemBought(item.Id);
    }
}
