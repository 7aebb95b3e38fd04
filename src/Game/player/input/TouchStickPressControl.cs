using Wandtown.Engine.Core;
using Wandtown.Engine.UI;

namespace Wandtown.Game.Player.Input;

/// <summary>Writes whether the on-screen stick on its object is pressed (1 or 0) to a control path every frame.</summary>
public sealed class TouchStickPressControl : Component
{
    private string _controlPath = "";
    private Joystick? _joystick;

    public string ControlPath { get => _controlPath; set => _controlPath = value ?? ""; }

    protected override void OnUpdate()
    {
        _joystick ??= GetComponent<Joystick>();
        if (_joystick is null || _controlPath.Length == 0) return;
        bool pressed = Runtime.Input.GetKey(_joystick.PressButtonName);
        Runtime.Input.Actions.Write(_controlPath, pressed ? 1f : 0f);
    }
}
