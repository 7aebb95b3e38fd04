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
/// every action on the right, rebound by clicking one and pressing the new key or mouse button (Esc
/// cancels). Everything is saved at once by its owner and shown again on every change.
/// </summary>
public sealed class SettingsPanel : PanelUI
{
    private readonly List<(Text Label, Func<PlayerSettings, string> Show)> _rows = [];
    private readonly List<(string Action, Text Caption)> _bindings = [];
    private PlayerSettings? _settings;
    private LocalizationManager? _localization;
    private string? _waitingAction;

    /// <summary>Actions shown for rebinding, with their text keys, in order.</summary>
    public static readonly (string Action, string NameKey)[] RebindableActions =
    [
        (StandardBindings.MoveForward, "bind_forward"), (StandardBindings.MoveBack, "bind_back"),
        (StandardBindings.MoveLeft, "bind_left"), (StandardBindings.MoveRight, "bind_right"),
        (StandardBindings.Jump, "bind_jump"), (StandardBindings.Sprint, "bind_sprint"), (StandardBindings.Crouch, "bind_crouch"),
        (ToolKeyBindings.ToolAdd, "hud_spawn"), (ToolKeyBindings.ToolRemove, "hud_remove"), (ToolKeyBindings.ToolModificator, "hud_mode_button"),
        (ToolKeyBindings.ToolGrab, "hud_grab"), (ToolKeyBindings.Interact, "hud_use"),
        (CatalogueCycler.NextSpawnMe, "hud_next_item"), (CatalogueCycler.NextWandMode, "hud_next_mode"),
    ];

    public SettingsPanel() => IsSubPanel = true;

    /// <summary>The action waiting for its new key or button, or null.</summary>
    public string? WaitingAction => _waitingAction;

