using System.Numerics;
using Wandtown.Engine.Input;
using Wandtown.Engine.Timing;
using Wandtown.Engine.UI;
using Wandtown.Game.Services.Ads;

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
    private ArenaCountdown? _countdown;
    private Action? _revive;
    private Action? _giveUp;
    private RewardedAdRequest? _adRequest;

    protected ArenaRevivePanel()
    {
        IsSubPanel = true;
        ClosesOnEscape = false;
    }

    /// <summary>Seconds of play the player has to choose.</summary>
    public float ReviveTime { get; set; } = 8f;

    public ActionButton ReviveButton { get; private set; } = null!;
    public ActionButton ContinueButton { get; private set; } = null!;
    public float SecondsLeft => _countdown?.SecondsLeft ?? 0f;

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
        panel._countdown = ArenaCountdown.Build(card, textY: 62f, barY: 24f, width: 520f);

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
        _countdown?.Restart(ReviveTime);
    }

    protected override void OnUpdate()
    {
        if (_revive is null && _giveUp is null) return;
        if (Time.TimeScale <= 0f) return;
        if (_countdown?.Tick(Time.UnscaledDeltaTime) == true) Choose(revive: false);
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
}
