using System.Numerics;
using Wandtown.Engine.Mathematics;

namespace Wandtown.Game.Wand;

/// <summary>
/// A creature without a ragdoll: its body is kinematic while it fights; held, it is a plain physical
/// body and paused; released, it falls until a sphere under it meets the ground, then fights again.
/// </summary>
public sealed class CombatBehaviourWandMe : WandMe
{
    public const float GroundProbeRadius = 0.5f;

    private MyPhysicsRaycaster? _groundRaycaster;
    private ICombatBehaviour? _behaviour;
    private bool _isFreeFall;

    public bool IsFreeFall => _isFreeFall;

    private MyPhysicsRaycaster? GroundRaycaster => _groundRaycaster ??= GetComponent<MyPhysicsRaycaster>();
    private ICombatBehaviour? Behaviour => _behaviour ??= GetComponent<ICombatBehaviour>();

    public override void OnGrab()
    {
        if (Rig is { } rig) rig.IsKinematic = false;
        Behaviour?.StopBehaviour();
        base.OnGrab();
    }

    public override void OnRelease()
    {
        base.OnRelease();
        _isFreeFall = true;
    }

    protected override void OnFixedUpdate()
    {
        if (!_isFreeFall || GroundRaycaster is not { } ground || !ground.RaycastSphere(-Axes.Up, GroundProbeRadius)) return;
        _isFreeFall = false;
        if (Rig is { } rig) rig.IsKinematic = true;
        StandUpright();
        Behaviour?.ResetBehaviour();
    }

    /// <summary>A creature that tumbled on the way down lands on its feet, facing where it faced.</summary>
    private void StandUpright()
    {
        Vector3 forward = Vector3.Transform(Axes.Forward, Trns.Rotation);
        forward.Y = 0f;
        Trns.Rotation = forward.LengthSquared() > 1e-6f ? Rotation.LookRotation(Vector3.Normalize(forward)) : Quaternion.Identity;
    }
}
