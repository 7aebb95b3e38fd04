namespace Wandtown.Engine.Input;

/// <summary>
/// One row of a default bindings table: an action and the keys that trigger it, first key first, then
/// any mouse buttons.
/// </summary>
public sealed record KeyBinding(string Action, params Key[] Keys)
{
    public MouseButton[] Buttons { get; init; } = [];

    /// <summary>The row's slots in order: its keys, then its buttons.</summary>
    public IEnumerable<BoundInput> Inputs => Keys.Select(BoundInput.Of).Concat(Buttons.Select(BoundInput.Of));
}
