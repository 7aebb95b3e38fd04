using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Logging;

namespace Wandtown.Game.Player.Input;

/// <summary>
/// Which keys and mouse buttons trigger the wand's tools and the interact action. Every action starts
/// from its row of <see cref="Defaults"/>; a slot can be rebound while the game runs. F (switching
/// devices) and Q (starting a quest) belong to the player and stay free.
/// </summary>
public sealed class ToolKeyBindings
{
    public const string ToolAdd = "ToolAdd";
    public const string ToolRemove = "ToolRemove";
    public const string ToolModificator = "ToolModificator";
    public const string ToolGrab = "ToolGrab";
    public const string Interact = "Interact";

    public static IReadOnlyList<(string Action, ToolInput[] Inputs)> Defaults { get; } =
    [
        (ToolAdd, [ToolInput.Of(MouseButton.Left)]),
        (ToolRemove, [ToolInput.Of(Key.R)]),
        (ToolModificator, [ToolInput.Of(MouseButton.Middle), ToolInput.Of(Key.G)]),
        (ToolGrab, [ToolInput.Of(MouseButton.Right)]),
        (Interact, [ToolInput.Of(Key.E)]),
    ];

    private readonly InputState _input;
    private readonly Dictionary<string, ToolInput[]> _bindings = new(StringComparer.Ordinal);

    private ToolKeyBindings(InputState input)
    {
        _input = input;
        ResetToDefaults();
    }

    /// <summary>The bindings of the running game.</summary>
    public static ToolKeyBindings Of(Runtime runtime) => runtime.GetOrAdd(static r => new ToolKeyBindings(r.Input));

    public IReadOnlyList<ToolInput> InputsOf(string action) => _bindings.TryGetValue(action, out ToolInput[]? inputs) ? inputs : [];

    public bool Held(string action) => Any(action, static (input, state) => input.Held(state));
    public bool Down(string action) => Any(action, static (input, state) => input.Down(state));
    public bool Up(string action) => Any(action, static (input, state) => input.Up(state));

    /// <summary>Binds a slot of an action to another key or button; false (logged) for an unknown action, slot or input.</summary>
    public bool Rebind(string action, ToolInput input, int slot = 0)
    {
        if (!_bindings.TryGetValue(action, out ToolInput[]? inputs))
        {
            Log.Error($"Cannot rebind '{action}': there is no such tool action.");
            return false;
        }
        if ((uint)slot >= (uint)inputs.Length || !input.IsValid)
        {
            Log.Error($"Cannot rebind '{action}' slot {slot} to {input}.");
            return false;
        }
        inputs[slot] = input;
        return true;
    }

    public void ResetToDefaults()
    {
        foreach ((string action, ToolInput[] inputs) in Defaults) _bindings[action] = (ToolInput[])inputs.Clone();
    }

    private bool Any(string action, Func<ToolInput, InputState, bool> test)
    {
        if (!_bindings.TryGetValue(action, out ToolInput[]? inputs)) return false;
        foreach (ToolInput input in inputs)
            if (test(input, _input)) return true;
        return false;
    }
}
