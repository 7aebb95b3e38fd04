using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;

namespace Wandtown.Engine.UI;

/// <summary>
/// An on-screen stick: pressing it and dragging moves the knob up to <see cref="Radius"/> from the
/// centre and sets two virtual axes (−1..1) while it is held, and a virtual button
/// <see cref="PressButtonName"/>; releasing centres it. The same two-dimensional value is written at
/// <see cref="ActionPath"/> when one is given.
/// </summary>
public sealed class Joystick : Component, IPointerHandler
{
    public string HorizontalAxis { get; set; } = InputAxes.Horizontal;
    public string VerticalAxis { get; set; } = InputAxes.Vertical;
    public string PressButtonName { get; set; } = "JoystickPress";
    public string? ActionPath { get; set; }
    public RectTransform? Knob { get; set; }

    /// <summary>Canvas units from the centre at which the stick is fully over.</summary>
    public float Radius { get; set; } = 100f;

    public Vector2 Value { get; private set; }
    public bool IsHeld { get; private set; }

    void IPointerHandler.PointerPressed(in PointerEvent pointer)
    {
        IsHeld = true;
        SceneObject.Runtime.Input.Virtual.Press(PressButtonName);
        Follow(pointer.Position);
    }

    void IPointerHandler.PointerDragged(in PointerEvent pointer) => Follow(pointer.Position);
    void IPointerHandler.PointerReleased(in PointerEvent pointer) => LetGo();

    protected override void OnDisabled() => LetGo();

    private void Follow(Vector2 canvasPoint)
    {
        if (GetComponent<RectTransform>() is not { } rect) return;
        Vector2 offset = (canvasPoint - rect.CanvasRect.Center) / Math.Max(1f, Radius);
        if (offset.LengthSquared() > 1f) offset = Vector2.Normalize(offset);
        Write(offset);
    }

    private void LetGo()
    {
        if (!IsHeld) return;
        IsHeld = false;
        SceneObject.Runtime.Input.Virtual.Release(PressButtonName);
        Write(Vector2.Zero);
    }

    private void Write(Vector2 value)
    {
        Value = value;
        VirtualControls controls = SceneObject.Runtime.Input.Virtual;
        controls.SetAxis(HorizontalAxis, value.X);
        controls.SetAxis(VerticalAxis, value.Y);
        if (ActionPath is not null) SceneObject.Runtime.Input.Actions.Write(ActionPath, value);
        if (Knob is not null) Knob.AnchoredPosition = value * Radius;
    }
}
