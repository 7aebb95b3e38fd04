using System.Numerics;
using BroggaArena;
using Wandtown.Engine.Input;
using Wandtown.Engine.Timing;
using Wandtown.Engine.UI;
using Wandtown.Game.Services.Ads;

namespace Wandtown.Game.Ui.Arena;

/// <summary>
/// Opens before the arena run: each of the run's powerups costs a rewarded video. A taken powerup's
/// row locks and the countdown starts over; the offer closes once every powerup is taken, when the
/// countdown runs out, or on "Play without". Closing runs the hide callback once (the scene starts
/// the run on it). The countdown stands still while the game does (a video on screen) and while the
/// shop is open over the offer, so neither costs the player the choice.
/// </summary>
public sealed class BroggaPowerupOfferPanel : PanelUI
{
    private static readonly Key[] Shortcuts = [Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5];

    private readonly List<SimpleListButtonUI> _buttons = [];
    private BroggaArenaDatabase? _database;
    private ArenaCountdown? _countdown;
    private RewardedAdRequest? _adRequest;
    private Action? _hideCallback;
    private bool _isOpen;

    public BroggaPowerupOfferPanel()
    {
        // The run waits for a choice: Esc would start it with none, which "Play without" already does.
        ClosesOnEscape = false;
    }

    /// <summary>Seconds the offer waits for the next powerup; it starts over after each one taken.</summary>
    public float TimeoutSec { get; set; } = 6f;

    /// <summary>One row per offered powerup, in the arena's order; a row's payload is its <see cref="PowerupInfo"/>.</summary>
    public IReadOnlyList<SimpleListButtonUI> Buttons => _buttons;
    public ActionButton SkipButton { get; private set; } = null!;
    public ActionButton ShopButton { get; private set; } = null!;
    public float SecondsLeft => _countdown?.SecondsLeft ?? 0f;

    /// <summary>A video asked for by a row has not been watched through yet.</summary>
    public bool IsWaitingForVideo => _adRequest is { IsPending: true };

    /// <summary>The offer; its shop button runs <paramref name="openShop"/> (the shop opens over it, and the run waits).</summary>
    public static BroggaPowerupOfferPanel Build(RectTransform canvas, BroggaArenaDatabase database, Action openShop)
    {
        BroggaPowerupOfferPanel panel = UiKit.Panel<BroggaPowerupOfferPanel>(canvas, UiStyle.Backdrop);
        panel._database = database;
        RectTransform card = UiKit.Fill(panel.GetComponent<RectTransform>()!, "Card", UiStyle.Card).Rect;
        card.SizeDelta = new Vector2(900f, 640f);
        UiKit.Label(card, "Title", "arena_powerup_title", UiStyle.TitleSize).Rect
            .Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(840f, 80f));
        Text about = UiKit.Label(card, "About", "arena_powerup_about", UiStyle.SmallSize);
        about.Wrap = true;
        about.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -104f), new Vector2(800f, 44f));
        panel._countdown = ArenaCountdown.Build(card, textY: 166f, barY: 134f, width: 620f);

        RectTransform holder = RectTransform.Create("Powerups", card)
            .Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(840f, PowerupOfferRow.Size.Y));
        IReadOnlyList<PowerupInfo> powerups = database.GetPowerupInfos();
        float step = PowerupOfferRow.Size.X + 20f;
        float left = -(powerups.Count - 1) * step / 2f;
        for (int i = 0; i < powerups.Count; i++)
        {
            SimpleListButtonUI row = PowerupOfferRow.Build(holder, powerups[i], i < Shortcuts.Length ? Shortcuts[i] : Key.None, panel.OnRowClicked);
            row.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(left + i * step, 0f);
            panel._buttons.Add(row);
        }

        panel.SkipButton = UiKit.ActionButton(card, "Skip", "arena_powerup_skip", new Vector2(360f, UiStyle.ButtonHeight), panel.Hide);
        panel.SkipButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(200f, -236f);
        panel.ShopButton = UiKit.ActionButton(card, "Shop", "arena_shop_button", new Vector2(360f, UiStyle.ButtonHeight), openShop, Key.B);
        panel.ShopButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-200f, -236f);
        return panel;
    }

    /// <summary>Runs once, the next time the panel closes.</summary>
    public void SetHideCallback(Action callback) => _hideCallback = callback;

    /// <summary>Opening starts the countdown; coming back from under a full panel only shows it again.</summary>
    public override void ShowOnlyInternal(UIManager manager)
    {
        base.ShowOnlyInternal(manager);
        if (_isOpen) return;
        _isOpen = true;
        // Shown again (the portal offers it mid-run), the powerups already taken stay taken.
        foreach (SimpleListButtonUI row in _buttons) row.SetLocked(_database?.IsPowerupActive(row.InfoObject as PowerupInfo) == true);
        _countdown?.Restart(TimeoutSec);
    }

    public override void Hide()
    {
        bool wasOpen = _isOpen;
        _isOpen = false;
        _countdown?.Stop();
        _adRequest?.Cancel();
        base.Hide();
        if (!wasOpen || _hideCallback is not { } callback) return;
        _hideCallback = null;
        callback();
    }

    protected override void OnUpdate()
    {
        if (!_isOpen || Time.TimeScale <= 0f) return;
        if (UIManager.Instance?.TopPanel is { } top && top != this) return;
        if (_countdown?.Tick(Time.UnscaledDeltaTime) == true) Hide();
    }

    protected override void OnDestroyed()
    {
        _adRequest?.Cancel();
        base.OnDestroyed();
    }

    private void OnRowClicked(object? info)
    {
        if (!_isOpen || info is not PowerupInfo powerup || _database is not { } database || database.IsPowerupActive(powerup)) return;
        _adRequest?.Cancel();
        // With no ad service at all the powerup is given, as the revive offer revives.
        if (AdsManager.Instance is not { } ads) Take(database, powerup);
        else _adRequest = RewardedAdRequest.Show(ads, AdPlacement.BroggaArenaPowerup, () => Take(database, powerup));
    }

    private void Take(BroggaArenaDatabase database, PowerupInfo powerup)
    {
        database.AddPowerup(powerup);
        foreach (SimpleListButtonUI row in _buttons)
            if (row.InfoObject == powerup) row.SetLocked(true);
        if (database.GetActivePowerups().Length >= _buttons.Count) Hide();
        else _countdown?.Restart(TimeoutSec);
    }
}
