using Wandtown.Engine.Core;
using Wandtown.Engine.Input;

namespace Wandtown.Game.Player.Input;

/// <summary>
/// The wand's tool actions, the interact action and the switch between wand and firearm. Each fires from its keys and mouse buttons (the
/// input layer's rebindable, saved bindings) and from the on-screen button of the same name; a mouse
/// press over the UI is the UI's.
/// </summary>
public sealed class ToolKeyBindings
{
    public const string ToolAdd = "ToolAdd";
    public const string ToolRemove = "ToolRemove";
    public const string ToolModificator = "ToolModificator";
    public const string ToolGrab = "ToolGrab";
    public const string Interact = "Interact";
    public const string SwitchDevice = "SwitchDevice";

    /// <summary>The default keys and mouse buttons of each action.</summary>
    public static IReadOnlyList<KeyBinding> Defaults { get; } =
    [
        new(ToolAdd) { Buttons = [MouseButton.Left] },
        new(ToolRemove, Key.R),
        new(ToolModificator, Key.G) { Buttons = [MouseButton.Middle] },
        new(ToolGrab) { Buttons = [MouseButton.Right] },
        new(Interact, Key.E),
        new(SwitchDevice, Key.F),
    ];

    private readonly KeyBindings _bindings;

    private ToolKeyBindings(InputState input)
    {
        _bindings = input.Bindings;
        _bindings.AddDefaults(Defaults.Where(row => !_bindings.Has(row.Action)));
    }

    /// <summary>The bindings of the running game.</summary>
    public static ToolKeyBindings Of(Runtime runtime) => runtime.GetOrAdd(static r => new ToolKeyBindings(r.Input));

    public IReadOnlyList<MouseButton> ButtonsOf(string action) => _bindings.ButtonsOf(action);

    public bool Held(string action) => _bindings.Held(action);
    public bool Down(string action) => _bindings.Down(action);
    public bool Up(string action) => _bindings.Up(action);
}
