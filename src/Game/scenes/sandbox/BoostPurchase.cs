using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Game.Data;
using Wandtown.Game.Economy.Boosts;
using Wandtown.Game.State;

namespace Wandtown.Game.Scenes.Sandbox;

/// <summary>
/// Until the boost offer behind a rewarded ad exists, the sandbox sells a random boost for melons:
/// one key (and the on-screen button named after it) spends the price and starts the boost. A
/// balance that does not cover the price buys nothing and says so.
/// </summary>
public sealed class BoostPurchase : Component
{
    public const string BuyBoost = "BuyBoost";
    public const int Price = 20;
    public const CurrencyType PriceCurrency = CurrencyType.Melon;

    public static IReadOnlyList<KeyBinding> Defaults { get; } = [new(BuyBoost, Key.B)];

    public BoostManager? BoostManager { get; set; }

    /// <summary>Raised after each attempt: the boost bought, or null when the balance fell short.</summary>
    public event Action<BoostInfo?>? PurchaseEvent;

    public BoostInfo? TryBuy()
    {
        if (BoostManager is null || BoostManager.GetRandomBoosts(1) is not [var boost]) return null;
        bool paid = StatesSavingManager.Instance?.CurrencyStateSaver.SubtractCurrency(PriceCurrency, Price) == true;
        if (paid) BoostManager.ActivateBoost(boost.BoostType);
        PurchaseEvent?.Invoke(paid ? boost : null);
        return paid ? boost : null;
    }

    protected override void OnCreated()
    {
        KeyBindings bindings = Runtime.Input.Bindings;
        if (!bindings.Has(BuyBoost)) bindings.AddDefaults(Defaults);
    }

    protected override void OnUpdate()
    {
        if (Controls.Down(BuyBoost)) TryBuy();
    }
}
