using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Game.Settings;

namespace Wandtown.Game.Ui;

/// <summary>
/// Gives a button the first key the player has bound to an action as its shortcut, again after every
/// rebind, so the button keeps its panel's rules (pressed only while its panel is on top) and the key
/// it shows is the one that works.
/// </summary>
public sealed class BoundShortcut : Component
{
    private PlayerSettings? _settings;

    public MyButton? Button { get; set; }
    public string Action { get; set; } = "";

    protected override void OnEnabled()
    {
        _settings = PlayerSettings.Current;
        if (_settings is not null) _settings.ChangedEvent += Apply;
        Apply();
    }

    protected override void OnDisabled()
    {
        if (_settings is not null) _settings.ChangedEvent -= Apply;
    }

    private void Apply()
    {
        if (Button is null || Action.Length == 0) return;
        IReadOnlyList<Key> keys = Runtime.Input.Bindings.KeysOf(Action);
        Key key = keys.Count > 0 ? keys[0] : Key.None;
        if (Button.Shortcut != key) Button.Shortcut = key;
    }
}
