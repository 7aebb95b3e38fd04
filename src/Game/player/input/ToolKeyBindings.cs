using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Logging;

namespace Wandtown.Game.Player.Input;

/// <summary>
/// The wand's tool actions and the interact action. Each fires from its keys (the input layer's
/// rebindable, saved key bindings), from its mouse buttons (rebindable here) and from the on-screen
/// button of the same name. F (switching devices) and Q (starting a quest) belong to the player and stay free.
/// </summary>
public sealed class ToolKeyBindings
{
    public const string ToolAdd = "ToolAdd";
    public const string ToolRemove = "ToolRemove";
    public const string ToolModificator = "ToolModificator";
    public const string ToolGrab = "ToolGrab";
    public const string Interact = "Interact";

    /// <summary>The default keys and mouse buttons of each action.</summary>
    public static IReadOnlyList<(string Action, Key[] Keys, MouseButton[] Buttons)> Defaults { get; } =
    [
        (ToolAdd, [], [MouseButton.Left]),
        (ToolRemove, [Key.R], []),
        (ToolModificator, [Key.G], [MouseButton.Middle]),
        (ToolGrab, [], [MouseButton.Right]),
        (Interact, [Key.E], []),
    ];

    private readonly InputState _input;
    private readonly Dictionary<string, MouseButton[]> _buttons = new(StringComparer.Ordinal);

    private ToolKeyBindings(InputState input)
    {
        _input = input;
        var keyRows = new List<KeyBinding>();
        foreach ((string action, Key[] keys, _) in Defaults)
            if (keys.Length > 0 && input.Bindings.KeysOf(action).Count == 0) keyRows.Add(new KeyBinding(action, keys));
        input.Bindings.AddDefaults(keyRows);
        ResetButtons();
    }

    /// <summary>The bindings of the running game.</summary>
    public static ToolKeyBindings Of(Runtime runtime) => runtime.GetOrAdd(static r => new ToolKeyBindings(r.Input));

    public IReadOnlyList<MouseButton> ButtonsOf(string action) => _buttons.TryGetValue(action, out MouseButton[]? buttons) ? buttons : [];

    /// <summary>Keys or on-screen button held, or a mouse button held.</summary>
    public bool Held(string action) => _input.Bindings.Held(action) || AnyButton(action, static (input, b) => input.GetMouseButton(b));

    /// <summary>A mouse press over the UI is the UI's, not the wand's.</summary>
    public bool Down(string action) =>
        _input.Bindings.Down(action) || !_input.PointerBlockedByUi && AnyButton(action, static (input, b) => input.GetMouseButtonDown(b));

    public bool Up(string action) => _input.Bindings.Up(action) || AnyButton(action, static (input, b) => input.GetMouseButtonUp(b));

    /// <summary>Binds a mouse-button slot of an action to another button; false (logged) for an unknown action or slot.</summary>
    public bool RebindButton(string action, MouseButton button, int slot = 0)
    {
        if (!_buttons.TryGetValue(action, out MouseButton[]? buttons) || (uint)slot >= (uint)buttons.Length || !Enum.IsDefined(button))
        {
            Log.Error($"Cannot rebind mouse slot {slot} of '{action}' to {button}.");
            return false;
        }
        buttons[slot] = button;
        return true;
    }

    public void ResetButtons()
    {
        foreach ((string action, _, MouseButton[] buttons) in Defaults) _buttons[action] = (MouseButton[])buttons.Clone();
    }

    private bool AnyButton(string action, Func<InputState, MouseButton, bool> test)
    {
        if (!_buttons.TryGetValue(action, out MouseButton[]? buttons)) return false;
        foreach (MouseButton button in buttons)
            if (test(_input, button)) return true;
        return false;
    }
}
