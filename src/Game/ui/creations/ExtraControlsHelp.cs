using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.UI;
using Wandtown.Game.Scenes.Sandbox;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Ui.Creations;

/// <summary>The controls help line of the sandbox's own keys on its object's text, in the player's language, rewritten when a key is rebound.</summary>
public sealed class ExtraControlsHelp : Component
{
    private KeyBindings? _bindings;

    protected override void OnEnabled()
    {
        _bindings = Runtime.Input.Bindings;
        SandboxKeys.Register(_bindings);
        _bindings.ChangedEvent += Show;
        Show();
    }

    protected override void OnDisabled()
    {
        if (_bindings is not null) _bindings.ChangedEvent -= Show;
    }

    private void Show()
    {
        if (GetComponent<Text>() is { } text && _bindings is not null)
            TextLocalization.Attach(text, SandboxKeys.HelpKey, false, SandboxKeys.HelpArguments(_bindings));
    }
}
