using System.Numerics;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Physics;

namespace Wandtown.Engine.Ragdolls;

public sealed partial class RagdollAnimator
{
    private BonePose[] _animatedLocal = [];
    private int[] _limbOfBone = [];
    private Transform? _container;
    private Vector3 _containerPosition;
    private Quaternion _containerRotation = Quaternion.Identity;

    /// <summary>
    /// Builds the physical copy, once: one object per listed bone under a "Ragdoll" child, placed in the
    /// rest pose so the joints' limits count from it, kinematic until free fall.
    /// </summary>
    private void Build()
    {
        if (IsInitialized) return;
        Skeleton = GetComponent<Skeleton>() ?? GetComponentInChildren<Skeleton>(includeInactive: true);
        if (Skeleton?.Definition is not { } layout)
        {
            Log.Error($"RagdollAnimator on '{Name}' has no bound skeleton on its object or below it; it builds no ragdoll.");
            return;
        }
        if (Profile is null)
        {
            Log.Error($"RagdollAnimator on '{Name}' has no profile; it builds no ragdoll.");
            return;
        }
        if (!Profile.CheckFits(layout, $"RagdollAnimator on '{Name}'")) return;

        IReadOnlyList<SkeletonBone> bones = Skeleton.Bones;
        _animatedLocal = new BonePose[bones.Count];
        _limbOfBone = new int[bones.Count];
        Array.Fill(_limbOfBone, -1);
        for (int i = 0; i < bones.Count; i++) _animatedLocal[i] = new BonePose(bones[i].Transform.LocalPosition, bones[i].Transform.LocalRotation);
        BodyScale = RagdollSizing.SizeOf(BoneSpace.LossyScale) ?? 1f;
        (Vector3 Position, Quaternion Rotation)[] rest = RestWorldPoses(bones, BodyScale);

        var container = new SceneObject("Ragdoll", Transform);
        _container = container.Transform;
        KeepContainerUnscaled();
        _containerPosition = _container.Position;
        _containerRotation = _container.Rotation;
        foreach (RagdollBoneSetup setup in Profile.Bones.OrderBy(b => layout.IndexOf(b.Bone)))
        {
            SkeletonBone bone = bones[layout.IndexOf(setup.Bone)];
            _limbs.Add(BuildLimb(container.Transform, setup, bone, ParentLimb(bone), rest[bone.Index]));
            _limbOfBone[bone.Index] = _limbs.Count - 1;
        }
        for (int i = 0; i + 1 < _limbs.Count; i++) _limbs[i].Next = _limbs[i + 1];
        IsInitialized = true;
    }

    private RagdollLimb BuildLimb(Transform container, RagdollBoneSetup setup, SkeletonBone bone, RagdollLimb? parent, (Vector3 Position, Quaternion Rotation) restPose)
    {
        var limbObject = new SceneObject(bone.Name, container) { Layer = LimbLayer, Tag = LimbTag };
        Quaternion axisRotation = RagdollBodies.AxisRotation(bone);
        Vector3 offset = bone.Axis * (RagdollBodies.LengthOf(setup, bone) * 0.5f);
        Quaternion nodeRotation = restPose.Rotation * axisRotation;
        limbObject.Transform.SetPositionAndRotation(restPose.Position + Vector3.Transform(offset * BodyScale, restPose.Rotation), nodeRotation);

        Rigidbody body = RagdollBodies.AddBody(limbObject, Profile!.MassOf(setup), kinematic: true);
        CapsuleCollider capsule = RagdollBodies.AddCapsule(limbObject, setup, bone, Vector3.Zero);
        Joint? joint = null;
        Vector3 anchor = new(0f, -RagdollBodies.LengthOf(setup, bone) * 0.5f, 0f);
        if (parent is not null)
        {
            Vector3 side = Vector3.Transform(Vector3.UnitX, Quaternion.Conjugate(axisRotation));
            joint = RagdollBodies.AddJoint(limbObject, setup, parent.Body, anchor, Vector3.UnitY, side);
        }
        // The pivot as the parent holds it, worked out at the real size and kept at the skeleton's own.
        Vector3 parentAnchor = parent is null ? Vector3.Zero : parent.Node.InverseTransformPoint(limbObject.Transform.TransformPoint(anchor * BodyScale)) / BodyScale;
        var limb = new RagdollLimb(_limbs.Count, setup, bone, parent, body, capsule, joint, offset, axisRotation, anchor, parentAnchor, BodyScale);
        var contacts = limbObject.AddComponent<RagdollLimbContacts>();
        contacts.Owner = this;
        contacts.Limb = limb;
        return limb;
    }

    /// <summary>How far the limbs' holder may sit off its place before it is put back: rounding, not a move.</summary>
    private const float PinTolerance = 1e-4f;

    /// <summary>
    /// The limbs' holder stays where it was built whatever the base does, so moving or turning the base never
    /// drags the bodies' nodes away from the bodies (a sleeping body does not write its node back). Put back
    /// under a moved base, it lands a rounding error off its place; putting it back again for that would tell
    /// every limb it moved at every step.
    /// </summary>
    private void PinContainer()
    {
        if (_container is not { } container) return;
        Quaternion turn = container.Rotation - _containerRotation;
        if (Vector3.DistanceSquared(container.Position, _containerPosition) > PinTolerance * PinTolerance || turn.LengthSquared() > PinTolerance * PinTolerance)
            container.SetPositionAndRotation(_containerPosition, _containerRotation);
    }

    /// <summary>Moves the base to <paramref name="place"/> with the limbs' holder staying put, in one walk down the character.</summary>
    private void MoveBase(Vector3 place)
    {
        if (_container is { } container && container.Parent == Transform) Transform.SetPositionKeepingChild(place, container, _containerPosition, _containerRotation);
        else Transform.Position = place;
    }

    private RagdollLimb? ParentLimb(SkeletonBone bone)
    {
        for (int i = bone.ParentIndex; i >= 0; i = Skeleton!.Bones[i].ParentIndex)
            if (_limbOfBone[i] >= 0) return _limbs[_limbOfBone[i]];
        return null;
    }

    /// <summary>Where every bone would be in the rest pose, with the skeleton's root where it is now.</summary>
    private static (Vector3, Quaternion)[] RestWorldPoses(IReadOnlyList<SkeletonBone> bones, float scale)
    {
        var poses = new (Vector3 Position, Quaternion Rotation)[bones.Count];
        for (int i = 0; i < bones.Count; i++)
        {
            SkeletonBone bone = bones[i];
            (Vector3 parentPosition, Quaternion parentRotation) = bone.ParentIndex >= 0
                ? poses[bone.ParentIndex]
                : bone.Transform.Parent is { } root ? (root.Position, root.Rotation) : (Vector3.Zero, Quaternion.Identity);
            poses[i] = (parentPosition + Vector3.Transform(bone.RestPosition * scale, parentRotation), parentRotation * bone.RestRotation);
        }
        return poses;
    }
}
