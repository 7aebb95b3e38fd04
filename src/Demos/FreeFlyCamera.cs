/*
 * Flies its own transform from keyboard and mouse, looking around only while the cursor is locked
 * but moving at all times. Yaw and pitch are kept as fields and the rotation is rebuilt from them,
 * so roll cannot creep in. OnStart has to read them from the transform before the first look.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Timing;

namespace Wandtown.Demos;

/// <summary>A developer's camera: WASD to fly, Q/E down/up, Shift to go fast, mouse to look (click to capture, Esc to free).</summary>
public sealed class FreeFlyCamera : Component
{
    private float _yaw;
    private float _pitch;

    public float Speed { get; set; } = 8f;
    public float LookDegreesPerPixel { get; set; } = 0.12f;

    protected override void OnStart()
    {
        Vector3 euler = Transform.EulerAngles;
        _yaw = euler.Y;
        // Brings an angle such as 340 to -20; otherwise the clamp in OnUpdate would throw it to
        // 89.
        _pitch = euler.X > 180f ? euler.X - 360f : euler.X;
    }

    protected override void OnUpdate()
    {
        InputState input = Runtime.Current.Input;
        if (Mouse.Down(MouseButton.Left)) input.CursorLocked = true;
        if (Keyboard.Down(Key.Escape)) input.CursorLocked = false;

        if (input.CursorLocked)
        {
            Vector2 delta = Mouse.Delta;
            _yaw += delta.X * LookDegreesPerPixel;
            // Stopping a degree short of vertical keeps the view from tipping over.
            _pitch = Mathx.Clamp(_pitch + delta.Y * LookDegreesPerPixel, -89f, 89f);
            Transform.Rotation = Rotation.Euler(_pitch, _yaw, 0f);
        }

        var move = Vector3.Zero;
        if (Keyboard.Held(Key.W)) move += Transform.Forward;
        if (Keyboard.Held(Key.S)) move -= Transform.Forward;
        if (Keyboard.Held(Key.D)) move += Transform.Right;
        if (Keyboard.Held(Key.A)) move -= Transform.Right;
        if (Keyboard.Held(Key.E)) move += Vector3.UnitY;
        if (Keyboard.Held(Key.Q)) move -= Vector3.UnitY;
        float speed = Keyboard.Held(Key.LeftShift) ? Speed * 3f : Speed;
        // Normalising keeps diagonal flight as fast as straight flight, and unscaled time keeps
        // the camera moving in slow motion.
        Transform.Position += move.Normalized() * speed * Time.UnscaledDeltaTime;
    }
}
