/*
 * Moves a creature in a straight line towards a stored target, a step each frame. SetTarget stores
 * the point, OnUpdate turns and steps until the stop distance is reached, and Stop or Disable
 * clears it.
 */
using System.Numerics;
using MyNpc;
using Wandtown.Engine.Core;
using Wandtown.Engine.Timing;

namespace BroggaArena;

/// <summary>
/// Walks a creature straight at its target over the arena's open, flat floor, facing where it goes.
/// The arena floor has nothing to walk round, so no navigation mesh is needed.
/// </summary>
public sealed class ArenaGroundMovement : Movement
{
    private Vector3? _target;
    private float _speed = 3f;
    private float _stopDistance;

    /// <summary>
    /// Stays true after arrival, since OnUpdate keeps the target; only Stop and Disable clear it.
    /// </summary>
    public bool IsMoving => _target is not null;

    public override void Warp(Vector3 position) => Transform.Position = position;
    /// <summary>
    /// Takes the creature's own height, so the walk stays level even when the target stands higher
    /// or lower.
    /// </summary>
    public override void SetTarget(Vector3 target) => _target = target with { Y = Transform.Position.Y };

    public override void RotateTo(Vector3 target)
    {
        Vector3 flat = target - Transform.Position;
        flat.Y = 0f;
        // Yaw 0 faces +Z, hence X before Z. Within about a millimetre there is no usable
        // direction, so the old facing stays.
        if (flat.LengthSquared() > 1e-6f) Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(flat.X, flat.Z), 0f, 0f);
    }

    public override void Stop() => _target = null;
    public override void Disable() => _target = null;
    public override void Enable() { }
    public override void SetSpeed(float speed) => _speed = speed;
    public override void SetStopDistance(float distance) => _stopDistance = distance;
    public override bool IsTargetReached(Vector3 target, float maxDistance) => Vector3.Distance(Transform.Position, target) <= maxDistance;
    public override Vector3 GetRandomPoint(float radius) => Transform.Position;
    public override bool CanReachCurrentTarget() => true;

    protected override void OnUpdate()
    {
        if (_target is not { } target) return;
        Vector3 to = target - Transform.Position;
        float distance = to.Length();
        if (distance <= _stopDistance) return;
        RotateTo(target);
        // Capped so a long frame can't overshoot: 2.1 away with stop distance 2, it moves 0.1 at
        // most.
        float step = MathF.Min(distance - _stopDistance, _speed * Time.DeltaTime);
        Transform.Position += to / distance * step;
    }
}
