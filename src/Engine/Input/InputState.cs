using System.Numerics;
using Wandtown.Engine.Logging;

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
/// from the device before the frame runs, so it works the same at time scale 0. On-screen widgets add
/// virtual buttons and axes, read by name like physical keys; bindings map actions onto keys.
/// </summary>
public sealed class InputState
{
    private readonly InputSnapshot _snapshot = new();
    private readonly bool[] _heldKeys = new bool[InputSnapshot.KeyCount];
    private readonly bool[] _previousKeys = new bool[InputSnapshot.KeyCount];
    private readonly bool[] _heldButtons = new bool[InputSnapshot.ButtonCount];
    private readonly bool[] _previousButtons = new bool[InputSnapshot.ButtonCount];
    private readonly Dictionary<string, Key> _keysByName = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unknownAxesReported = new(StringComparer.Ordinal);
    private readonly HashSet<object> _cursorFreers = [];
    private float _lookSensitivity = 1f;

    public InputState()
    {
        foreach (Key key in Enum.GetValues<Key>())
            if (key != Key.None) _keysByName[key.ToString()] = key;
        Bindings = new KeyBindings(this);
    }

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public float Scroll { get; private set; }
    public string TypedText { get; private set; } = "";

    public VirtualControls Virtual { get; } = new();
    public InputActions Actions { get; } = new();
    public KeyBindings Bindings { get; }

    /// <summary>Runs on a touch device: the on-screen controls are the way to play.</summary>
    public bool IsMobile { get; set; }

    /// <summary>Scales the "Mouse X" and "Mouse Y" axes; 0 or less (or not a number) is taken as 1.</summary>
    public float LookSensitivity
    {
        get => _lookSensitivity;
        set => _lookSensitivity = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    /// <summary>
    /// Whether the pointer is locked to the window for looking; the desktop host hides and captures it.
    /// Gameplay sets it; it reads false while any full-screen panel or menu has freed the cursor.
    /// </summary>
    public bool CursorLocked
    {
        get => CursorLockWanted && _cursorFreers.Count == 0;
        set => CursorLockWanted = value;
    }

    /// <summary>Gameplay's own wish, whatever panels are open.</summary>
    public bool CursorLockWanted { get; private set; }

    /// <summary>A full-screen panel or menu frees the cursor while it is open.</summary>
    public void FreeCursor(object owner) => _cursorFreers.Add(owner);

    public void ReleaseCursor(object owner) => _cursorFreers.Remove(owner);

    /// <summary>Set by UI when the pointer is over one of its elements this frame.</summary>
    public bool PointerOverUi { get; set; }

    /// <summary>Set by UI while a press that began on it is held, so the release does not reach gameplay either.</summary>
    public bool PointerCapturedByUi { get; set; }

    /// <summary>Whether mouse buttons belong to the UI this frame rather than to gameplay.</summary>
    public bool PointerBlockedByUi => PointerOverUi || PointerCapturedByUi;

    public bool GetKey(Key key) => _heldKeys[(int)key];
    public bool GetKeyDown(Key key) => _heldKeys[(int)key] && !_previousKeys[(int)key];
    public bool GetKeyUp(Key key) => !_heldKeys[(int)key] && _previousKeys[(int)key];

    /// <summary>A key by its name ("F", "LeftShift") or a virtual button by its own name ("Jump", "Fire").</summary>
    public bool GetKey(string name) => _keysByName.TryGetValue(name, out Key key) ? GetKey(key) : Virtual.IsHeld(name);
    public bool GetKeyDown(string name) => _keysByName.TryGetValue(name, out Key key) ? GetKeyDown(key) : Virtual.IsHeld(name) && !Virtual.WasHeld(name);
    public bool GetKeyUp(string name) => _keysByName.TryGetValue(name, out Key key) ? GetKeyUp(key) : !Virtual.IsHeld(name) && Virtual.WasHeld(name);

    /// <summary>Raw buttons, including presses the UI took; gameplay reads them through <see cref="Mouse"/>.</summary>
    public bool GetMouseButton(MouseButton button) => _heldButtons[(int)button];
    public bool GetMouseButtonDown(MouseButton button) => _heldButtons[(int)button] && !_previousButtons[(int)button];
    public bool GetMouseButtonUp(MouseButton button) => !_heldButtons[(int)button] && _previousButtons[(int)button];

    public bool AnyKeyDown()
    {
        for (int i = 1; i < _heldKeys.Length; i++)
            if (_heldKeys[i] && !_previousKeys[i]) return true;
        return false;
    }

    /// <summary>A named axis (see <see cref="InputAxes"/>) or a virtual axis an on-screen widget sets; an unknown name reads 0 and is reported once.</summary>
    public float GetAxis(string name)
    {
        switch (name)
        {
            case InputAxes.Horizontal: return KeyAxis(StandardBindings.MoveLeft, StandardBindings.MoveRight, name);
            case InputAxes.Vertical: return KeyAxis(StandardBindings.MoveBack, StandardBindings.MoveForward, name);
            case InputAxes.MouseX: return PointerDelta.X * InputAxes.MouseUnitsPerPixel * _lookSensitivity + Virtual.AxisValue(name);
            case InputAxes.MouseY: return -PointerDelta.Y * InputAxes.MouseUnitsPerPixel * _lookSensitivity + Virtual.AxisValue(name);
        }
        if (Virtual.HasAxis(name)) return Virtual.AxisValue(name);
        if (_unknownAxesReported.Add(name)) Log.Error($"There is no input axis named '{name}'.");
        return 0f;
    }

    public void Update(IInputDevice device)
    {
        Array.Copy(_heldKeys, _previousKeys, _heldKeys.Length);
        Array.Copy(_heldButtons, _previousButtons, _heldButtons.Length);
        _snapshot.Clear();
        device.Poll(_snapshot);
        Array.Copy(_snapshot.Keys, _heldKeys, _heldKeys.Length);
        Array.Copy(_snapshot.Buttons, _heldButtons, _heldButtons.Length);
        Virtual.Capture(_heldKeys);
        Actions.BeginFrame();
        PointerPosition = _snapshot.PointerPosition;
        PointerDelta = _snapshot.PointerDelta;
        Scroll = _snapshot.Scroll;
        TypedText = _snapshot.TypedText;
        // A capture lasts from its press through its release frame; a fresh press is the UI's to take again.
        if (!_previousButtons[(int)MouseButton.Left]) PointerCapturedByUi = false;
    }

    private float KeyAxis(string negative, string positive, string name)
    {
        float keys = (Bindings.Held(positive) ? 1f : 0f) - (Bindings.Held(negative) ? 1f : 0f);
        return Math.Clamp(keys + Virtual.AxisValue(name), -1f, 1f);
    }

    internal void EndFrame() => PointerOverUi = false;
}
