using System.Numerics;
using BroggaArena;
using Wandtown.Engine.UI;
using Wandtown.Game.Services.Audio;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.State;
using Wandtown.Game.Ui.Menu;

namespace Wandtown.Game.Ui.Arena;

/// <summary>
/// An arena shop, opened over the arena: while it is open the player waits in the arena's safe place
/// and the music is paused. Closing it brings the player back and the music with it; when a full
/// panel covers it instead, the player is brought back but the music stays paused until it closes.
/// </summary>
public abstract class ArenaShopPanelUI : PanelUI
{
    private Action<bool>? _placePlayerOnHeaven;
    private SceneMusicManager? _music;
    private IBroggaArenaStateSaver? _arenaState;
    private Text? _moneyText;
    private bool _isPlayerOnHeaven;
    private bool _isMusicPaused;

    protected ArenaShopPanelUI() => IsSubPanel = true;

    public ActionButton CloseButton { get; private set; } = null!;
    public BroggaArenaShopUpgradeBlock UpgradeBlock { get; private set; } = null!;
    public SimpleBlockUI NoMoneyNotification { get; private set; } = null!;
    public string ShownMoney => _moneyText?.Content ?? "";

    /// <summary>The lists this shop sells from.</summary>
    protected virtual IEnumerable<BroggaArenaShopBlock> Blocks => [UpgradeBlock];

    /// <summary>
    /// What the shop sells and spends, and how its arena keeps the player safe meanwhile:
    /// <paramref name="placePlayerOnHeaven"/> is called with true as it opens and false as it goes.
    /// </summary>
    public void Bind(BroggaArenaDatabase database, IBroggaArenaStateSaver arenaState, ArenaPanelsInfo? tuning, Action<bool>? placePlayerOnHeaven, SceneMusicManager? music)
    {
        _arenaState = arenaState;
        _placePlayerOnHeaven = placePlayerOnHeaven;
        _music = music;
        foreach (BroggaArenaShopBlock block in Blocks) block.Bind(database, arenaState, tuning);
    }

    public override void ShowOnlyInternal(UIManager manager)
    {
        base.ShowOnlyInternal(manager);
        foreach (BroggaArenaShopBlock block in Blocks) block.Show();
        ShowMoney(_arenaState?.BroggaMoney ?? 0);
        if (!_isMusicPaused)
        {
            _isMusicPaused = true;
            _music?.Pause();
        }
        // Opening it again while open must not take the safe place for where the player was.
        if (_isPlayerOnHeaven) return;
        _isPlayerOnHeaven = true;
        _placePlayerOnHeaven?.Invoke(true);
    }

    public override void Hide()
    {
        base.Hide();
        ReturnPlayer();
        if (!_isMusicPaused) return;
        _isMusicPaused = false;
        _music?.Resume();
    }

    public override void HideInternal()
    {
        base.HideInternal();
        ReturnPlayer();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (_arenaState is not null) _arenaState.MoneyChangedEvent += ShowMoney;
        if (LocalizationManager.Instance is { } localization) localization.LanguageChangedEvent += RefreshMoney;
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (_arenaState is not null) _arenaState.MoneyChangedEvent -= ShowMoney;
        if (LocalizationManager.Instance is { } localization) localization.LanguageChangedEvent -= RefreshMoney;
    }

    /// <summary>The shop's card under <paramref name="canvas"/>: title, coins, the no-money notice and the close button (Esc); the lists go in between, from 180 units below its top.</summary>
    protected static (T Panel, RectTransform Card) BuildCard<T>(RectTransform canvas, float width, int upgradeRows, float upgradeX) where T : ArenaShopPanelUI, new()
    {
        T panel = UiKit.Panel<T>(canvas, UiStyle.Backdrop);
        RectTransform card = MenuCard.Build(panel, new Vector2(width, 920f), "arena_shop_title");
        panel._moneyText = UiKit.PlainLabel(card, "Money", "", UiStyle.BodySize, TextAlignment.MiddleRight);
        panel._moneyText.Color = UiStyle.KeyHint;
        panel._moneyText.Rect.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(320f, 56f));
        panel.NoMoneyNotification = ArenaShopLayout.NoMoneyNotice(card, 120f);
        panel.UpgradeBlock = ArenaShopLayout.Column<BroggaArenaShopUpgradeBlock>(card, "Upgrades", "arena_shop_upgrades", upgradeX, 180f, upgradeRows);
        panel.UpgradeBlock.NoMoneyNotification = panel.NoMoneyNotification;
        panel.CloseButton = MenuCard.CloseButton(card, panel.Hide);
        return (panel, card);
    }

    private void ReturnPlayer()
    {
        if (!_isPlayerOnHeaven) return;
        _isPlayerOnHeaven = false;
        _placePlayerOnHeaven?.Invoke(false);
    }

    private void RefreshMoney() => ShowMoney(_arenaState?.BroggaMoney ?? 0);

    private void ShowMoney(int amount)
    {
        if (_moneyText is not null) LocalizedText.Apply(_moneyText, LocalizedText.Format("arena_money", amount));
    }
}
