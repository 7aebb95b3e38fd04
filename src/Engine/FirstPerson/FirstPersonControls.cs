using System.Numerics;
using Wandtown.Engine.Input;

namespace Wandtown.Engine.FirstPerson;

/// <summary>
/// What a first-person character reads each frame: the movement keys and mouse through the bindings
/// and axes, plus on-screen controls written at these action paths (a joystick to move, a touch pad
/// to look, buttons to jump, sprint and crouch). Both sources add up, so keyboard and touch work together.
/// </summary>
public static class FirstPersonControls
{
    /// <summary>A 2D value, x to the right and y forward, each −1..1.</summary>
    public const string MovePath = "firstperson/move";

    /// <summary>A 2D look motion for this frame in mouse-axis units (x turns right, y looks up).</summary>
    public const string LookPath = "firstperson/look";

    public const string JumpPath = "firstperson/jump";
    public const string SprintPath = "firstperson/sprint";
    public const string CrouchPath = "firstperson/crouch";

    /// <summary>The wished walking direction in the character's own plane, at most length 1.</summary>
    public static Vector2 Move(InputState input)
    {
        var keys = new Vector2(input.GetAxis(InputAxes.Horizontal), input.GetAxis(InputAxes.Vertical));
        Vector2 total = keys + input.Actions.ReadVector(MovePath);
        float length = total.Length();
        return length > 1f ? total / length : total;
    }

    /// <summary>This frame's look motion: the mouse only while the cursor is locked to the window, touch always.</summary>
    public static Vector2 Look(InputState input)
    {
        Vector2 touch = input.Actions.ReadVector(LookPath);
        if (!input.CursorLocked) return touch;
        return touch + new Vector2(input.GetAxis(InputAxes.MouseX), input.GetAxis(InputAxes.MouseY));
    }

    public static bool JumpPressed(InputState input) =>
        input.Bindings.Down(StandardBindings.Jump) || input.Actions.WasPressedThisFrame(JumpPath);

    public static bool SprintHeld(InputState input) =>
        input.Bindings.Held(StandardBindings.Sprint) || input.Actions.IsPressed(SprintPath);

    public static bool CrouchHeld(InputState input) =>
        input.Bindings.Held(StandardBindings.Crouch) || input.Actions.IsPressed(CrouchPath);
}
