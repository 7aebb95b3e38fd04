using System.Numerics;

namespace Wandtown.Engine.Input;

/// <summary>A device driven by code: tests and automation press and release keys on it.</summary>
public sealed class ScriptedInputDevice : IInputDevice
{
    private readonly HashSet<Key> _keys = [];
    private readonly HashSet<MouseButton> _buttons = [];
    private Vector2 _pendingDelta;
    private float _pendingScroll;
    private string _pendingText = "";

    public Vector2 PointerPosition { get; set; }

    public void Press(Key key) => _keys.Add(key);
    public void Release(Key key) => _keys.Remove(key);
    public void Press(MouseButton button) => _buttons.Add(button);
    public void Release(MouseButton button) => _buttons.Remove(button);
    public void MovePointer(Vector2 delta) => _pendingDelta += delta;
    public void ScrollBy(float amount) => _pendingScroll += amount;
    /// <summary>Characters that arrive with the next frame, as a keyboard sends them with the key going down.</summary>
    public void Type(string text) => _pendingText += text;

    public void ReleaseAll()
    {
        _keys.Clear();
        _buttons.Clear();
    }

    public void Poll(InputSnapshot snapshot)
    {
        foreach (Key key in _keys) snapshot.Keys[(int)key] = true;
        foreach (MouseButton button in _buttons) snapshot.Buttons[(int)button] = true;
        snapshot.PointerPosition = PointerPosition;
        snapshot.PointerDelta = _pendingDelta;
        snapshot.Scroll = _pendingScroll;
        snapshot.TypedText = _pendingText;
        _pendingDelta = Vector2.Zero;
        _pendingScroll = 0f;
        _pendingText = "";
    }
}
