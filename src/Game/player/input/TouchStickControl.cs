using Wandtown.Engine.Core;
using Wandtown.Engine.UI;

namespace Wandtown.Game.Player.Input;

/// <summary>Writes the on-screen stick on its object as a 2D value to a control path every frame (a move or steer control).</summary>
public sealed class TouchStickControl : Component
{
    private string _controlPath = "";
    private Joystick? _joystick;

    public string ControlPath { get => _controlPath; set => _controlPath = value ?? ""; }

    protected override void OnUpdate()
    {
        _joystick ??= GetComponent<Joystick>();
        if (_joystick is not null && _controlPath.Length > 0) Runtime.Input.Actions.Write(_controlPath, _joystick.Value);
    }
}
