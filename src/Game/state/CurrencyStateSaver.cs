using Wandtown.Engine.Logging;
using Wandtown.Game.Data;

namespace Wandtown.Game.State;

public interface ICurrencyStateSaver
{
    /// <summary>Raised after every change, with the new balance, even when the balance stayed the same.</summary>
    event Action<ICurrency>? CurrencyChangedEvent;
    void AddCurrency(CurrencyType currencyType, int addAmount);

    /// <summary>Takes the amount if the balance covers it; otherwise changes nothing and returns false.</summary>
    bool SubtractCurrency(CurrencyType currencyType, int subAmount);
    int GetCurrency(CurrencyType currencyType);
    bool CanAfford(CurrencyType currencyType, int price);
}

/// <summary>
/// Currency balances, which never go below 0: a spend the balance does not cover is refused whole,
/// never clamped, so the player cannot get something for less than its price. Each change is one
/// write of the new balance, durable when it returns, so a crash at any moment leaves either the
/// old balance or the new one.
/// </summary>
public sealed class CurrencyStateSaver : ICurrencyStateSaver
{
    private readonly StateStore _store;
    private Action<ICurrency>? _currencyChangedEvent;

    internal CurrencyStateSaver(StateStore store) => _store = store;

    public event Action<ICurrency>? CurrencyChangedEvent
    {
        add => _currencyChangedEvent += value;
        remove => _currencyChangedEvent -= value;
    }

    public void AddCurrency(CurrencyType currencyType, int addAmount)
    {
        if (addAmount < 0)
        {
            Log.Error($"Refused to add {addAmount} {currencyType}: an amount to add cannot be negative.");
            return;
        }
        Change(currencyType, addAmount);
    }

    public bool SubtractCurrency(CurrencyType currencyType, int subAmount)
    {
        int balance = GetCurrency(currencyType);
        if (subAmount < 0 || subAmount > balance)
        {
            Log.Info($"Refused to spend {subAmount} {currencyType}: the balance is {balance}.");
            return false;
        }
        Change(currencyType, -subAmount);
        return true;
    }

    /// <summary>A balance that reads negative (hand-edited or damaged) counts as 0.</summary>
    public int GetCurrency(CurrencyType currencyType) => Math.Max(0, _store.GetInt(Key(currencyType), 0));

    public bool CanAfford(CurrencyType currencyType, int price) => price <= GetCurrency(currencyType);

    private void Change(CurrencyType currencyType, int delta)
    {
        long balance = Math.Clamp((long)GetCurrency(currencyType) + delta, 0L, int.MaxValue);
        _store.SetInt(Key(currencyType), (int)balance);
        _currencyChangedEvent?.Invoke(new CurrencyContainer(currencyType, GetCurrency(currencyType)));
    }

    private static string Key(CurrencyType currencyType) => StateKeys.CurrencyPrefix + currencyType;
}
