using System.Numerics;
using BroggaArena;
using Wandtown.Engine.Input;
using Wandtown.Engine.UI;

namespace Wandtown.Game.Ui.Arena;

/// <summary>
/// Opens before the arena run: one powerup to take for the run, or none. Closing it, either way, runs
/// the hide callback once (the scene starts the run on it).
/// </summary>
public sealed class BroggaPowerupOfferPanel : PanelUI
{
    private Action? _hideCallback;

    public BroggaPowerupOfferPanel()
    {
        // The run waits for a choice: Esc would start it with none, which "Play without" already does.
        ClosesOnEscape = false;
    }

    public BroggaPowerupsBlock PowerupsBlock { get; private set; } = null!;
    public ActionButton SkipButton { get; private set; } = null!;
    public ActionButton ShopButton { get; private set; } = null!;

    /// <summary>The offer; its shop button runs <paramref name="openShop"/> (the shop opens over it, and the run waits).</summary>
    public static BroggaPowerupOfferPanel Build(RectTransform canvas, BroggaArenaDatabase database, Action openShop)
    {
        BroggaPowerupOfferPanel panel = UiKit.Panel<BroggaPowerupOfferPanel>(canvas, UiStyle.Backdrop);
        RectTransform card = UiKit.Fill(panel.GetComponent<RectTransform>()!, "Card", UiStyle.Card).Rect;
        card.SizeDelta = new Vector2(900f, 560f);
        UiKit.Label(card, "Title", "arena_powerup_title", UiStyle.TitleSize).Rect
            .Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(840f, 90f));
        panel.PowerupsBlock = BroggaPowerupsBlock.Build(card, database, panel.Hide);
        panel.SkipButton = UiKit.ActionButton(card, "Skip", "arena_powerup_skip", new Vector2(360f, UiStyle.ButtonHeight), panel.Hide);
        panel.SkipButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(200f, -190f);
        panel.ShopButton = UiKit.ActionButton(card, "Shop", "arena_shop_button", new Vector2(360f, UiStyle.ButtonHeight), openShop, Key.B);
        panel.ShopButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-200f, -190f);
        return panel;
    }

    /// <summary>Runs once, the next time the panel closes.</summary>
    public void SetHideCallback(Action callback) => _hideCallback = callback;

    public override void Hide()
    {
        bool wasOpen = IsOpened;
        base.Hide();
        if (!wasOpen || _hideCallback is not { } callback) return;
        _hideCallback = null;
        callback();
    }
}
