namespace Wandtown.Game.Data;

/// <summary>The game's currencies. Saved balances are keyed by the value's name, so never rename one.</summary>
public enum CurrencyType
{
    Melon = 0,
}

/// <summary>An amount of one currency.</summary>
public interface ICurrency
{
    CurrencyType CurrencyType { get; }
    int Amount { get; }
}

/// <summary>An amount of a currency as a plain value: a price in data, or a new balance in a notification.</summary>
public sealed record CurrencyContainer(CurrencyType CurrencyType, int Amount) : ICurrency;
