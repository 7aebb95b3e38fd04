using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.UI;
using Wandtown.Game.Player.Input;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.Settings;

namespace Wandtown.Game.Ui.Hud;

/// <summary>
/// The key an on-screen button stands for, written on it: the action's first key, or its first mouse
/// button in words. Rewritten when the player rebinds it or changes the language.
/// </summary>
public sealed class BindingHint : LocalizedElement
{
    private PlayerSettings? _settings;

    public string Action { get; set; } = "";

    public static BindingHint Attach(Text text, string action)
    {
        var hint = text.SceneObject.AddComponent<BindingHint>();
        hint.Action = action;
        hint.UpdateView();
        return hint;
    }

    protected override void OnEnabled()
    {
        _settings = PlayerSettings.Current;
        if (_settings is not null) _settings.ChangedEvent += UpdateView;
        base.OnEnabled();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (_settings is not null) _settings.ChangedEvent -= UpdateView;
    }

    public override void UpdateView()
    {
        if (TextElement is not { } text || Action.Length == 0) return;
        LocalizedText.Apply(text, Describe(Runtime, Action));
    }

    /// <summary>How the HUD names an action's first binding ("R", "Left click"); empty when it has none.</summary>
    public static string Describe(Runtime runtime, string action)
    {
        // The tool bindings put their default keys in on first use.
        ToolKeyBindings.Of(runtime);
        return runtime.Input.Bindings.InputsOf(action) is [var first, ..] ? InputName(first) : "";
    }

    /// <summary>A key as the player's keyboard prints it, a mouse button in words.</summary>
    public static string InputName(BoundInput input) =>
        input.Button is { } button ? LocalizedText.Get("mouse_" + button.ToString().ToLowerInvariant()) : UiKit.KeyName(input.Key);
}
