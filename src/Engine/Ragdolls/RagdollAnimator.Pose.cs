using System.Numerics;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Timing;

namespace Wandtown.Engine.Ragdolls;

/// <summary>What the ragdoll does each frame after the animation: timers, the base node and the pose shown.</summary>
public sealed partial class RagdollAnimator
{
    /// <summary>How far below the pelvis the base looks for ground while it follows the body, at the skeleton's own size.</summary>
    private const float BaseGroundProbe = 1.5f;
    private const float BaseFollowThreshold = 0.01f;

    private (Matrix4x4 World, Quaternion Rotation)[] _shownWorld = [];

    protected override void OnLateUpdate()
    {
        if (!IsInitialized) return;
        float dt = Time.DeltaTime;
        FollowScale();
        bool animated = CaptureAnimatedPose();
        AdvanceTimers(dt);
        if (_getUp is { AlignPending: true } getUp && animated)
        {
            getUp.AlignPending = false;
            AlignBaseToBody();
        }
        else if (IsFreeFall && _reposing)
        {
            FollowBodyWithBase();
        }
        PinContainer();
        WriteShownPose();
    }

    /// <summary>Keeps the pose the animator gave the bones this frame, before the physical pose is laid over it.</summary>
    private bool CaptureAnimatedPose()
    {
        if (DrivenAnimator is not { IsActiveAndEnabled: true, IsBound: true }) return false;
        IReadOnlyList<SkeletonBone> bones = Skeleton!.Bones;
        for (int i = 0; i < bones.Count; i++) _animatedLocal[i] = new BonePose(bones[i].Transform.LocalPosition, bones[i].Transform.LocalRotation);
        return true;
    }

    private void AdvanceTimers(float dt)
    {
        if (_pendingFreeFall is { } freeFall)
        {
            float left = freeFall.Delay - dt;
            if (left > 0f) _pendingFreeFall = (freeFall.On, left);
            else SwitchFreeFall(freeFall.On);
        }
        if (_pendingAnimator is { } animator)
        {
            float left = animator.Delay - dt;
            if (left > 0f) _pendingAnimator = (animator.On, left);
            else SwitchAnimator(animator.On);
        }
        if (_muscleFade is { } muscles)
        {
            MusclePower = muscles.Advance(dt, _musclePower);
            if (muscles.IsDone) _muscleFade = null;
        }
        if (_blendFade is { } blend)
        {
            RagdolledBlend = blend.Advance(dt, _ragdolledBlend);
            if (blend.IsDone) _blendFade = null;
        }
        AdvanceGetUp(dt);
        AdvanceForceToAnimation(dt);
    }

    /// <summary>The base stands under the pelvis, on the ground, so the character is where its body lies.</summary>
    private void FollowBodyWithBase()
    {
        if (Hips is not { } hips) return;
        Vector3 body = hips.Body.Position;
        Vector3 place = new(body.X, Transform.Position.Y, body.Z);
        if (ProbeGroundBelowHips(PhysicsLayers.DefaultQueryMask, BaseGroundProbe, Axes.Up) is { } ground) place.Y = ground.Point.Y;
        if (Vector3.DistanceSquared(place, Transform.Position) > BaseFollowThreshold * BaseFollowThreshold) MoveBase(place);
    }

    /// <summary>
    /// At the first animated frame of a get-up the base slides so the animated pelvis lies on the physical one,
    /// and stands on the ground below it: the animation starts where the body is.
    /// </summary>
    private void AlignBaseToBody()
    {
        if (Hips is not { } hips) return;
        ComputeAnimatedWorld();
        Vector3 animatedHips = _animatedWorld[hips.Bone.Index].Position;
        Vector3 physicalHips = hips.BonePoseFor(hips.Body.Position, hips.Body.Rotation).Position;
        Vector3 place = Transform.Position + (physicalHips - animatedHips).Horizontal();
        if (ProbeGroundBelowHips(PhysicsLayers.DefaultQueryMask, BaseGroundProbe, Axes.Up) is { } ground) place.Y = ground.Point.Y;
        MoveBase(place);
    }

    /// <summary>Lays the physical pose over the animated one by the ragdolled blend; severed limbs always show their bodies.</summary>
    private void WriteShownPose()
    {
        float blend = _ragdolledBlend;
        bool anySevered = false;
        foreach (RagdollLimb limb in _limbs) anySevered |= limb.IsJointBroken;
        if (blend <= 0f && !anySevered) return;
        if (blend < 1f) ComputeAnimatedWorld();
        if (!WriteShownPoseInOneWalk(blend))
            foreach (RagdollLimb limb in _limbs)
                if (ShownPose(limb, blend) is { } shown) limb.Bone.Transform.SetPositionAndRotation(shown.Position, shown.Rotation);
    }

    /// <summary>
    /// Sets the shown bones down the skeleton, each against the pose its parent bone is being given, and then tells
    /// the skeleton once: set one by one, every bone told everything below it again. False, writing nothing, for a
    /// skeleton whose bones do not hang straight from one another.
    /// </summary>
    private bool WriteShownPoseInOneWalk(float blend)
    {
        IReadOnlyList<SkeletonBone> bones = Skeleton!.Bones;
        if (bones.Count == 0 || bones[0].ParentIndex >= 0 || bones[0].Transform.Parent is not { } space) return false;
        for (int i = 1; i < bones.Count; i++)
            if (bones[i].ParentIndex < 0 || bones[i].Transform.Parent != bones[bones[i].ParentIndex].Transform) return false;
        if (_shownWorld.Length != bones.Count) _shownWorld = new (Matrix4x4, Quaternion)[bones.Count];
        for (int i = 0; i < bones.Count; i++)
        {
            Transform bone = bones[i].Transform;
            (Matrix4x4 parentWorld, Quaternion parentRotation) = i == 0 ? (space.LocalToWorld, space.Rotation) : _shownWorld[bones[i].ParentIndex];
            if (_limbOfBone[i] >= 0 && ShownPose(_limbs[_limbOfBone[i]], blend) is { } shown)
                bone.SetWorldPoseInBatch(shown.Position, shown.Rotation, parentWorld, parentRotation);
            _shownWorld[i] = bone.WorldPoseUnder(parentWorld, parentRotation);
        }
        bones[0].Transform.EndPoseBatch();
        return true;
    }

    /// <summary>The pose the limb's bone is shown at: its body's, blended toward the animation; null where the animation shows alone.</summary>
    private (Vector3 Position, Quaternion Rotation)? ShownPose(RagdollLimb limb, float blend)
    {
        float weight = limb.IsSevered ? 1f : blend;
        if (weight <= 0f) return null;
        Transform node = limb.Node;
        (Vector3 position, Quaternion rotation) = limb.BonePoseFor(node.Position, node.Rotation);
        if (weight < 1f)
        {
            BonePose animated = _animatedWorld[limb.Bone.Index];
            position = Vector3.Lerp(animated.Position, position, weight);
            rotation = Quaternion.Normalize(Quaternion.Lerp(animated.Rotation, rotation, weight));
        }
        return (position, rotation);
    }
}
