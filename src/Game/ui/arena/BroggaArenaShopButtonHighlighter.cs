using BroggaArena;
using Wandtown.Engine.Core;
using Wandtown.Engine.UI;
using Wandtown.Game.State;

namespace Wandtown.Game.Ui.Arena;

/// <summary>
/// Marks the HUD's shop button whenever the coins buy something there. The very first time they do
/// (once per install and arena), a pointer also points at the button until it is clicked.
/// </summary>
public sealed class BroggaArenaShopButtonHighlighter : Component
{
    private BroggaArenaDatabase? _database;
    private IBroggaArenaStateSaver? _arenaState;
    private bool _isSubscribed;

    public SceneObject? FingerPointer { get; set; }
    public SceneObject? Indicator { get; set; }
    public Button? ShopButton { get; set; }

    public bool IsIndicatorShown => Indicator is { ActiveSelf: true };
    public bool IsFingerPointerShown => FingerPointer is { ActiveSelf: true };

    public void Bind(BroggaArenaDatabase database, IBroggaArenaStateSaver arenaState)
    {
        Unsubscribe();
        _database = database;
        _arenaState = arenaState;
        if (IsActiveAndEnabled) Subscribe();
    }

    protected override void OnEnabled() => Subscribe();

    protected override void OnDisabled() => Unsubscribe();

    protected override void OnStart() => ShopButton?.Clicked.AddListener(HideFingerPointer);

    protected override void OnDestroyed() => ShopButton?.Clicked.RemoveListener(HideFingerPointer);

    private void Subscribe()
    {
        if (_arenaState is null || _isSubscribed) return;
        _isSubscribed = true;
        _arenaState.MoneyChangedEvent += OnMoneyChanged;
        Refresh();
    }

    private void Unsubscribe()
    {
        if (_arenaState is null || !_isSubscribed) return;
        _isSubscribed = false;
        _arenaState.MoneyChangedEvent -= OnMoneyChanged;
    }

    private void OnMoneyChanged(int money) => Refresh();

    /// <summary>Shows what the coins buy now (the shop calls it as it closes: a video may have paid for something).</summary>
    public void Refresh()
    {
        if (_database is null || _arenaState is not { } state) return;
        bool affordable = _database.IsAnyShopPurchaseAvailable();
        Indicator?.SetActive(affordable);
        if (!affordable)
        {
            FingerPointer?.SetActive(false);
            return;
        }
        if (state.IsBroggaArenaShopNotificationShown) return;
        state.IsBroggaArenaShopNotificationShown = true;
        FingerPointer?.SetActive(true);
    }

    private void HideFingerPointer() => FingerPointer?.SetActive(false);
}
