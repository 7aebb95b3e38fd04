using System.Numerics;

namespace Wandtown.Engine.Input;

/// <summary>What an input device reports for one frame.</summary>
public interface IInputDevice
{
    /// <summary>Fills in the keys and buttons held now, the pointer position and this frame's motion.</summary>
    void Poll(InputSnapshot snapshot);
}

/// <summary>A device's report for one frame; reused from frame to frame.</summary>
public sealed class InputSnapshot
{
    public const int KeyCount = (int)Key.Grave + 1;
    public const int ButtonCount = 3;

    public bool[] Keys { get; } = new bool[KeyCount];
    public bool[] Buttons { get; } = new bool[ButtonCount];
    public Vector2 PointerPosition { get; set; }
    public Vector2 PointerDelta { get; set; }
    public float Scroll { get; set; }
    public string TypedText { get; set; } = "";

    public void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(Buttons);
        PointerDelta = Vector2.Zero;
        Scroll = 0f;
        TypedText = "";
    }
}

/// <summary>
/// Keys and mouse as the game reads them: held, and down/up for exactly one frame. Read once per frame
/// from the device before the frame runs, so it works the same at time scale 0.
/// </summary>
public sealed class InputState
{
    private readonly InputSnapshot _snapshot = new();
    private readonly bool[] _heldKeys = new bool[InputSnapshot.KeyCount];
    private readonly bool[] _previousKeys = new bool[InputSnapshot.KeyCount];
    private readonly bool[] _heldButtons = new bool[InputSnapshot.ButtonCount];
    private readonly bool[] _previousButtons = new bool[InputSnapshot.ButtonCount];

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public float Scroll { get; private set; }
    public string TypedText { get; private set; } = "";

    /// <summary>Whether the pointer is locked to the window for looking; the desktop host hides and captures it.</summary>
    public bool CursorLocked { get; set; }

    /// <summary>Set by UI when the pointer is over an interactive element this frame, so gameplay ignores clicks.</summary>
    public bool PointerOverUi { get; set; }

    public bool GetKey(Key key) => _heldKeys[(int)key];
    public bool GetKeyDown(Key key) => _heldKeys[(int)key] && !_previousKeys[(int)key];
    public bool GetKeyUp(Key key) => !_heldKeys[(int)key] && _previousKeys[(int)key];
    public bool GetMouseButton(MouseButton button) => _heldButtons[(int)button];
    public bool GetMouseButtonDown(MouseButton button) => _heldButtons[(int)button] && !_previousButtons[(int)button];
    public bool GetMouseButtonUp(MouseButton button) => !_heldButtons[(int)button] && _previousButtons[(int)button];
    public bool AnyKeyDown()
    {
        for (int i = 1; i < _heldKeys.Length; i++)
            if (_heldKeys[i] && !_previousKeys[i]) return true;
        return false;
    }

    public void Update(IInputDevice device)
    {
        Array.Copy(_heldKeys, _previousKeys, _heldKeys.Length);
        Array.Copy(_heldButtons, _previousButtons, _heldButtons.Length);
        _snapshot.Clear();
        device.Poll(_snapshot);
        Array.Copy(_snapshot.Keys, _heldKeys, _heldKeys.Length);
        Array.Copy(_snapshot.Buttons, _heldButtons, _heldButtons.Length);
        PointerPosition = _snapshot.PointerPosition;
        PointerDelta = _snapshot.PointerDelta;
        Scroll = _snapshot.Scroll;
        TypedText = _snapshot.TypedText;
    }

    internal void EndFrame() => PointerOverUi = false;
}
