namespace Wandtown.Engine.Input;

/// <summary>
/// The named axes game code reads: "Horizontal" and "Vertical" from the movement actions (−1, 0 or 1,
/// plus whatever an on-screen joystick sets, clamped to −1..1), and "Mouse X" and "Mouse Y" from the
/// pointer's motion this frame times the look sensitivity, plus a touch pad's swipe. Mouse axes are a
/// distance per frame, so turning by them is the same at any frame rate.
/// </summary>
public static class InputAxes
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";

    /// <summary>Mouse-axis units per pixel of motion at sensitivity 1.</summary>
    public const float MouseUnitsPerPixel = 0.1f;
}
