using System.Globalization;
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.UI;
using Wandtown.Game.Settings;

namespace Wandtown.Game.Ui.Hud;

/// <summary>Rows of the pause panel that change the player's settings: each shows its value and steps it down or up.</summary>
public sealed class SettingsPanel : Component
{
    private readonly List<(Text Label, Func<PlayerSettings, string> Show)> _rows = [];
    private PlayerSettings? _settings;

    /// <summary>Builds the rows into <paramref name="parent"/>, centred below its middle.</summary>
    public void Build(RectTransform parent)
    {
        Row(parent, 0, static s => $"Field of view: {s.FieldOfView:0}", static (s, d) => s.FieldOfView += 5f * d);
        Row(parent, 1, static s => $"Look sensitivity: {s.LookSensitivity:0.0}", static (s, d) => s.LookSensitivity += 0.1f * d);
        Row(parent, 2, static s => "Invert look: " + (s.InvertLook ? "on" : "off"), static (s, _) => s.InvertLook = !s.InvertLook);
        Row(parent, 3, static s => $"Sound volume: {s.SoundVolume * 100f:0}%", static (s, d) => s.SoundVolume += 0.1f * d);
        Row(parent, 4, static s => $"Music volume: {s.MusicVolume * 100f:0}%", static (s, d) => s.MusicVolume += 0.1f * d);
    }

    protected override void OnStart()
    {
        _settings = PlayerSettings.Current;
        if (_settings is null) return;
        _settings.ChangedEvent += Refresh;
        Refresh();
    }

    protected override void OnDestroyed()
    {
        if (_settings is not null) _settings.ChangedEvent -= Refresh;
    }

    private void Refresh()
    {
        if (_settings is null) return;
        foreach ((Text label, Func<PlayerSettings, string> show) in _rows)
        {
            string content = show(_settings);
            if (label.Content != content) label.Content = content;
        }
    }

    private void Row(RectTransform parent, int index, Func<PlayerSettings, string> show, Action<PlayerSettings, float> step)
    {
        float y = -140f - index * 62f;
        Text label = HudWidgets.Label(parent, "Setting", "", 30f, TextAlignment.MiddleLeft);
        label.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 0.5f), new Vector2(-260f, y), new Vector2(380f, 54f));
        label.Culture = CultureInfo.InvariantCulture;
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
        back.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, new Vector2(54f, 54f));
        HudWidgets.Label(back.Rect, "Caption", caption, 34f, TextAlignment.MiddleCenter).Rect.Stretch();
        back.SceneObject.AddComponent<Button>().Clicked.AddListener(click);
    }
}
