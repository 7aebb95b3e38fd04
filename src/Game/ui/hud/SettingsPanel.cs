/*
 * Shows the player's settings as rows, each pairing a label with a function that writes its text
 * and a step that changes one value. A press goes through Step to the settings or the language
 * manager; their change events call Refresh, which rewrites every row from the current values, so
 * no row keeps a copy of its own. Build must run first to create the rows and the key bindings
 * list. The event subscriptions last from OnEnabled to OnDisabled.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.UI;
using Wandtown.Game.Player.Input;
using Wandtown.Game.Scenes.Sandbox;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.Settings;

namespace Wandtown.Game.Ui.Hud;

/// <summary>
/// The player's settings, opened over the pause panel: field of view, look sensitivity, inverted
/// look, sound and music volume, language and graphics on the left; the keys and mouse buttons of
/// every action on the right (<see cref="BindingRows"/>). Everything is saved at once by its owner and shown again on every change.
/// </summary>
public sealed class SettingsPanel : PanelUI
{
    /// <summary>
    /// Holds functions rather than finished texts, so one list serves both a changed value and a
    /// changed language.
    /// </summary>
    private readonly List<(Text Label, Func<PlayerSettings, string> Show)> _rows = [];
    /// <summary>
    /// The settings and the localization manager are remembered from OnEnabled, so OnDisabled
    /// unsubscribes from the same objects even if the current ones have been replaced.
    /// </summary>
    private PlayerSettings? _settings;
    private LocalizationManager? _localization;
    private BindingRows? _bindingRows;

    public SettingsPanel() => IsSubPanel = true;

    /// <summary>The keys and mouse buttons of every action.</summary>
    public BindingRows Bindings => _bindingRows!;

    /// <summary>The action waiting for its new key or button, or null.</summary>
    public string? WaitingAction => _bindingRows?.WaitingAction;

    public static SettingsPanel Build(RectTransform canvas)
    {
        SettingsPanel panel = UiKit.Panel<SettingsPanel>(canvas, UiStyle.Backdrop);
        RectTransform card = UiKit.Fill(panel.GetComponent<RectTransform>()!, "Card", UiStyle.Card).Rect;
        card.SizeDelta = new Vector2(1640f, 1000f);
        UiKit.Label(card, "Title", "settings_title", UiStyle.TitleSize * 0.8f).Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(900f, 80f));
        panel.BuildValues(card);
        panel._bindingRows = BindingRows.Build(panel, card, new Vector2(830f, -130f));
        ActionButton back = UiKit.ActionButton(card, "Back", "ui_back", new Vector2(300f, UiStyle.ButtonHeight), panel.Hide, Key.Escape);
        back.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(300f, UiStyle.ButtonHeight));
        return panel;
    }

    private void BuildValues(RectTransform card)
    {
        const float left = 40f, width = 720f;
        float y = -140f;
        // Each call lowers the captured y by one row height, so the order of the calls below is
        // the order on screen, starting at -140.
        void Row(Func<PlayerSettings, string> show, Action<PlayerSettings, int> step)
        {
            Text label = SettingsRows.StepRow(card, new Vector2(left, y), width, d => Step(step, d));
            _rows.Add((label, show));
            y -= SettingsRows.RowHeight;
        }
        // The step's d carries direction and size: with d at -1, a field of view of 90 becomes 85.
        Row(static s => Show("settings_fov", s.FieldOfView, "0"), static (s, d) => s.FieldOfView += 5f * d);
        Row(static s => Show("settings_look", s.LookSensitivity, "0.0"), static (s, d) => s.LookSensitivity += 0.1f * d);
        // An on/off row ignores the direction, so a step either way flips it.
        Row(static s => LocalizedText.Format("settings_invert", LocalizedText.Get(s.InvertLook ? "settings_on" : "settings_off")), static (s, _) => s.InvertLook = !s.InvertLook);
        // Volume is stored as a fraction and shown times 100: 0.7 reads as 70, and one step moves
        // it by 10.
        Row(static s => Show("settings_sound", s.SoundVolume * 100f, "0"), static (s, d) => s.SoundVolume += 0.1f * d);
        Row(static s => Show("settings_music", s.MusicVolume * 100f, "0"), static (s, d) => s.MusicVolume += 0.1f * d);
        // The language belongs to LocalizationManager, not PlayerSettings, so this row is redrawn
        // through LanguageChangedEvent.
        Row(static _ => LocalizedText.Format("settings_language", Languages.OwnName(LocalizationManager.Instance?.CurrentLanguage ?? SystemLanguage.English)),
            static (_, d) => LocalizationManager.Instance?.StepLanguage(d));
        // The text key comes from the preset's enum name in lower case, so a new preset needs a
        // matching "graphics_" text. A null preset reads as custom.
        Row(static s => LocalizedText.Format("settings_graphics", LocalizedText.Get(s.Graphics is { } preset ? "graphics_" + preset.ToString().ToLowerInvariant() : "graphics_custom")),
            static (s, d) => s.SetGraphics(StepPreset(s.Graphics, d)));
        Row(static s => LocalizedText.Format("settings_creature_cap", s.CreatureCap), static (s, d) => s.CreatureCap += 10 * d);
        Row(static s => Show("settings_city_creatures", s.CityCreatureCap, "0"), static (s, d) => s.CityCreatureCap += 4 * d);
        Row(static s => LocalizedText.Format("settings_car_controls", LocalizedText.Get(s.ShowCarControls ? "settings_on" : "settings_off")), static (s, _) => s.ShowCarControls = !s.ShowCarControls);
    }

    /// <summary>
    /// Relies on the enum's values running from 0 without gaps. With three presets, 2 stepped by +1
    /// gives 3 and is clamped back to 2; from custom (null), a step up starts at 0 and a step down
    /// at 2.
    /// </summary>
    private static GraphicsPreset StepPreset(GraphicsPreset? current, int step)
    {
        int count = Enum.GetValues<GraphicsPreset>().Length;
        int index = current is { } preset ? (int)preset + step : step > 0 ? 0 : count - 1;
        return (GraphicsPreset)Math.Clamp(index, 0, count - 1);
    }

    private static string Show(string key, float value, string format) => LocalizedText.Format(key, value.ToString(format, LocalizedText.Culture));

    public override void ShowOnlyInternal(UIManager manager)
    {
        base.ShowOnlyInternal(manager);
        // Drops a rebind still waiting for a key, so the panel doesn't open ready to capture the
        // next press.
        _bindingRows?.Cancel();
        Refresh();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        _settings = PlayerSettings.Current;
        if (_settings is not null) _settings.ChangedEvent += Refresh;
        _localization = LocalizationManager.Instance;
        if (_localization is not null) _localization.LanguageChangedEvent += Refresh;
        // Catches up with whatever changed while the panel was disabled and not subscribed.
        Refresh();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (_settings is not null) _settings.ChangedEvent -= Refresh;
        if (_localization is not null) _localization.LanguageChangedEvent -= Refresh;
    }

    /// <summary>The next key or mouse button pressed becomes the action's (Esc cancels).</summary>
    public void StartRebind(string action) => _bindingRows?.StartRebind(action);

    /// <summary>
    /// Every row's press passes here, so without settings even the language row does nothing.
    /// </summary>
    private void Step(Action<PlayerSettings, int> step, int direction)
    {
        if (_settings is not null) step(_settings, direction);
    }

    /// <summary>
    /// Without settings it returns before the binding rows too, leaving all texts as they were.
    /// </summary>
    private void Refresh()
    {
        if (_settings is null) return;
        foreach ((Text label, Func<PlayerSettings, string> show) in _rows) LocalizedText.Apply(label, show(_settings));
        _bindingRows?.Refresh();
    }

    /// <summary>An action's keys and mouse buttons, as the settings list them ("W / Up", "G / Middle click").</summary>
    public string BindingText(string action) => _bindingRows?.BindingText(action) ?? "-";
}
