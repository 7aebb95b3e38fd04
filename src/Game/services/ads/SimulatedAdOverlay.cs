/*
 * Draws the simulated network's current ad and passes the player's button press back to it. Bind
 * builds the hidden card once and subscribes to ShowingChanged, which then shows or hides it and
 * takes or releases the cursor. While an ad is on, OnUpdate reads the network's timing each frame
 * to set the caption, progress and button. The overlay keeps no timing of its own: the network
 * alone decides when an ad may close and whether it pays.
 */
using System.Globalization;
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.UI;
using Wandtown.Game.Ui.Hud;

namespace Wandtown.Game.Services.Ads;

/// <summary>
/// What the simulated ad network shows: a card over the whole screen that says plainly it is a
/// simulated ad, with the interstitial's close countdown or the rewarded video's progress bar. It
/// takes every click and frees the cursor while it shows. Enter presses its button too.
/// </summary>
public sealed class SimulatedAdOverlay : Component
{
    private static readonly Color Card = new(0.1f, 0.12f, 0.18f, 0.97f);
    private static readonly Color Accent = Color.FromHex("#ffd866");
    private static readonly Color Soft = Color.FromHex("#e8ecf4");

    /// <summary>
    /// Null until Bind, like the interface fields below, which Build fills together.
    /// </summary>
    private SimulatedAdNetwork? _network;
    private SceneObject? _root;
    private Text? _kind;
    private Text? _buttonLabel;
    private Button? _button;
    private Image? _progress;
    private SceneObject? _progressBack;

    public bool IsShown => _root is { ActiveSelf: true };
    public string ButtonCaption => _buttonLabel?.Content ?? "";

    public void Bind(SimulatedAdNetwork network)
    {
        _network = network;
        // Built before subscribing, so OnShowingChanged finds the card in place.
        Build();
        network.ShowingChanged += OnShowingChanged;
    }

    protected override void OnDestroyed()
    {
        if (_network is not null) _network.ShowingChanged -= OnShowingChanged;
        // Needed when the overlay goes away while an ad is still up, since no hiding event would
        // then reach it to free its hold on the cursor.
        Runtime.Input.ReleaseCursor(this);
    }

    protected override void OnUpdate()
    {
        // A set _kind means Build has run, which is what lets the code below use the other fields
        // without null checks.
        if (_network?.Showing is not { } kind || _kind is null) return;
        if (kind == AdType.Interstitial)
        {
            // Rounded up so the count never shows 0: with 3 seconds to wait and 0.4 shown, 2.6 are
            // left and it reads "Close in 3". "Close" appears just as CanClose turns true.
            float left = _network.Settings.InterstitialCloseAfterSeconds - _network.ShownFor;
            SetCaption(left > 0f ? "Close in " + Math.Ceiling(left).ToString(CultureInfo.InvariantCulture) : "Close");
        }
        else
        {
            // 2 seconds into a 5 second video fills 0.4 of the bar. ServiceSettings.From keeps the
            // length at 0.5 or more, so loaded settings cannot make this divide by zero.
            _progress!.FillAmount = _network.ShownFor / _network.Settings.RewardedSeconds;
            SetCaption(_network.CanClaim ? "Claim reward" : "Close (no reward)");
        }
        _button!.Interactable = _network.CanClose;
        // Enter does not go through the button, but Close itself ignores calls made before
        // CanClose.
        if (Keyboard.Down(Key.Enter)) _network.Close();
    }

    /// <summary>
    /// Runs inside the network's own call, not a frame later as its other events do. The network
    /// sets Showing and ShowingPlacement before raising it, so both can be read here.
    /// </summary>
    private void OnShowingChanged(bool showing)
    {
        if (_root is null || _network is null) return;
        _root.SetActive(showing);
        if (!showing)
        {
            Runtime.Input.ReleaseCursor(this);
            return;
        }
        Runtime.Input.FreeCursor(this);
        bool rewarded = _network.Showing == AdType.Rewarded;
        _kind!.Content = (rewarded ? "Rewarded video" : "Ad") + " · " + _network.ShowingPlacement;
        _progressBack!.SetActive(rewarded);
        _progress!.FillAmount = 0f;
        // Fills in the caption and button state at once, so the card does not open with those of
        // the previous ad.
        OnUpdate();
    }

    private void SetCaption(string caption)
    {
        // Called every frame, though a countdown changes its text about once a second; the label
        // is written only on a change.
        if (_buttonLabel!.Content != caption) _buttonLabel.Content = caption;
    }

    private void Build()
    {
        Canvas canvas = Canvas.Create("SimulatedAdCanvas", sortOrder: 100);
        canvas.Transform.SetParent(Transform, keepWorldPose: false);
        _root = canvas.SceneObject;
        RectTransform root = canvas.Rect;

        HudWidgets.Fill(root, "Blocker", new Color(0f, 0f, 0f, 0.8f)).Rect.Stretch();
        Image card = HudWidgets.Fill(root, "Card", Card);
        // The contents are placed from the card's centre, so offsets must stay within 490 across
        // and 260 up or down. The button, 90 high at -160, reaches down to -205.
        card.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(980f, 520f));
        Label(card.Rect, "Title", "Simulated ad", 64f, Accent, new Vector2(0f, 170f));
        _kind = Label(card.Rect, "Kind", "", 36f, Soft, new Vector2(0f, 90f));
        Label(card.Rect, "Notice", "A stand-in for a real ad: nothing is downloaded or tracked.", 28f, Soft, new Vector2(0f, 30f));

        Image back = HudWidgets.Fill(card.Rect, "ProgressBack", new Color(1f, 1f, 1f, 0.15f));
        back.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -50f), new Vector2(700f, 24f));
        _progressBack = back.SceneObject;
        _progress = HudWidgets.Fill(back.Rect, "Progress", Accent);
        _progress.Fill = FillMethod.Horizontal;
        _progress.Rect.Stretch();

        Image button = HudWidgets.Fill(card.Rect, "Button", Accent);
        button.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -160f), new Vector2(380f, 90f));
        _buttonLabel = Label(button.Rect, "Label", "", 36f, Color.FromHex("#1b1f2a"), Vector2.Zero);
        // Replaces the 940 wide box that Label gives, which would overhang the 380 wide button.
        _buttonLabel.Rect.Stretch();
        _button = button.SceneObject.AddComponent<Button>();
        _button.Clicked.AddListener(() => _network?.Close());
        // Starts hidden; OnShowingChanged turns it on.
        _root.SetActive(false);
    }

    private static Text Label(RectTransform parent, string name, string content, float size, Color color, Vector2 position)
    {
        Text text = HudWidgets.Label(parent, name, content, size, TextAlignment.MiddleCenter);
        text.Color = color;
        // The box grows with the text: size 64 gets a height of 89.6. Its width of 940 leaves 20
        // free on each side of the card.
        text.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, new Vector2(940f, size * 1.4f));
        return text;
    }
}
