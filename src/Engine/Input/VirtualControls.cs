namespace Wandtown.Engine.Input;

/// <summary>
/// Buttons and axes that on-screen widgets drive. A widget holds a button by name while a finger
/// (or the mouse) is on it and sets an axis value while it is dragged; the state is read into the
/// frame's input together with the physical devices, so the next frame reads them like real keys.
/// </summary>
public sealed class VirtualControls
{
    private readonly NamedSlots<VirtualButton> _buttons = new(static name => new VirtualButton(KeyNamed(name)));
    private readonly NamedSlots<VirtualAxis> _axes = new(static _ => new VirtualAxis());

    /// <summary>Starts holding the button; holds from several widgets add up until each releases.</summary>
    public void Press(string name) => _buttons.GetOrAdd(name).Holds++;

    public void Release(string name)
    {
        if (_buttons.TryGet(name, out VirtualButton button) && button.Holds > 0) button.Holds--;
    }

    /// <summary>Sets an axis until it is set again (a joystick writes it while dragged and zero on release).</summary>
    public void SetAxis(string name, float value) => _axes.GetOrAdd(name).Value = float.IsFinite(value) ? value : 0f;

    /// <summary>Adds to an axis for the coming frame only (a touch pad's swipe, like mouse motion).</summary>
    public void AddAxisDelta(string name, float delta)
    {
        if (float.IsFinite(delta)) _axes.GetOrAdd(name).PendingDelta += delta;
    }

    internal bool IsHeld(string name) => _buttons.TryGet(name, out VirtualButton button) && button.Held;
    internal bool WasHeld(string name) => _buttons.TryGet(name, out VirtualButton button) && button.WasHeld;

    internal bool HasAxis(string name) => _axes.TryGet(name, out _);

    internal float AxisValue(string name) => _axes.TryGet(name, out VirtualAxis axis) ? axis.Value + axis.FrameDelta : 0f;

    /// <summary>Takes the widgets' state into this frame; buttons named like a physical key also hold that key.</summary>
    internal void Capture(bool[] heldKeys)
    {
        foreach (VirtualButton button in _buttons.All)
        {
            button.WasHeld = button.Held;
            button.Held = button.Holds > 0;
            if (button.Held && button.Key != Key.None) heldKeys[(int)button.Key] = true;
        }
        foreach (VirtualAxis axis in _axes.All)
        {
            axis.FrameDelta = axis.PendingDelta;
            axis.PendingDelta = 0f;
        }
    }

    /// <summary>Lets go of everything (the controls were hidden or the game lost focus).</summary>
    public void ReleaseAll()
    {
        foreach (VirtualButton button in _buttons.All) button.Holds = 0;
        foreach (VirtualAxis axis in _axes.All)
        {
            axis.Value = 0f;
            axis.PendingDelta = 0f;
        }
    }

    private static Key KeyNamed(string name) => Enum.TryParse(name, ignoreCase: false, out Key key) && Enum.IsDefined(key) ? key : Key.None;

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
