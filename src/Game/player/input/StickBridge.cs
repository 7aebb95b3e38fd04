using Wandtown.Engine.Core;
using Wandtown.Engine.UI;

namespace Wandtown.Game.Player.Input;

/// <summary>A bridge from the on-screen stick on its object to a control path, written every frame.</summary>
public abstract class StickBridge : Component
{
    private string _controlPath = "";
    private Joystick? _joystick;

    public string ControlPath { get => _controlPath; set => _controlPath = value ?? ""; }

    protected override void OnUpdate()
    {
        _joystick ??= GetComponent<Joystick>();
        if (_joystick is not null && _controlPath.Length > 0) Write(_joystick, _controlPath);
    }

    protected abstract void Write(Joystick joystick, string controlPath);
}
