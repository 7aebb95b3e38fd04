/*
 * Builds the pause card in code and ties the game's paused state to the panel being shown or
 * hidden. Build creates the buttons and the sensitivity row; ShowOnlyInternal then pauses through
 * GameFlowManager, and Hide resumes and raises ClosedEvent. The sensitivity itself lives in
 * PlayerSettings: the slider writes it there, and RefreshSensitivity reads it back on every
 * update, so a change made elsewhere shows here too.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.UI;
using Wandtown.Game.Core;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.Settings;

namespace Wandtown.Game.Ui.Hud;

/// <summary>
/// Opens over the game panel and pauses the game while open: resume (Esc), the settings, restart
/// and the main menu, and the look sensitivity at hand. Closing it resumes.
/// </summary>
public sealed class PausePanel : PanelUI
{
    private Slider? _senseSlider;
    private Text? _senseText;

    public PausePanel() => IsSubPanel = true;

    /// <summary>Raised when the panel closes (the sandbox resumes on it).</summary>
    public event Action? ClosedEvent;

    /// <summary>
    /// The four buttons are null until Build assigns them, so create the panel through Build.
    /// </summary>
    public ActionButton ResumeButton { get; private set; } = null!;
    public ActionButton SettingsButton { get; private set; } = null!;
    public ActionButton RestartButton { get; private set; } = null!;
    public ActionButton MenuButton { get; private set; } = null!;

    public static PausePanel Build(RectTransform canvas)
    {
        PausePanel panel = UiKit.Panel<PausePanel>(canvas, UiStyle.Backdrop);
        RectTransform card = UiKit.Fill(panel.GetComponent<RectTransform>()!, "Card", UiStyle.Card).Rect;
        // Tall enough for the row of extra buttons the sandbox puts along its bottom (creations, keys).
        card.SizeDelta = new Vector2(640f, 900f);
        UiKit.Label(card, "Title", "hud_paused", UiStyle.TitleSize).Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(560f, 90f));
        var size = new Vector2(440f, UiStyle.ButtonHeight);
        panel.ResumeButton = Place(UiKit.ActionButton(card, "Resume", "hud_resume", size, panel.Hide, Key.Escape), 180f);
        panel.ResumeButton.GetComponent<Image>()!.Color = UiStyle.Accent;
        panel.ResumeButton.GetComponentInChildren<Text>(includeInactive: true)!.Color = UiStyle.DarkText;
        panel.ResumeButton.KeyHint!.Color = UiStyle.DarkText;
        // The managers are looked up at the press, not while building; without one the press does
        // nothing.
        panel.SettingsButton = Place(UiKit.ActionButton(card, "Settings", "settings_title", size, static () => UIManager.Instance?.ShowPanel<SettingsPanel>()), 80f);
        panel.RestartButton = Place(UiKit.ActionButton(card, "Restart", "pause_restart", size, static () => GameFlowManager.Instance?.RestartScene()), -20f);
        panel.MenuButton = Place(UiKit.ActionButton(card, "Menu", "pause_menu", size, static () => GameFlowManager.Instance?.LoadMenu()), -120f);

        panel._senseText = UiKit.PlainLabel(card, "Sensitivity", "", UiStyle.BodySize);
        panel._senseText.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -215f), new Vector2(560f, 50f));
        panel._senseSlider = SettingsRows.Slider(card, new Vector2(0f, -280f), new Vector2(440f, 36f));
        panel._senseSlider.MinValue = PlayerSettings.MinLookSensitivity;
        panel._senseSlider.MaxValue = PlayerSettings.MaxLookSensitivity;
        // Added after the range is set, so nothing the slider raises during that setup can reach
        // the player's settings.
        panel._senseSlider.ValueChanged.AddListener(static value =>
        {
            if (PlayerSettings.Current is { } settings) settings.LookSensitivity = value;
        });
        return panel;
    }

    /// <summary>
    /// Sets the height on the card and returns the button so Build can assign it in one expression;
    /// the heights 180, 80, -20 and -120 keep the rows 100 apart.
    /// </summary>
    private static ActionButton Place(ActionButton button, float y)
    {
        button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, y);
        return button;
    }

    public override void ShowOnlyInternal(UIManager manager)
    {
        base.ShowOnlyInternal(manager);
        GameFlowManager.Instance?.PauseGame(true);
        RefreshSensitivity();
    }

    public override void Hide()
    {
        // Read before the base call, which may change it. Hiding a panel that is already closed
        // then neither resumes the game nor raises the event.
        bool wasOpen = IsOpened;
        base.Hide();
        if (!wasOpen) return;
        // The game is resumed first, so ClosedEvent handlers run after that call.
        GameFlowManager.Instance?.PauseGame(false);
        ClosedEvent?.Invoke();
    }

    protected override void OnUpdate() => RefreshSensitivity();

    private void RefreshSensitivity()
    {
        if (PlayerSettings.Current is not { } settings || _senseSlider is null || _senseText is null) return;
        // Setting it without notifying keeps this refresh from running the listener and writing
        // the value back to the settings.
        _senseSlider.SetValueWithoutNotify(settings.LookSensitivity);
        // Only the text is rounded: a sensitivity of 0.84 reads as 0.8 while the slider keeps
        // 0.84.
        LocalizedText.Apply(_senseText, LocalizedText.Format("settings_look", settings.LookSensitivity.ToString("0.0", LocalizedText.Culture)));
    }
}
