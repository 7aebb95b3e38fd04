using Wandtown.Game.Data;

namespace Wandtown.Game.State;

public interface ICurrencyStateSaver
{
    /// <summary>Raised after every change, with the new balance, even when the balance stayed the same.</summary>
    event Action<ICurrency>? CurrencyChangedEvent;
    void AddCurrency(CurrencyType currencyType, int addAmount);
    void SubtractCurrency(CurrencyType currencyType, int subAmount);
    int GetCurrency(CurrencyType currencyType);
}

/// <summary>Currency balances, which never go below 0: callers check that the player can afford a price first.</summary>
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

    public void AddCurrency(CurrencyType currencyType, int addAmount) => Change(currencyType, addAmount);

    public void SubtractCurrency(CurrencyType currencyType, int subAmount) => Change(currencyType, -subAmount);

    public int GetCurrency(CurrencyType currencyType) => _store.GetInt(Key(currencyType), 0);

    private void Change(CurrencyType currencyType, int delta)
    {
        long balance = Math.Max(0L, (long)GetCurrency(currencyType) + delta);
        _store.SetInt(Key(currencyType), (int)Math.Min(balance, int.MaxValue));
        _currencyChangedEvent?.Invoke(new CurrencyContainer(currencyType, GetCurrency(currencyType)));
    }

    private static string Key(CurrencyType currencyType) => StateKeys.CurrencyPrefix + currencyType;
}
