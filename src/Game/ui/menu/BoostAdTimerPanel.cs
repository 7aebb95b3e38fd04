using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.UI;
using Wandtown.Game.Core;
using Wandtown.Game.Economy.Boosts;
using Wandtown.Game.Services.Ads;
using Wandtown.Game.Services.Analytics;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Ui.Menu;

/// <summary>
/// The ad timer's offer: a few random boosts, one of which the player may claim by watching a
/// rewarded video; closing instead plays the timed interstitial. The game waits (paused) while it is
/// open. Tiles beyond the boosts there are stay hidden; a scene without boosts gets the plain
/// interstitial instead of an empty offer.
/// </summary>
public sealed class BoostAdTimerPanel : PanelUI, IShowAd
{
    public const int TileCount = 3;
    private static readonly Vector2 TileSize = new(300f, 280f);

    private SimpleListButtonUI[] _boostButtons = [];
    private BoostManager? _boostManager;
    private BoostInfo? _selectedBoost;

    public BoostInfo? SelectedBoost => _selectedBoost;
    public IReadOnlyList<SimpleListButtonUI> BoostButtons => _boostButtons;

    public static BoostAdTimerPanel Build(RectTransform canvas)
    {
        BoostAdTimerPanel panel = UiKit.Panel<BoostAdTimerPanel>(canvas, UiStyle.Backdrop);
        panel.IsSubPanel = true;
        // Esc is the close button, which still plays the interstitial.
        panel.ClosesOnEscape = false;
        RectTransform card = MenuCard.Build(panel, new Vector2(1160f, 640f), "boost_offer_title");
        RectTransform holder = RectTransform.Create("Boosts", card).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(1080f, TileSize.Y));
        var layout = holder.SceneObject.AddComponent<HorizontalLayout>();
        layout.Spacing = 30f;
        panel._boostButtons = [.. Enumerable.Range(0, TileCount).Select(i => Tile(holder, i))];
        MenuCard.CloseButton(card, panel.Close);
        return panel;
    }

    private static SimpleListButtonUI Tile(RectTransform holder, int index)
    {
        SimpleListButtonUI entry = MenuCard.Tile(holder, $"Boost{index}", TileSize, "star");
        // Claiming plays a video: the tile says so under its name.
        Text mark = UiKit.Label(entry.GetComponent<RectTransform>()!, "AdMark", "hud_ad_mark", UiStyle.SmallSize);
        mark.Color = UiStyle.KeyHint;
        mark.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(TileSize.X - 20f, 36f));
        return entry;
    }

    /// <summary>What the ad timer calls when the remote settings ask for the boost offer.</summary>
    public static void Offer()
    {
        if (ServiceLocator.Current?.Find<BoostManager>() is { } boosts && boosts.BoostInfos.Count > 0) UIManager.Instance?.ShowPanel<BoostAdTimerPanel>();
        else AdsManager.Instance?.ShowTimerInterstitial();
    }

    public override void ShowOnlyInternal(UIManager manager)
    {
        base.ShowOnlyInternal(manager);
        _selectedBoost = null;
        _boostManager = ServiceLocator.Current?.Find<BoostManager>();
        BoostInfo[] boosts = _boostManager?.GetRandomBoosts(_boostButtons.Length) ?? [];
        for (int i = 0; i < _boostButtons.Length; i++)
        {
            SimpleListButtonUI button = _boostButtons[i];
            button.Enable(i < boosts.Length);
            if (i >= boosts.Length) continue;
            button.Init(boosts[i], boosts[i].Icon.Sprite ?? IconSet.Get("star"), OnBoostClick);
            if (button.Text is { } text) LocalizedText.Apply(text, LocalizedText.Get(boosts[i].NameLocKey));
        }
        GameFlowManager.Instance?.PauseGame(true);
    }

    private void OnBoostClick(object? payload)
    {
        if (payload is not BoostInfo boost) return;
        // Kept before asking: a bypassed ad answers inside the request.
        _selectedBoost = boost;
        AdsManager.Instance?.ShowRewardedVideo(this, AdPlacement.BoostClaim);
        AnalyticManager.Instance?.ReportEvent("BoostActivated", "boostName", boost.BoostType.ToString());
    }

    public void OnAdShown()
    {
        if (_selectedBoost is { } boost) _boostManager?.ActivateBoost(boost.BoostType);
        Hide();
    }

    /// <summary>Declining the offer still plays the timer's interstitial.</summary>
    public void Close()
    {
        AdsManager.Instance?.ShowTimerInterstitial();
        Hide();
    }

    public override void Hide()
    {
        bool wasOpen = IsOpened;
        base.Hide();
        if (wasOpen) GameFlowManager.Instance?.PauseGame(false);
    }

    public override void HideInternal()
    {
        bool wasOpen = IsOpened;
        base.HideInternal();
        if (wasOpen) GameFlowManager.Instance?.PauseGame(false);
    }
}
