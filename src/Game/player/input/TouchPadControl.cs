using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.UI;

namespace Wandtown.Game.Player.Input;

/// <summary>
/// Writes the swipe of the touch pad on its object this frame as a 2D value to a control path (a look
/// control); switched off, it writes zero once, so the view does not keep turning.
/// </summary>
public sealed class TouchPadControl : Component
{
    private string _controlPath = "";
    private TouchPad? _touchPad;
    private Vector2 _input;

    public string ControlPath { get => _controlPath; set => _controlPath = value ?? ""; }

    /// <summary>The swipe written last.</summary>
    public Vector2 GetInput() => _input;

    protected override void OnUpdate()
    {
        _touchPad ??= GetComponent<TouchPad>();
        if (_touchPad is null) return;
        InputState input = Runtime.Input;
        _input = new Vector2(input.GetAxis(_touchPad.HorizontalAxis), input.GetAxis(_touchPad.VerticalAxis));
        if (_controlPath.Length > 0) input.Actions.Write(_controlPath, _input);
    }

    protected override void OnDisabled()
    {
        _input = Vector2.Zero;
        if (_controlPath.Length > 0) Runtime.Input.Actions.Write(_controlPath, _input);
    }
}
