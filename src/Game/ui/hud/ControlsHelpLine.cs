using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.UI;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Ui.Hud;

/// <summary>
/// A line of the controls help on its object's text: a line of the text table naming the current key
/// or button of each of its actions, in the player's language, rewritten when one is rebound.
/// </summary>
public sealed class ControlsHelpLine : Component
{
    private KeyBindings? _bindings;

    private string _textKey = "";
    private IReadOnlyList<string> _actions = [];

    /// <summary>Shows the text table's line <paramref name="textKey"/>, with one place for each action's key.</summary>
    public void Show(string textKey, IReadOnlyList<string> actions)
    {
        _textKey = textKey;
        _actions = actions;
        Show();
    }

    protected override void OnEnabled()
    {
        _bindings = Runtime.Input.Bindings;
        _bindings.ChangedEvent += Show;
        Show();
    }

    protected override void OnDisabled()
    {
        if (_bindings is not null) _bindings.ChangedEvent -= Show;
    }

    private void Show()
    {
        if (GetComponent<Text>() is not { } text || _textKey.Length == 0) return;
        object[] keys = [.. _actions.Select(action => BindingHint.Describe(Runtime, action) is { Length: > 0 } name ? name : "?")];
        TextLocalization.Attach(text, _textKey, false, keys);
    }
}
