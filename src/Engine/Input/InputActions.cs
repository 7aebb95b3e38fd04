using System.Numerics;

namespace Wandtown.Engine.Input;

/// <summary>
/// Controls by path ("touch/move", "touch/fire"): on-screen components write a value or a 2D value
/// there, from a frame or a physics step, and game code reads it. A value stays until it is written
/// again; a path never written reads zero.
/// </summary>
public sealed class InputActions
{
    /// <summary>A control counts as pressed at or above this value.</summary>
    public const float PressThreshold = 0.5f;

    private readonly NamedSlots<ActionControl> _controls = new(static _ => new ActionControl());

    public void Write(string path, float value) => _controls.GetOrAdd(path).Value = new Vector2(Finite(value), 0f);

    public void Write(string path, Vector2 value) => _controls.GetOrAdd(path).Value = new Vector2(Finite(value.X), Finite(value.Y));

    public float ReadValue(string path) => _controls.TryGet(path, out ActionControl control) ? control.Value.X : 0f;

    public Vector2 ReadVector(string path) => _controls.TryGet(path, out ActionControl control) ? control.Value : Vector2.Zero;

    public bool IsPressed(string path) => ReadVector(path).Length() >= PressThreshold;

    /// <summary>Became pressed since the last frame's input was read.</summary>
    public bool WasPressedThisFrame(string path) =>
        _controls.TryGet(path, out ActionControl control) && control.Value.Length() >= PressThreshold && control.Previous.Length() < PressThreshold;

    internal void BeginFrame()
    {
        foreach (ActionControl control in _controls.All) control.Previous = control.Value;
    }

    private static float Finite(float value) => float.IsFinite(value) ? value : 0f;

    private sealed class ActionControl
    {
        public Vector2 Value { get; set; }
        public Vector2 Previous { get; set; }
    }
}
