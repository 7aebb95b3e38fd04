using Wandtown.Engine.UI;

namespace Wandtown.Game.Player.Input;

/// <summary>Writes the on-screen stick as a 2D value to its control path every frame (a move or steer control).</summary>
public sealed class TouchStickControl : StickBridge
{
    protected override void Write(Joystick joystick, string controlPath) => Runtime.Input.Actions.Write(controlPath, joystick.Value);
}
