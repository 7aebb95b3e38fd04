using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Timing;

namespace Wandtown.Engine.FirstPerson;

/// <summary>
/// Sways the node it sits on (the camera under the look pivot) with the steps of a walking character.
/// The sway follows the distance walked, not the time, so it keeps step with the feet at any frame
/// rate and speed; standing still or in the air it settles back to rest.
/// </summary>
public sealed class HeadBob : Component
{
    private Vector3 _restPosition;
    private Vector3 _offset;

    public FirstPersonMovement? Movement { get; set; }

    /// <summary>Metres walked per full left-right step cycle.</summary>
    public float CycleLength { get; set; } = 2.4f;

    /// <summary>Vertical sway in metres; the side sway is half of it.</summary>
    public float Amplitude { get; set; } = 0.045f;

    /// <summary>How quickly the sway fades when the character stops (per second).</summary>
    public float SettleRate { get; set; } = 8f;

    public Vector3 Offset => _offset;

    protected override void OnStart() => _restPosition = Transform.LocalPosition;

    protected override void OnLateUpdate()
    {
        float dt = Time.DeltaTime;
        if (!(dt > 0f) || Movement is not { } movement) return;
        bool walking = movement.IsGrounded && movement.Velocity.X * movement.Velocity.X + movement.Velocity.Z * movement.Velocity.Z > 0.04f;
        Vector3 target = Vector3.Zero;
        if (walking && CycleLength > 0f)
        {
            float phase = movement.GroundDistance / CycleLength * MathF.Tau;
            target = new Vector3(MathF.Sin(phase) * Amplitude * 0.5f, MathF.Sin(phase * 2f) * Amplitude, 0f);
        }
        _offset = walking ? target : Vector3.Lerp(_offset, Vector3.Zero, 1f - MathF.Exp(-SettleRate * dt));
        Transform.LocalPosition = _restPosition + _offset;
    }
}
