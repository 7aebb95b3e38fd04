using Wandtown.Engine.Core;
using Wandtown.Engine.Input;

namespace Wandtown.Engine.UI;

/// <summary>
/// An area to swipe for looking: dragging across it adds to the "Mouse X" and "Mouse Y" axes for the
/// next frame as if the mouse had moved that far (canvas units standing in for pixels), so look code
/// reads touch and mouse alike.
/// </summary>
public sealed class TouchPad : Component, IPointerHandler
{
    public string HorizontalAxis { get; set; } = InputAxes.MouseX;
    public string VerticalAxis { get; set; } = InputAxes.MouseY;
    public float Sensitivity { get; set; } = 1f;

    /// <summary>Its axes read zero before the first swipe, instead of being unknown to whoever reads them.</summary>
    protected override void OnStart()
    {
        VirtualControls controls = SceneObject.Runtime.Input.Virtual;
        controls.AddAxisDelta(HorizontalAxis, 0f);
        controls.AddAxisDelta(VerticalAxis, 0f);
    }

    void IPointerHandler.PointerDragged(in PointerEvent pointer)
    {
        InputState input = SceneObject.Runtime.Input;
        float scale = InputAxes.MouseUnitsPerPixel * Sensitivity * input.LookSensitivity;
        input.Virtual.AddAxisDelta(HorizontalAxis, pointer.Delta.X * scale);
        input.Virtual.AddAxisDelta(VerticalAxis, pointer.Delta.Y * scale);
    }
}
