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
}
