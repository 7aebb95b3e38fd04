namespace Wandtown.Engine.Input;

/// <summary>
/// Buttons and axes that on-screen widgets drive. A widget holds a button by name while a finger
/// (or the mouse) is on it and sets an axis value while it is dragged; the state is read into the
/// frame's input together with the physical devices, so the next frame reads them like real keys.
/// </summary>
public sealed class VirtualControls
{
    private readonly Dictionary<string, VirtualButton> _buttons = new(StringComparer.Ordinal);
    private readonly List<VirtualButton> _buttonList = [];
    private readonly Dictionary<string, VirtualAxis> _axes = new(StringComparer.Ordinal);
    private readonly List<VirtualAxis> _axisList = [];

    /// <summary>Starts holding the button; holds from several widgets add up until each releases.</summary>
    public void Press(string name) => Button(name).Holds++;

    public void Release(string name)
    {
        if (_buttons.TryGetValue(name, out VirtualButton? button) && button.Holds > 0) button.Holds--;
    }

    /// <summary>Sets an axis until it is set again (a joystick writes it while dragged and zero on release).</summary>
    public void SetAxis(string name, float value) => Axis(name).Value = float.IsFinite(value) ? value : 0f;

    /// <summary>Adds to an axis for the coming frame only (a touch pad's swipe, like mouse motion).</summary>
    public void AddAxisDelta(string name, float delta)
    {
        if (float.IsFinite(delta)) Axis(name).PendingDelta += delta;
    }

    internal bool IsHeld(string name) => _buttons.TryGetValue(name, out VirtualButton? button) && button.Held;
    internal bool WasHeld(string name) => _buttons.TryGetValue(name, out VirtualButton? button) && button.WasHeld;

    internal bool HasAxis(string name) => _axes.ContainsKey(name);

    internal float AxisValue(string name) => _axes.TryGetValue(name, out VirtualAxis? axis) ? axis.Value + axis.FrameDelta : 0f;

    /// <summary>Takes the widgets' state into this frame; buttons named like a physical key also hold that key.</summary>
    internal void Capture(bool[] heldKeys)
    {
        foreach (VirtualButton button in _buttonList)
        {
            button.WasHeld = button.Held;
            button.Held = button.Holds > 0;
            if (button.Held && button.Key != Key.None) heldKeys[(int)button.Key] = true;
        }
        foreach (VirtualAxis axis in _axisList)
        {
            axis.FrameDelta = axis.PendingDelta;
            axis.PendingDelta = 0f;
        }
    }

    /// <summary>Lets go of everything (the controls were hidden or the game lost focus).</summary>
    public void ReleaseAll()
    {
        foreach (VirtualButton button in _buttonList) button.Holds = 0;
        foreach (VirtualAxis axis in _axisList)
        {
            axis.Value = 0f;
            axis.PendingDelta = 0f;
        }
    }

    private VirtualButton Button(string name)
    {
        if (_buttons.TryGetValue(name, out VirtualButton? button)) return button;
        button = new VirtualButton(Enum.TryParse(name, ignoreCase: false, out Key key) && Enum.IsDefined(key) ? key : Key.None);
        _buttons.Add(name, button);
        _buttonList.Add(button);
        return button;
    }

    private VirtualAxis Axis(string name)
    {
        if (_axes.TryGetValue(name, out VirtualAxis? axis)) return axis;
        axis = new VirtualAxis();
        _axes.Add(name, axis);
        _axisList.Add(axis);
        return axis;
    }

    private sealed class VirtualButton(Key key)
    {
        public Key Key { get; } = key;
        public int Holds { get; set; }
        public bool Held { get; set; }
        public bool WasHeld { get; set; }
    }

    private sealed class VirtualAxis
    {
        public float Value { get; set; }
        public float PendingDelta { get; set; }
        public float FrameDelta { get; set; }
    }
}
