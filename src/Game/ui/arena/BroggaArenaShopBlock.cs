using BroggaArena;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.UI;
using Wandtown.Game.Services.Ads;
using Wandtown.Game.Services.Audio;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.State;

namespace Wandtown.Game.Ui.Arena;

/// <summary>
/// A list of the arena shop: its rows, found under <see cref="ButtonsHolder"/> on the first show, each
/// showing one of the arena's items, bought with the arena's coins or for a rewarded video. Rows
/// beyond the last item stay hidden; items beyond the last row are left out with a warning. While
/// the block is hidden, a video it asked for pays nothing.
/// </summary>
public abstract class BroggaArenaShopBlock : Component
{
    private ShopListButtonUI[] _buttons = [];
    private RewardedAdRequest? _adRequest;
    private bool _isInit;

    public RectTransform? ButtonsHolder { get; set; }
    public SimpleBlockUI? NoMoneyNotification { get; set; }
    public float NotificationShowTime { get; set; } = 2f;
    public AudioClipInfo? ItemBoughtSound { get; set; }

    public IReadOnlyList<ShopListButtonUI> Buttons => _buttons;

    protected BroggaArenaDatabase? Database { get; private set; }
    protected IBroggaArenaStateSaver? ArenaState { get; private set; }

    /// <summary>The rows in use: one per item, as far as the rows go.</summary>
    protected int ShownCount { get; private set; }

    public void Bind(BroggaArenaDatabase database, IBroggaArenaStateSaver arenaState, ArenaPanelsInfo? tuning)
    {
        Database = database;
        ArenaState = arenaState;
        if (tuning is null) return;
        NotificationShowTime = tuning.NotificationShowTime;
        ItemBoughtSound = tuning.ItemBoughtSound;
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        Init();
        Refresh();
    }

    public void Hide() => SceneObject.SetActive(false);

    protected abstract int ItemCount { get; }

    /// <summary>Writes row <paramref name="index"/> from its item and sets whether it is done, locked and selected.</summary>
    protected abstract void RefreshRow(int index, ShopListButtonUI row);

    public void Refresh()
    {
        if (!_isInit) return;
        for (int i = 0; i < ShownCount; i++)
        {
            ShopListButtonUI row = _buttons[i];
            row.SetDone(false);
            row.SetLocked(false);
            row.SetSelected(false);
            RefreshRow(i, row);
            if (row.Text is { } text) LocalizedText.Apply(text, text.Content);
        }
    }

    protected override void OnEnabled()
    {
        if (LocalizationManager.Instance is { } localization) localization.LanguageChangedEvent += Refresh;
    }

    protected override void OnDisabled()
    {
        if (LocalizationManager.Instance is { } localization) localization.LanguageChangedEvent -= Refresh;
        NoMoneyNotification?.Hide();
        _adRequest?.Cancel();
    }

    protected override void OnDestroyed() => _adRequest?.Cancel();

    /// <summary>Takes <paramref name="price"/> coins, or shows the no-money notice and takes nothing.</summary>
    protected bool TryPay(int price)
    {
        if (ArenaState is not { } state) return false;
        if (state.BroggaMoney < price)
        {
            NoMoneyNotification?.Show(NotificationShowTime);
            return false;
        }
        state.BroggaMoney -= price;
        return true;
    }

    /// <summary>After a purchase: the rows show what is had now, and the purchase is heard.</summary>
    protected void OnBought()
    {
        Refresh();
        if (ItemBoughtSound is { } sound) AudioManager.Instance?.PlaySound(sound);
    }

    /// <summary>Asks for a rewarded video at <paramref name="placement"/>; <paramref name="onWatched"/> runs if it is watched through while the block is still shown.</summary>
    protected void RequestVideo(AdPlacement placement, Action onWatched)
    {
        if (AdsManager.Instance is not { } ads) return;
        _adRequest?.Cancel();
        _adRequest = RewardedAdRequest.Show(ads, placement, onWatched);
    }

    private void Init()
    {
        if (_isInit) return;
        _isInit = true;
        _buttons = ButtonsHolder?.SceneObject.GetComponentsInChildren<ShopListButtonUI>(includeInactive: true).ToArray() ?? [];
        ShownCount = Math.Min(ItemCount, _buttons.Length);
        if (ItemCount > ShownCount)
            Log.Warning($"{GetType().Name} has {_buttons.Length} rows for {ItemCount} items; the last {ItemCount - ShownCount} are not sold here.");
        for (int i = 0; i < _buttons.Length; i++) _buttons[i].Enable(i < ShownCount);
    }
}
