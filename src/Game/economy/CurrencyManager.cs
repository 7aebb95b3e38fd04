using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Game.Core;
using Wandtown.Game.Data;

namespace Wandtown.Game.Economy;

/// <summary>
/// Looks currency descriptions up for the whole run. The balances are the currency saver's; this
/// only says how a currency is shown and what a rewarded ad pays.
/// </summary>
public sealed class CurrencyManager : Component
{
    /// <summary>What one rewarded ad pays when the player is short of a currency.</summary>
    public const int RewardAmount = 100;

    private CurrencyDataRepo? _currencyDataRepo;

    public static CurrencyManager? Instance
    {
        get => RunScoped.Slot<CurrencyManager>().Value;
        private set => RunScoped.Slot<CurrencyManager>().Value = value;
    }

    public void Initialize(CurrencyDataRepo? currencyDataRepo)
    {
        _currencyDataRepo = currencyDataRepo;
        Instance = this;
    }

    public CurrencyInfo? GetCurrencyInfo(CurrencyType currencyType)
    {
        if (_currencyDataRepo is not null)
            foreach (CurrencyInfo info in _currencyDataRepo.CurrencyInfos)
                if (info.CurrencyType == currencyType) return info;
        Log.Error($"{nameof(CurrencyManager)} has no {nameof(CurrencyInfo)} for {nameof(CurrencyType)} {currencyType}");
        return null;
    }

    public int GetRewardAmount(CurrencyType currencyType) => RewardAmount;
}
