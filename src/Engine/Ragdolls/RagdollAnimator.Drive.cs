using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Timing;

namespace Wandtown.Engine.Ragdolls;

/// <summary>What the ragdoll does to its bodies before each physics step.</summary>
public sealed partial class RagdollAnimator
{
    /// <summary>Seconds in which a muscle or the pull to animation would close the gap on its own.</summary>
    private const float MuscleResponse = 0.08f;
    private const float MuscleGainPerPass = 0.35f;
    private const float PullGain = 0.5f;

    /// <summary>Metres per second (at the skeleton's own size) above which a limb is swept: a tenth of a metre per step at 60 steps a second, about a limb's thickness; faster ones sink into floors and pass walls.</summary>
    private const float SweepSpeed = 6f;

    /// <summary>
    /// How many steps of its motion a fast limb looks ahead for something hard. More than one, because the joints and
    /// gravity change its speed within the step: at one step, limbs thrown at the floor sank 4 cm into it.
    /// </summary>
    private const float SweepLookAheadSteps = 1.5f;

    /// <summary>Weaker muscles leave limbs alone once they rest, so a lying body can settle and sleep.</summary>
    private const float HoldingMusclePower = 0.2f;

    private BonePose[] _animatedWorld = [];
    private Vector3[] _spin = [];
    private bool _snapPending;
    private bool _kinematicNextStep;

    protected override void OnFixedUpdate()
    {
        if (!IsInitialized) return;
        float dt = Time.DeltaTime;
        FollowScale();
        PinContainer();
        UpdateTargets();
        if (_snapPending)
        {
            SnapToAnimation();
        }
        else if (_kinematicNextStep)
        {
            _kinematicNextStep = false;
            foreach (RagdollLimb limb in _limbs)
                if (!limb.IsSevered) limb.Body.IsKinematic = true;
        }
        bool simulated = IsFreeFall || _getUp is not null;
        if (simulated)
        {
            DriveMuscles();
            if (PullStrength() is float pull and > 0f) PullToAnimation(pull);
        }
        else if (!_kinematicNextStep)
        {
            FollowAnimation();
        }
        ApplyImpacts(dt);
        // After the pushes, which change speeds at once.
        if (simulated) SweepFastLimbs(dt);
    }

    /// <summary>
    /// Limbs flying fast enough to pass through a wall in one step are swept along their motion until they slow
    /// down. Every limb must be: with only the trunk swept, the arms pass through and hang on the far side.
    /// Sweeping costs the library a search among everything near the limb, which in a heap is every limb in it, so
    /// a limb is swept only while its motion over the next step and a half meets something it could hit hard: a floor, a
    /// wall, a standing body, or a loose object closing at that speed. Other ragdolls' loose limbs do not count: a
    /// limb that slips into a tangle of limbs is not seen, and sweeping for them is what made a landing crowd stall.
    /// </summary>
    private void SweepFastLimbs(float dt)
    {
        float sweepSpeed = SweepSpeed * BodyScale;
        PhysicsWorld world = PhysicsWorld.Of(Runtime!);
        foreach (RagdollLimb limb in _limbs)
        {
            Vector3 velocity = limb.Body.Velocity;
            bool sweep = velocity.LengthSquared() > sweepSpeed * sweepSpeed
                && world.HardHitAhead(limb.Body.Position, LimbReach(limb), velocity * (SweepLookAheadSteps * dt), velocity, sweepSpeed, limb.SceneObject.Layer, _container);
            CollisionDetection wanted = sweep ? CollisionDetection.Continuous : CollisionDetection.Discrete;
            if (limb.Body.CollisionDetection != wanted) limb.Body.CollisionDetection = wanted;
        }
    }

    /// <summary>How far the limb's capsule reaches from its body's centre.</summary>
    private static float LimbReach(RagdollLimb limb) => MathF.Max(limb.Collider.Height * 0.5f, limb.Collider.Radius) + limb.Collider.Center.Length();

    /// <summary>The animated pose of every limb's node, from the last animated bone poses and where the base is now.</summary>
    private void UpdateTargets()
    {
        ComputeAnimatedWorld();
        foreach (RagdollLimb limb in _limbs)
        {
            BonePose bone = _animatedWorld[limb.Bone.Index];
            (limb.TargetPosition, limb.TargetRotation) = limb.NodePoseFor(bone.Position, bone.Rotation);
        }
    }

    private void ComputeAnimatedWorld()
    {
        IReadOnlyList<SkeletonBone> bones = Skeleton!.Bones;
        if (_animatedWorld.Length != bones.Count) _animatedWorld = new BonePose[bones.Count];
        for (int i = 0; i < bones.Count; i++)
        {
            SkeletonBone bone = bones[i];
            BonePose local = _animatedLocal[i];
            BonePose parent = bone.ParentIndex >= 0
                ? _animatedWorld[bone.ParentIndex]
                : bone.Transform.Parent is { } root ? new BonePose(root.Position, root.Rotation) : new BonePose(Vector3.Zero, Quaternion.Identity);
            _animatedWorld[i] = new BonePose(parent.Position + Vector3.Transform(local.Position * BodyScale, parent.Rotation), parent.Rotation * local.Rotation);
        }
    }

