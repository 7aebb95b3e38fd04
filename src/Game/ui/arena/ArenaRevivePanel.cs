using System.Numerics;
using Wandtown.Engine.Input;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Timing;
using Wandtown.Engine.UI;
using Wandtown.Game.Services.Ads;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Ui.Arena;

/// <summary>
/// Opens over an arena when what the player fights for has fallen: watch a rewarded video to revive
/// and fight on, or give up. Left alone, it gives up when its countdown runs out. The countdown
/// stands still while the game does (a paused game, a video on screen), so watching the video to
/// its end never loses the revive to the clock. Each choice is made once, and a video that ends
/// after the panel has closed revives nobody.
/// </summary>
public abstract class ArenaRevivePanel : PanelUI
{
    private static readonly Color BarBack = new(1f, 1f, 1f, 0.12f);

    private Text? _countdownText;
    private MySlider? _countdownSlider;
    private Action? _revive;
    private Action? _giveUp;
    private RewardedAdRequest? _adRequest;
    private float _left;
    private int _shownSeconds = -1;

    protected ArenaRevivePanel()
    {
        IsSubPanel = true;
        ClosesOnEscape = false;
    }

    /// <summary>Seconds of play the player has to choose.</summary>
    public float ReviveTime { get; set; } = 8f;

    public ActionButton ReviveButton { get; private set; } = null!;
    public ActionButton ContinueButton { get; private set; } = null!;
    public float SecondsLeft => _left;

    /// <summary>A video asked for by the revive button has not been watched through yet.</summary>
    public bool IsWaitingForVideo => _adRequest is { IsPending: true };

    /// <summary>The panel, titled with the text of <paramref name="titleKey"/> over the line of <paramref name="aboutKey"/>.</summary>
    protected static T Build<T>(RectTransform canvas, string titleKey, string aboutKey) where T : ArenaRevivePanel, new()
    {
        T panel = UiKit.Panel<T>(canvas, UiStyle.Backdrop);
        RectTransform card = UiKit.Fill(panel.GetComponent<RectTransform>()!, "Card", UiStyle.Card).Rect;
        card.SizeDelta = new Vector2(680f, 600f);
        UiKit.Label(card, "Title", titleKey, UiStyle.TitleSize).Rect
            .Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(600f, 90f));
        Text about = UiKit.Label(card, "About", aboutKey, UiStyle.SmallSize);
        about.Wrap = true;
        about.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -122f), new Vector2(600f, 64f));
        panel._countdownText = UiKit.PlainLabel(card, "Countdown", "", UiStyle.BodySize);
        panel._countdownText.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 62f), new Vector2(560f, 50f));
        panel._countdownSlider = CountdownBar(card);

        var size = new Vector2(460f, UiStyle.ButtonHeight);
        panel.ReviveButton = UiKit.ActionButton(card, "Revive", "arena_revive_button", size, panel.RequestRevive, Key.R);
        panel.ReviveButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -60f);
        Menu.MenuCard.Accent(panel.ReviveButton);
        panel.ContinueButton = UiKit.ActionButton(card, "GiveUp", "arena_revive_give_up", size, () => panel.Choose(revive: false), Key.G);
        panel.ContinueButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -170f);
        return panel;
    }

    /// <summary>What each choice does, for the next time the panel opens; the countdown starts over.</summary>
    public void Initialize(Action revive, Action giveUp)
    {
        _adRequest?.Cancel();
        _revive = revive;
        _giveUp = giveUp;
        _left = ReviveTime;
        _shownSeconds = -1;
        _countdownSlider?.SetAmount(1f);
    }

    protected override void OnUpdate()
    {
        if (_revive is null && _giveUp is null) return;
        if (Time.TimeScale <= 0f) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f)
        {
            Choose(revive: false);
            return;
        }
        _countdownSlider?.SetAmount(_left / ReviveTime);
        int seconds = (int)MathF.Ceiling(_left);
        if (seconds == _shownSeconds || _countdownText is null) return;
        _shownSeconds = seconds;
        LocalizedText.Apply(_countdownText, LocalizedText.Format("arena_revive_countdown", seconds));
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        _adRequest?.Cancel();
    }

    private void RequestRevive()
    {
        if (_revive is null) return;
        if (AdsManager.Instance is not { } ads)
        {
            Choose(revive: true);
            return;
        }
        _adRequest?.Cancel();
        _adRequest = RewardedAdRequest.Show(ads, AdPlacement.BroggaRevive, () => Choose(revive: true));
    }

    private void Choose(bool revive)
    {
        Action? choice = revive ? _revive : _giveUp;
        _revive = _giveUp = null;
        Hide();
        choice?.Invoke();
    }

    private static MySlider CountdownBar(RectTransform card)
    {
        Image back = UiKit.Fill(card, "CountdownBar", BarBack);
        back.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 24f), new Vector2(520f, 16f));
        Image fill = UiKit.Fill(back.Rect, "Fill", UiStyle.Accent);
        fill.Rect.Stretch();
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        var slider = back.SceneObject.AddComponent<MySlider>();
        slider.SliderFillImage = fill;
        return slider;
    }
}
