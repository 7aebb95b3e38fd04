/*
 * Answers whether an item is unlocked from a flag saved per item id, and exposes the saved money
 * balance read-only.
 */
using Wandtown.Game.Core;

namespace Wandtown.Game.State;

public interface IShopStateSaver
{
    bool IsItemBought(string itemId);
    void SetItemBought(string itemId);
    int Money { get; }
    event Action? MoneyChangedEvent;
}

/// <summary>Which weapons and spawnable items are unlocked. An unlock is never taken back.</summary>
public sealed class ShopStateSaver : IShopStateSaver
{
    private readonly StateStore _store;
    private Action? _moneyChangedEvent;

    internal ShopStateSaver(StateStore store) => _store = store;

    public event Action? MoneyChangedEvent
    {
        add => _moneyChangedEvent += value;
        remove => _moneyChangedEvent -= value;
    }

    public int Money => _store.GetInt(StateKeys.Money, 0);

    /// <summary>
    /// Developer mode makes every item count as bought without writing any flag, so with the mode
    /// off only the saved unlocks remain.
    /// </summary>
    public bool IsItemBought(string itemId) => DevSettings.IsDeveloperMode || _store.GetFlag(StateKeys.BoughtPrefix + itemId);

    public void SetItemBought(string itemId) => _store.SetFlag(StateKeys.BoughtPrefix + itemId, true);
}
