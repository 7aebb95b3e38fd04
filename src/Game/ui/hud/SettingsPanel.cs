using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.UI;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.Settings;

namespace Wandtown.Game.Ui.Hud;

/// <summary>Rows of the pause panel that change the player's settings: each shows its value and steps it down or up.</summary>
public sealed class SettingsPanel : Component
{
    private readonly List<(Text Label, Func<PlayerSettings, string> Show)> _rows = [];
    private PlayerSettings? _settings;
    private LocalizationManager? _localization;

    /// <summary>Builds the rows into <paramref name="parent"/>, centred below its middle.</summary>
    public void Build(RectTransform parent)
    {
        Row(parent, 0, static s => Show("settings_fov", s.FieldOfView, "0"), static (s, d) => s.FieldOfView += 5f * d);
        Row(parent, 1, static s => Show("settings_look", s.LookSensitivity, "0.0"), static (s, d) => s.LookSensitivity += 0.1f * d);
        Row(parent, 2, static s => LocalizedText.Format("settings_invert", LocalizedText.Get(s.InvertLook ? "settings_on" : "settings_off")), static (s, _) => s.InvertLook = !s.InvertLook);
        Row(parent, 3, static s => Show("settings_sound", s.SoundVolume * 100f, "0"), static (s, d) => s.SoundVolume += 0.1f * d);
        Row(parent, 4, static s => Show("settings_music", s.MusicVolume * 100f, "0"), static (s, d) => s.MusicVolume += 0.1f * d);
        Row(parent, 5, static s => Show("settings_city_creatures", s.CityCreatureCap, "0"), static (s, d) => s.CityCreatureCap += (int)(4f * d));
        Row(parent, 6, static _ => LocalizedText.Format("settings_language", Languages.OwnName(LocalizationManager.Instance?.CurrentLanguage ?? SystemLanguage.English)),
            static (_, d) => LocalizationManager.Instance?.StepLanguage(d > 0f ? 1 : -1));
    }

    private static string Show(string key, float value, string format) => LocalizedText.Format(key, value.ToString(format, LocalizedText.Culture));

    protected override void OnStart()
    {
        _settings = PlayerSettings.Current;
        if (_settings is null) return;
        _settings.ChangedEvent += Refresh;
        _localization = LocalizationManager.Instance;
        if (_localization is not null) _localization.LanguageChangedEvent += Refresh;
        Refresh();
    }

    protected override void OnDestroyed()
    {
        if (_settings is not null) _settings.ChangedEvent -= Refresh;
        if (_localization is not null) _localization.LanguageChangedEvent -= Refresh;
    }

    private void Refresh()
    {
        if (_settings is null) return;
        foreach ((Text label, Func<PlayerSettings, string> show) in _rows)
        {
            LocalizedText.Apply(label, show(_settings));
        }
    }

    private void Row(RectTransform parent, int index, Func<PlayerSettings, string> show, Action<PlayerSettings, float> step)
    {
        // Seven rows fit above the hint bars of a 720-line window.
        float y = -140f - index * 52f;
        Text label = HudWidgets.Label(parent, "Setting", "", 30f, TextAlignment.MiddleLeft);
        label.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 0.5f), new Vector2(-260f, y), new Vector2(380f, 48f));
        StepButton(parent, "-", new Vector2(150f, y), () => Step(step, -1f));
        StepButton(parent, "+", new Vector2(220f, y), () => Step(step, 1f));
        _rows.Add((label, show));
    }

    private void Step(Action<PlayerSettings, float> step, float direction)
    {
        if (_settings is not null) step(_settings, direction);
    }

    private static void StepButton(RectTransform parent, string caption, Vector2 position, Action click)
    {
        Image back = HudWidgets.Fill(parent, caption, HudWidgets.Panel);
        back.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, new Vector2(48f, 48f));
        HudWidgets.Label(back.Rect, "Caption", caption, 34f, TextAlignment.MiddleCenter).Rect.Stretch();
        back.SceneObject.AddComponent<Button>().Clicked.AddListener(click);
    }
}
