/*
 * Wraps either a key or a mouse button in one value, so callers can poll both alike. The factories
 * fill one side, and wherever a button is present it decides and the key is ignored.
 */
using Wandtown.Engine.Input;

namespace Wandtown.Game.Player.Input;

/// <summary>A key or a mouse button that can trigger a tool action.</summary>
public readonly record struct ToolInput
{
    private ToolInput(Key key, MouseButton? button)
    {
        Key = key;
        Button = button;
    }

    public Key Key { get; }
    public MouseButton? Button { get; }

    public static ToolInput Of(Key key) => new(key, null);
    public static ToolInput Of(MouseButton button) => new(Key.None, button);

    /// <summary>
    /// Enum.IsDefined rejects numbers cast to the enum that name no member.
    /// </summary>
    public bool IsValid => Button is { } button ? Enum.IsDefined(button) : Key != Key.None && Enum.IsDefined(Key);

    public bool Held(InputState input) => Button is { } button ? input.GetMouseButton(button) : input.GetKey(Key);
    /// <summary>
    /// Only a mouse press is dropped over the UI; holds and releases still report there.
    /// </summary>
    public bool Down(InputState input) => Button is { } button ? input.GetMouseButtonDown(button) && !input.PointerOverUi : input.GetKeyDown(Key);
    public bool Up(InputState input) => Button is { } button ? input.GetMouseButtonUp(button) : input.GetKeyUp(Key);

    public override string ToString() => Button is { } button ? $"Mouse{button}" : Key.ToString();
}
