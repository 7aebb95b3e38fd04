/*
 * Three engine callbacks each pass their own moment to one shared method, which acts for the
 * moment matching the chosen update type, so a follower moves in one phase of the loop. Setting a
 * target only stores it; the object jumps there at the next matching callback.
 */
using System.Numerics;
using Wandtown.Engine.Core;

namespace Wandtown.Game.Player;

/// <summary>When a follower moves to its target.</summary>
public enum FollowUpdateType
{
    EveryFrame = 0,
    AfterUpdates = 1,
    PhysicsStep = 2,
}

/// <summary>Keeps its object on a moving target (the player's holder object on the body or the car), optionally turned with it.</summary>
public sealed class SimpleFollowTarget : Component
{
    private FollowUpdateType _updateType = FollowUpdateType.AfterUpdates;
    private bool _rotation;
    private Transform? _target;
    private Vector3 _offset;

    public FollowUpdateType UpdateType { get => _updateType; set => _updateType = value; }
    public bool CopyRotation { get => _rotation; set => _rotation = value; }
    public Transform? Target => _target;
    public Vector3 Offset => _offset;

    public void SetTarget(Transform target) => SetTarget(target, Vector3.Zero);

    public void SetTarget(Transform target, Vector3 offset)
    {
        _target = target;
        _offset = offset;
    }

    public void Stop() => _target = null;

    protected override void OnUpdate() => FollowAt(FollowUpdateType.EveryFrame);
    protected override void OnLateUpdate() => FollowAt(FollowUpdateType.AfterUpdates);
    protected override void OnFixedUpdate() => FollowAt(FollowUpdateType.PhysicsStep);

    private void FollowAt(FollowUpdateType moment)
    {
        // With no target, or one that has been destroyed, the object stays at its last position.
        if (_updateType != moment || !_target.Exists()) return;
        // The offset is in world axes and does not turn with the target: (10, 0, 5) plus (0, 2, 0)
        // gives (10, 2, 5) whatever way it faces.
        Transform.Position = _target!.Position + _offset;
        if (_rotation) Transform.Rotation = _target.Rotation;
    }
}
