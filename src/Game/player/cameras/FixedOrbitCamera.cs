using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;

namespace Wandtown.Game.Player.Cameras;

/// <summary>
/// A camera that keeps facing one point horizontally while its parent carries it round (a turntable
/// or a moving rig). The point is the target when one is set, else where the camera's parent stood
/// when it started: facing its own start position would be a zero direction.
/// </summary>
public sealed class FixedOrbitCamera : Component
{
    private Vector3 _targetPosition;

    public Transform? Target { get; set; }

    public Vector3 TargetPosition => Target.Exists() ? Target!.Position : _targetPosition;

    protected override void OnStart() => _targetPosition = Transform.Parent?.Position ?? Transform.Position + Transform.Forward;

    protected override void OnUpdate()
    {
        Vector3 look = (TargetPosition - Transform.Position).Horizontal();
        if (look.LengthSquared() < 1e-8f) return;
        Transform.Rotation = Rotation.LookRotation(look.Normalized());
    }
}
