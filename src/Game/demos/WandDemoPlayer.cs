using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Timing;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Demos;

/// <summary>
/// A stand-in for the first-person player: a body that turns with the mouse and walks with WASD on the
/// lot, and a camera at eye height that pitches under it. Click to capture the mouse, Esc to free it.
/// </summary>
public sealed class WandDemoPlayer : Component, IWandHolder
{
    public const float EyeHeight = 1.6f;

    private Transform? _view;

    public float Yaw { get; set; }
    public float Pitch { get; set; }
    public float Speed { get; set; } = 6f;
    public float LookDegreesPerPixel { get; set; } = 0.12f;

    public Transform Body => Transform;

    /// <summary>The camera node under the body.</summary>
    public Transform View
    {
        get => _view ?? Transform;
        set => _view = value;
    }

    public Vector3 Eye => View.Position;

    public void SetPosition(Vector3 position) => Transform.Position = position;

    /// <summary>Turns the body and the view so the screen centre looks at <paramref name="point"/>.</summary>
    public void LookAt(Vector3 point)
    {
        Vector3 offset = point - Eye;
        Vector3 flat = offset.Horizontal();
        if (flat != Vector3.Zero) Yaw = MathF.Atan2(flat.X, flat.Z) * Mathx.Rad2Deg;
        Pitch = -MathF.Atan2(offset.Y, flat.Length()) * Mathx.Rad2Deg;
        ApplyLook();
    }

    protected override void OnUpdate()
    {
        InputState input = Runtime.Input;
        if (Mouse.Down(MouseButton.Left) || Mouse.Down(MouseButton.Right)) input.CursorLocked = true;
        if (Keyboard.Down(Key.Escape)) input.CursorLocked = false;
        if (input.CursorLocked)
        {
            Yaw += Mouse.Delta.X * LookDegreesPerPixel;
            Pitch = Mathx.Clamp(Pitch + Mouse.Delta.Y * LookDegreesPerPixel, -85f, 85f);
        }
        ApplyLook();

        var move = Vector3.Zero;
        if (Keyboard.Held(Key.W)) move += Transform.Forward;
        if (Keyboard.Held(Key.S)) move -= Transform.Forward;
        if (Keyboard.Held(Key.D)) move += Transform.Right;
        if (Keyboard.Held(Key.A)) move -= Transform.Right;
        Transform.Position += move.Normalized() * Speed * Time.UnscaledDeltaTime;
    }

    private void ApplyLook()
    {
        Transform.Rotation = Rotation.Euler(0f, Yaw, 0f);
        View.LocalRotation = Rotation.Euler(Pitch, 0f, 0f);
    }
}