    /// <summary>
    /// Kinematic limbs are placed on the animation; the physics moves them there over the step. They all hang in
    /// the one holder, so its inverse pose is worked out once instead of once per limb (a standing crowd does this
    /// for every limb at every step), and the holder itself is left untouched, so the bodies see it stayed put.
    /// </summary>
    private void FollowAnimation()
    {
        if (!AllLimbsInContainer(out Transform? container))
        {
            foreach (RagdollLimb limb in _limbs)
                if (!limb.IsSevered) limb.Node.SetPositionAndRotation(limb.TargetPosition, limb.TargetRotation);
            return;
        }
        Matrix4x4 worldToLocal = container.WorldToLocal;
        Quaternion inverseRotation = Quaternion.Inverse(container.Rotation);
        foreach (RagdollLimb limb in _limbs) limb.Node.SetLocalPositionAndRotation(Vector3.Transform(limb.TargetPosition, worldToLocal), inverseRotation * limb.TargetRotation);
    }

    /// <summary>Whether every limb is whole and hangs straight in the holder.</summary>
    private bool AllLimbsInContainer([NotNullWhen(true)] out Transform? container)
    {
        container = _container;
        if (container is null) return false;
        foreach (RagdollLimb limb in _limbs)
            if (limb.IsSevered || limb.Node.Parent != container) return false;
        return true;
    }

    /// <summary>Puts the simulated limbs on the animation at once; they turn kinematic at the next step.</summary>
    private void SnapToAnimation()
    {
        _snapPending = false;
        _kinematicNextStep = true;
        foreach (RagdollLimb limb in _limbs)
        {
            if (limb.IsSevered) continue;
            limb.Node.SetPositionAndRotation(limb.TargetPosition, limb.TargetRotation);
            limb.Body.Velocity = Vector3.Zero;
            limb.Body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>
    /// Each joint turns its limb toward the animated angle relative to its parent. The push is shared between
    /// the two bodies by weight, so muscles alone cannot lift or spin the whole body.
    /// </summary>
    private void DriveMuscles()
    {
        float power = _musclePower;
        if (power <= 0f) return;
        float gain = 1f - MathF.Pow(1f - MathF.Min(1f, power * MuscleGainPerPass * 2f), Math.Max(1, SolverIterations));
        if (_spin.Length != _limbs.Count) _spin = new Vector3[_limbs.Count];
        Array.Clear(_spin);
        bool weak = power < HoldingMusclePower;
        foreach (RagdollLimb limb in _limbs)
        {
            if (limb.Parent is not { } parent || limb.IsSevered) continue;
            if (weak && IsResting(limb) && IsResting(parent)) continue;
            Quaternion parentRotation = parent.Body.Rotation;
            Quaternion targetRelative = Quaternion.Conjugate(parent.TargetRotation) * limb.TargetRotation;
            Quaternion currentRelative = Quaternion.Conjugate(parentRotation) * limb.Body.Rotation;
            Vector3 error = Vector3.Transform(RotationVector(targetRelative * Quaternion.Conjugate(currentRelative)), parentRotation);
            Vector3 relativeSpin = limb.Body.AngularVelocity - parent.Body.AngularVelocity;
            Vector3 change = (error / MuscleResponse - relativeSpin) * gain;
            float total = limb.Body.Mass + parent.Body.Mass;
            _spin[limb.Index] += change * (parent.Body.Mass / total);
            _spin[parent.Index] -= change * (limb.Body.Mass / total);
        }
        foreach (RagdollLimb limb in _limbs)
        {
            Vector3 spin = _spin[limb.Index];
            if (spin.LengthSquared() > 1e-6f) limb.Body.AngularVelocity += spin;
        }
    }

    /// <summary>
    /// A bigger body moves slower under gravity (its swings take the square root of its size longer), so the pull
    /// onto the animation answers as much slower: over a giant's distances it would otherwise sweep the limbs
    /// into the ground hard enough to throw the body down again. Muscles turn limbs, not carry them, and keep their pace.
    /// </summary>
    private float ScaledResponse() => MuscleResponse * MathF.Sqrt(BodyScale);

    private static bool IsResting(RagdollLimb limb) =>
        limb.Body.IsSleeping || (limb.Body.Velocity.LengthSquared() < 0.01f && limb.Body.AngularVelocity.LengthSquared() < 0.09f);

    /// <summary>Every limb is steered in world space onto its animated pose (standing up, or when forced).</summary>
    private void PullToAnimation(float strength)
    {
        float gain = Math.Clamp(strength, 0f, 1f) * PullGain;
        float response = ScaledResponse();
        foreach (RagdollLimb limb in _limbs)
        {
            if (limb.IsSevered) continue;
            Vector3 wanted = (limb.TargetPosition - limb.Body.Position) / response;
            limb.Body.Velocity += (wanted - limb.Body.Velocity) * gain;
            Vector3 wantedSpin = RotationVector(limb.TargetRotation * Quaternion.Conjugate(limb.Body.Rotation)) / response;
            limb.Body.AngularVelocity += (wantedSpin - limb.Body.AngularVelocity) * gain;
        }
    }

    private void ApplyImpacts(float dt)
    {
        for (int i = 0; i < _impacts.Count; i++)
        {
            RagdollImpact impact = _impacts[i];
            Vector3 amount = impact.StepAmount(dt);
            if (impact.Limb is { } limb) limb.Body.AddForce(amount, impact.Mode);
            else foreach (RagdollLimb each in _limbs) each.Body.AddForce(amount, impact.Mode);
            impact.Elapsed += dt;
        }
        _impacts.RemoveAll(static impact => impact.IsOver);
    }

    /// <summary>The rotation as axis times angle (radians), the short way round.</summary>
    private static Vector3 RotationVector(Quaternion rotation)
    {
        if (rotation.W < 0f) rotation = Quaternion.Negate(rotation);
        var axis = new Vector3(rotation.X, rotation.Y, rotation.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-6f) return Vector3.Zero;
        return axis * (2f * MathF.Atan2(sinHalf, rotation.W) / sinHalf);
    }
}
