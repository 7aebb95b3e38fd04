namespace Wandtown.Engine.Input;

/// <summary>
/// One key or one mouse button, as a binding slot holds it. Saved by name: the key's name ("W"), or
/// "Mouse" and the button's ("MouseLeft").
/// </summary>
public readonly record struct BoundInput
{
    private const string MousePrefix = "Mouse";

    private BoundInput(Key key, MouseButton? button)
    {
        Key = key;
        Button = button;
    }

    /// <summary>The key, or <see cref="Key.None"/> for a mouse button.</summary>
    public Key Key { get; }

    /// <summary>The mouse button, or null for a key.</summary>
    public MouseButton? Button { get; }

    public bool IsMouse => Button is not null;

    /// <summary>A real key or button: not <see cref="Key.None"/> and inside the enums.</summary>
    public bool IsValid => Button is { } button ? Enum.IsDefined(button) : Key != Key.None && Enum.IsDefined(Key);

    public static BoundInput Of(Key key) => new(key, null);
    public static BoundInput Of(MouseButton button) => new(Key.None, button);

    public override string ToString() => Button is { } button ? MousePrefix + button : Key.ToString();

    /// <summary>Reads the saved form back; false for anything that names no key or button.</summary>
    public static bool TryParse(string text, out BoundInput input)
    {
        input = default;
        if (text.StartsWith(MousePrefix, StringComparison.Ordinal)
            && Enum.TryParse(text.AsSpan(MousePrefix.Length), ignoreCase: false, out MouseButton button) && Enum.IsDefined(button))
            input = Of(button);
        else if (Enum.TryParse(text, ignoreCase: false, out Key key) && !int.TryParse(text, out _))
            input = Of(key);
        return input.IsValid;
    }
}
