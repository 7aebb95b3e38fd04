/*
 * Shows whichever ad the simulated network is running and passes the player's click on the button
 * back to it. Build makes the widgets and subscribes to ShowingChanged; that event resets and
 * opens the card, or hides it. While an ad is showing, OnUpdate polls the network for the time
 * shown and for whether the ad can be claimed or closed. Those rules stay in the network: the
 * panel itself remembers only the caption it last set.
 */
using System.Numerics;
using Wandtown.Engine.Input;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.UI;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.Ui;

namespace Wandtown.Game.Services.Ads;

/// <summary>
/// What the simulated ad network shows: a panel over everything that says plainly it is a simulated
/// ad, with the interstitial's close countdown or the rewarded video's progress bar. It opens over the
/// other panels, takes the clicks and frees the cursor; Enter presses its button, Esc does not close it.
/// </summary>
public sealed class SimulatedAdPanel : PanelUI
{
    private static readonly Color Card = new(0.1f, 0.12f, 0.18f, 0.97f);
    private static readonly Color Gold = Color.FromHex("#ffd866");

    private SimulatedAdNetwork? _network;
    private Text? _kind;
    private Text? _caption;
    private Button? _button;
    private Image? _progress;
    private Image? _progressBack;
    private string _captionKey = "";
    private int _captionNumber = -1;

    /// <summary>The button's caption in the current language.</summary>
    public string ButtonCaption => _caption?.Content ?? "";

    /// <summary>Builds the hidden panel under <paramref name="parent"/> (the UI manager's canvas) showing <paramref name="network"/>'s ads.</summary>
    public static SimulatedAdPanel Build(RectTransform parent, SimulatedAdNetwork network)
    {
        SimulatedAdPanel panel = UiKit.Panel<SimulatedAdPanel>(parent, new Color(0f, 0f, 0f, 0.8f));
        panel.IsSubPanel = true;
        panel.ClosesOnEscape = false;
        // The card and the network must both be in place before the subscription, because
        // OnShowingChanged uses them without null checks.
        panel.BuildCard();
        panel._network = network;
        network.ShowingChanged += panel.OnShowingChanged;
        return panel;
    }

    protected override void OnDestroyed()
    {
        // The network's event holds a reference to this panel, so without this a later ad would
        // call into a destroyed one.
        if (_network is not null) _network.ShowingChanged -= OnShowingChanged;
        base.OnDestroyed();
    }

    protected override void OnUpdate()
    {
        if (_network?.Showing is not { } kind) return;
        if (kind == AdType.Interstitial)
        {
            // Rounded up so the count reaches 0 only when the wait is over: with a wait of 5
            // seconds and 3.2 shown, 1.8 becomes 2.
            int left = (int)MathF.Ceiling(_network.Settings.InterstitialCloseAfterSeconds - _network.ShownFor);
            SetCaption(left > 0 ? "ad_close_in" : "ui_close", left);
        }
        else
        {
            // The share of the ad already watched: 12 of 30 seconds would fill 0.4 of the bar.
            _progress!.FillAmount = _network.ShownFor / _network.Settings.RewardedSeconds;
            SetCaption(_network.CanClaim ? "ad_claim" : "ad_close_no_reward", 0);
        }
        _button!.Interactable = _network.CanClose;
    }

    private void OnShowingChanged(bool showing)
    {
        if (!showing)
        {
            if (IsOpened) Hide();
            return;
        }
        bool rewarded = _network!.Showing == AdType.Rewarded;
        TextLocalization.Attach(_kind!, rewarded ? "ad_kind_rewarded" : "ad_kind_interstitial", upperCase: false, _network.ShowingPlacement.ToString());
        _progressBack!.SceneObject.SetActive(rewarded);
        _progress!.FillAmount = 0f;
        // Forgetting the last key makes the next SetCaption attach its text even if the new ad
        // starts on the same caption and number.
        _captionKey = "";
        if (UIManager.Instance is { } manager) manager.ShowPanel(this);
        else SceneObject.SetActive(true);
        // Runs once at once, so the card does not open with the caption and button state left by
        // the previous ad.
        OnUpdate();
    }

    private void SetCaption(string key, int number)
    {
        // Called on every update while an ad shows, so the text is attached again only when the
        // key or number differs.
        if (key == _captionKey && number == _captionNumber) return;
        _captionKey = key;
        _captionNumber = number;
        if (key == "ad_close_in") TextLocalization.Attach(_caption!, key, upperCase: false, number);
        else TextLocalization.Attach(_caption!, key);
    }

    private void BuildCard()
    {
        RectTransform root = SceneObject.GetComponent<RectTransform>()!;
        Image card = UiKit.Fill(root, "Card", Card);
        card.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(980f, 520f));
        Text title = UiKit.Label(card.Rect, "Title", "ad_simulated_title", UiStyle.TitleSize);
        title.Color = Gold;
        Place(title, 170f, 90f);
        _kind = UiKit.PlainLabel(card.Rect, "Kind", "", UiStyle.BodySize + 4f);
        Place(_kind, 90f, 50f);
        Place(UiKit.Label(card.Rect, "Notice", "ad_simulated_notice", UiStyle.SmallSize + 4f), 30f, 40f);

        _progressBack = UiKit.Fill(card.Rect, "ProgressBack", new Color(1f, 1f, 1f, 0.15f));
        _progressBack.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -50f), new Vector2(700f, 24f));
        // A child of the background bar, so switching that off for an interstitial hides both.
        _progress = UiKit.Fill(_progressBack.Rect, "Progress", Gold);
        _progress.Fill = FillMethod.Horizontal;
        _progress.Rect.Stretch();

        // The click reads _network when it happens, not now: Build assigns the field only after
        // this method has run.
        ActionButton button = UiKit.ActionButton(card.Rect, "Button", "ui_close", new Vector2(420f, UiStyle.ButtonHeight), () => _network?.Close(), Key.Enter);
        button.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -160f), new Vector2(420f, UiStyle.ButtonHeight));
        _button = button.Btn;
        _caption = button.Transform.Find("Caption")?.SceneObject.GetComponent<Text>();
    }

    /// <summary>
    /// Centres a label on the card, y units from the middle; 940 wide in a 980 card leaves 20 at
    /// either side.
    /// </summary>
    private static void Place(Text text, float y, float height) =>
        text.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(940f, height));
}
