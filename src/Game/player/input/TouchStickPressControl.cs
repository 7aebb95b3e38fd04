using Wandtown.Engine.UI;

namespace Wandtown.Game.Player.Input;

/// <summary>Writes whether the on-screen stick is pressed (1 or 0) to its control path every frame.</summary>
public sealed class TouchStickPressControl : StickBridge
{
    protected override void Write(Joystick joystick, string controlPath) =>
        Runtime.Input.Actions.Write(controlPath, Runtime.Input.GetKey(joystick.PressButtonName) ? 1f : 0f);
}
