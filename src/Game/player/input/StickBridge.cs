using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.UI;

namespace Wandtown.Game.Player.Input;

/// <summary>
/// A bridge from the on-screen stick on its object to a control path, written every frame. A control
/// keeps its value until written again, so a bridge switched off (its controls hidden mid-drag)
/// writes zero as it goes rather than leave the player walking or steering.
/// </summary>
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

    protected override void OnDisabled()
    {
        if (_controlPath.Length > 0) Runtime.Input.Actions.Write(_controlPath, Vector2.Zero);
    }

    protected abstract void Write(Joystick joystick, string controlPath);
}
