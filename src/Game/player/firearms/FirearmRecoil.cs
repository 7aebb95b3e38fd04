using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Timing;

namespace Wandtown.Game.Player.Weapons;

/// <summary>
/// On the camera: each shot kicks the view up (and a little sideways); the kick settles back by
/// itself, so the aim returns to where the player holds it.
/// </summary>
public sealed class FirearmRecoil : Component
{
    private float _pitch;
    private float _yaw;

    /// <summary>How quickly the kick settles, per second.</summary>
    public float RecoveryRate { get; set; } = 9f;

    /// <summary>The kick at the moment, in degrees up.</summary>
    public float Kick => _pitch;

    public void AddKick(float degrees)
    {
        _pitch += degrees;
        _yaw += degrees * (Random.Shared.NextSingle() - 0.5f) * 0.5f;
    }

    protected override void OnDisabled() => _pitch = _yaw = 0f;

    protected override void OnLateUpdate()
    {
        float settle = MathF.Exp(-RecoveryRate * Time.DeltaTime);
        _pitch *= settle;
        _yaw *= settle;
        Transform.LocalRotation = Rotation.Euler(-_pitch, _yaw, 0f);
    }
}