    public static SettingsPanel Build(RectTransform canvas)
    {
        SettingsPanel panel = UiKit.Panel<SettingsPanel>(canvas, UiStyle.Backdrop);
        RectTransform card = UiKit.Fill(panel.GetComponent<RectTransform>()!, "Card", UiStyle.Card).Rect;
        card.SizeDelta = new Vector2(1640f, 1000f);
        UiKit.Label(card, "Title", "settings_title", UiStyle.TitleSize * 0.8f).Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(900f, 80f));
        panel.BuildValues(card);
        panel.BuildBindings(card);
        ActionButton back = UiKit.ActionButton(card, "Back", "ui_back", new Vector2(300f, UiStyle.ButtonHeight), panel.Hide, Key.Escape);
        back.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(300f, UiStyle.ButtonHeight));
        return panel;
    }

    private void BuildValues(RectTransform card)
    {
        const float left = 40f, width = 720f;
        float y = -140f;
        void Row(Func<PlayerSettings, string> show, Action<PlayerSettings, int> step)
        {
            Text label = SettingsRows.StepRow(card, new Vector2(left, y), width, d => Step(step, d));
            _rows.Add((label, show));
            y -= SettingsRows.RowHeight;
        }
        Row(static s => Show("settings_fov", s.FieldOfView, "0"), static (s, d) => s.FieldOfView += 5f * d);
        Row(static s => Show("settings_look", s.LookSensitivity, "0.0"), static (s, d) => s.LookSensitivity += 0.1f * d);
        Row(static s => LocalizedText.Format("settings_invert", LocalizedText.Get(s.InvertLook ? "settings_on" : "settings_off")), static (s, _) => s.InvertLook = !s.InvertLook);
        Row(static s => Show("settings_sound", s.SoundVolume * 100f, "0"), static (s, d) => s.SoundVolume += 0.1f * d);
        Row(static s => Show("settings_music", s.MusicVolume * 100f, "0"), static (s, d) => s.MusicVolume += 0.1f * d);
        Row(static _ => LocalizedText.Format("settings_language", Languages.OwnName(LocalizationManager.Instance?.CurrentLanguage ?? SystemLanguage.English)),
            static (_, d) => LocalizationManager.Instance?.StepLanguage(d));
        Row(static s => LocalizedText.Format("settings_graphics", LocalizedText.Get(s.Graphics is { } preset ? "graphics_" + preset.ToString().ToLowerInvariant() : "graphics_custom")),
            static (s, d) => s.SetGraphics(StepPreset(s.Graphics, d)));
        Row(static s => LocalizedText.Format("settings_creature_cap", s.CreatureCap), static (s, d) => s.CreatureCap += 10 * d);
        Row(static s => Show("settings_city_creatures", s.CityCreatureCap, "0"), static (s, d) => s.CityCreatureCap += 4 * d);
        Row(static s => LocalizedText.Format("settings_car_controls", LocalizedText.Get(s.ShowCarControls ? "settings_on" : "settings_off")), static (s, _) => s.ShowCarControls = !s.ShowCarControls);
    }

    private static GraphicsPreset StepPreset(GraphicsPreset? current, int step)
    {
        int count = Enum.GetValues<GraphicsPreset>().Length;
        int index = current is { } preset ? (int)preset + step : step > 0 ? 0 : count - 1;
        return (GraphicsPreset)Math.Clamp(index, 0, count - 1);
    }

    private void BuildBindings(RectTransform card)
    {
        const float left = 860f, rowHeight = 54f;
        float y = -130f;
        foreach ((string action, string nameKey) in RebindableActions)
        {
            Text name = UiKit.Label(card, "Action", nameKey, UiStyle.SmallSize, TextAlignment.MiddleLeft);
            name.MinFontSize = 16f;
            name.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(left, y), new Vector2(380f, rowHeight - 6f));
            Image back = UiKit.Fill(card, action, UiStyle.Button);
            back.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(left + 400f, y), new Vector2(320f, rowHeight - 8f));
            Text caption = UiKit.PlainLabel(back.Rect, "Keys", "", UiStyle.SmallSize);
            caption.MinFontSize = 14f;
            caption.Rect.Stretch(6f);
            back.SceneObject.AddComponent<Button>().Clicked.AddListener(() => StartRebind(action));
            _bindings.Add((action, caption));
            y -= rowHeight;
        }
    }

    private static string Show(string key, float value, string format) => LocalizedText.Format(key, value.ToString(format, LocalizedText.Culture));

    public override void ShowOnlyInternal(UIManager manager)
    {
        base.ShowOnlyInternal(manager);
        _waitingAction = null;
        Refresh();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        _settings = PlayerSettings.Current;
        if (_settings is not null) _settings.ChangedEvent += Refresh;
        _localization = LocalizationManager.Instance;
        if (_localization is not null) _localization.LanguageChangedEvent += Refresh;
        Refresh();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (_settings is not null) _settings.ChangedEvent -= Refresh;
        if (_localization is not null) _localization.LanguageChangedEvent -= Refresh;
        _waitingAction = null;
        ClosesOnEscape = true;
    }

    /// <summary>The next key or mouse button pressed becomes the action's (Esc cancels).</summary>
    public void StartRebind(string action)
    {
        _waitingAction = action;
        // Esc answers the question rather than closing the panel while a key is awaited.
        ClosesOnEscape = false;
        Refresh();
    }

    protected override void OnUpdate()
    {
        if (_waitingAction is not { } action || _settings is null) return;
        InputState input = Runtime.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            EndRebind();
            return;
        }
        bool hasKeys = input.Bindings.KeysOf(action).Count > 0;
        bool hasButtons = ToolKeyBindings.Of(Runtime).ButtonsOf(action).Count > 0;
        if (hasKeys && FirstKeyDown(input) is { } key)
        {
            _settings.Rebind(action, key);
            EndRebind();
        }
        else if (hasButtons && FirstButtonDown(input) is { } button)
        {
            _settings.RebindMouse(action, button);
            EndRebind();
        }
    }

    private void EndRebind()
    {
        _waitingAction = null;
        ClosesOnEscape = true;
        Refresh();
    }

    private static Key? FirstKeyDown(InputState input)
    {
        foreach (Key key in Enum.GetValues<Key>())
            if (key is not (Key.None or Key.Escape) && input.GetKeyDown(key)) return key;
        return null;
    }

    private static MouseButton? FirstButtonDown(InputState input)
    {
        foreach (MouseButton button in Enum.GetValues<MouseButton>())
            if (input.GetMouseButtonDown(button)) return button;
        return null;
    }

    private void Step(Action<PlayerSettings, int> step, int direction)
    {
        if (_settings is not null) step(_settings, direction);
    }

    private void Refresh()
    {
        if (_settings is null) return;
        foreach ((Text label, Func<PlayerSettings, string> show) in _rows) LocalizedText.Apply(label, show(_settings));
        foreach ((string action, Text caption) in _bindings)
            LocalizedText.Apply(caption, action == _waitingAction ? LocalizedText.Get("settings_press_key") : BindingText(action));
    }

    /// <summary>An action's keys and mouse buttons, as the settings list them ("W", "G / Middle click").</summary>
    public string BindingText(string action)
    {
        var names = Runtime.Input.Bindings.KeysOf(action).Select(UiKit.KeyName).ToList();
        names.AddRange(ToolKeyBindings.Of(Runtime).ButtonsOf(action).Select(static b => LocalizedText.Get("mouse_" + b.ToString().ToLowerInvariant())));
        return names.Count == 0 ? "-" : string.Join(" / ", names.Distinct());
    }
}
