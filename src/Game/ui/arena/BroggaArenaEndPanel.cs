/*
 * Lays out the card shown when an arena run ends and keeps the run's figures behind its two text
 * lines. Build creates the labels empty, so SetFigures has to run before the panel has anything to
 * report. SetFigures stores the numbers in properties and RefreshTexts formats them from there,
 * which lets the texts be rewritten later without passing the figures again. The menu and city
 * buttons go through the game flow manager, while the shop button runs the action its caller
 * supplied.
 */
using System.Numerics;
using Wandtown.Engine.UI;
using Wandtown.Game.Core;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Ui.Arena;

/// <summary>The end of an arena run: the waves cleared and the coins earned, the shop to spend them for the next run, then back to the menu or to the city.</summary>
public sealed class BroggaArenaEndPanel : PanelUI
{
    private Text? _wavesText;
    private Text? _moneyText;

    /// <summary>
    /// Escape must not dismiss this panel, since the choices for what follows the run are on its
    /// buttons.
    /// </summary>
    public BroggaArenaEndPanel() => ClosesOnEscape = false;

    /// <summary>
    /// The three buttons are assigned only in Build; on a panel created any other way they are null
    /// despite their non-nullable type.
    /// </summary>
    public ActionButton MenuButton { get; private set; } = null!;
    public ActionButton CityButton { get; private set; } = null!;
    public ActionButton ShopButton { get; private set; } = null!;
    public int WavesCleared { get; private set; }
    public int WaveCount { get; private set; }
    public int MoneyEarned { get; private set; }

    /// <summary>The panel; its shop button runs <paramref name="openShop"/> (the shop opens over it).</summary>
    public static BroggaArenaEndPanel Build(RectTransform canvas, Action openShop)
    {
        BroggaArenaEndPanel panel = UiKit.Panel<BroggaArenaEndPanel>(canvas, UiStyle.Backdrop);
        RectTransform card = UiKit.Fill(panel.GetComponent<RectTransform>()!, "Card", UiStyle.Card).Rect;
        card.SizeDelta = new Vector2(720f, 700f);
        UiKit.Label(card, "Title", "arena_end_title", UiStyle.TitleSize).Rect
            .Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(660f, 90f));
        panel._wavesText = Figure(card, "Waves", 170f);
        panel._moneyText = Figure(card, "Money", 100f);
        var size = new Vector2(440f, UiStyle.ButtonHeight);
        // The flow manager is looked up at click time, not captured here, so a click does nothing
        // when there is none.
        panel.MenuButton = UiKit.ActionButton(card, "Menu", "arena_end_menu", size, static () => GameFlowManager.Instance?.LoadMenu(), Engine.Input.Key.Enter);
        panel.MenuButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -40f);
        Menu.MenuCard.Accent(panel.MenuButton);
        panel.CityButton = UiKit.ActionButton(card, "City", "arena_end_city", size, static () => GameFlowManager.Instance?.LoadSandbox(SceneNames.Game));
        panel.CityButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -250f);
        panel.ShopButton = UiKit.ActionButton(card, "Shop", "arena_shop_button", size, openShop, Engine.Input.Key.B);
        // The shop button is created last but sits between the other two: the offsets -40, -145
        // and -250 keep an even step of 105.
        panel.ShopButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -145f);
        return panel;
    }

    /// <summary>The run's figures, written in the current language.</summary>
    public void SetFigures(int wavesCleared, int waveCount, int moneyEarned)
    {
        // The properties are set before the refresh because RefreshTexts reads them, not the
        // parameters.
        WavesCleared = wavesCleared;
        WaveCount = waveCount;
        MoneyEarned = moneyEarned;
        RefreshTexts();
    }

    /// <summary>
    /// Nothing in this class listens for a language change, so a caller must run this after one to
    /// have the lines rewritten.
    /// </summary>
    public void RefreshTexts()
    {
        if (_wavesText is not null) LocalizedText.Apply(_wavesText, LocalizedText.Format("arena_end_waves", WavesCleared, WaveCount));
        if (_moneyText is not null) LocalizedText.Apply(_moneyText, LocalizedText.Format("arena_end_money", MoneyEarned));
    }

    private static Text Figure(RectTransform card, string name, float y)
    {
        Text text = UiKit.PlainLabel(card, name, "", UiStyle.BodySize);
        text.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(660f, 50f));
        return text;
    }
}
