using System.Numerics;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;

namespace Wandtown.Engine.Ragdolls;

/// <summary>
/// One body of a ragdoll: the scene object carrying its rigid body, capsule and joint, the bone it moves,
/// and its place in the chain. The body's node sits at the middle of the bone with its y axis along the
/// bone, so the centre of mass is where a limb's weight really is.
/// </summary>
public sealed class RagdollLimb
{
    internal RagdollLimb(int index, RagdollBoneSetup setup, SkeletonBone bone, RagdollLimb? parent, Rigidbody body, CapsuleCollider collider, Joint? joint,
        Vector3 boneToNodeOffset, Quaternion boneToNodeRotation, Vector3 anchor, Vector3 parentAnchor, float scale)
    {
        Index = index;
        Setup = setup;
        Bone = bone;
        Parent = parent;
        Body = body;
        Collider = collider;
        _joint = joint;
        BoneToNodeRotation = boneToNodeRotation;
        _unitOffset = boneToNodeOffset;
        _unitAnchor = anchor;
        _unitParentAnchor = parentAnchor;
        _unitMass = body.Mass;
        _unitRadius = collider.Radius;
        _unitHeight = collider.Height;
        ApplySize(scale);
    }

    public int Index { get; }
    public RagdollBoneSetup Setup { get; }
    public SkeletonBone Bone { get; }
    private readonly Joint? _joint;
    private bool _jointBroken;

    // The limb at the skeleton's own size; the live values are these times the character's scale.
    private readonly Vector3 _unitOffset;
    private readonly Vector3 _unitAnchor;
    private readonly Vector3 _unitParentAnchor;
    private readonly float _unitMass;
    private readonly float _unitRadius;
    private readonly float _unitHeight;

    public RagdollLimb? Parent { get; }

    /// <summary>The next limb of the bone chain (pelvis first), or null after the last.</summary>
    public RagdollLimb? Next { get; internal set; }
    public SceneObject SceneObject => Body.SceneObject;
    public Transform Node => Body.Transform;
    public Rigidbody Body { get; }
    public CapsuleCollider Collider { get; }

    /// <summary>The joint to the parent limb; null for the pelvis and once the joint is gone.</summary>
    public Joint? Joint => _joint.Exists() ? _joint : null;
    public bool IsHips => Parent is null;

    /// <summary>True once the joint is gone (broken or removed), or from when someone marks it broken on purpose.</summary>
    public bool IsJointBroken
    {
        get => _jointBroken || (_joint is not null && !_joint.Exists());
        set => _jointBroken = value;
    }

    /// <summary>True when this limb or one above it has come off: it is physical whatever the ragdoll does.</summary>
    public bool IsSevered => IsJointBroken || (Parent?.IsSevered ?? false);

    /// <summary>Where the body's node sits in the bone's space, and how it is turned there.</summary>
    internal Vector3 BoneToNodeOffset { get; private set; }
    internal Quaternion BoneToNodeRotation { get; }

    /// <summary>The joint's pivot in this limb's space and in its parent's.</summary>
    public Vector3 Anchor { get; private set; }
    public Vector3 ParentAnchor { get; private set; }

    /// <summary>Metres between the pivot as this limb and as its parent place it: near 0 while the joint holds.</summary>
    public float JointGap => Parent is { } parent ? Vector3.Distance(parent.Node.TransformPoint(ParentAnchor), Node.TransformPoint(Anchor)) : 0f;

    /// <summary>The animated pose of the body's node, refreshed before every fixed step.</summary>
    internal Vector3 TargetPosition { get; set; }
    internal Quaternion TargetRotation { get; set; } = Quaternion.Identity;

    /// <summary>The node pose that puts the bone at this world pose.</summary>
    internal (Vector3 Position, Quaternion Rotation) NodePoseFor(Vector3 bonePosition, Quaternion boneRotation) =>
        (bonePosition + Vector3.Transform(BoneToNodeOffset, boneRotation), boneRotation * BoneToNodeRotation);

    /// <summary>The bone pose the body's node stands for.</summary>
    internal (Vector3 Position, Quaternion Rotation) BonePoseFor(Vector3 nodePosition, Quaternion nodeRotation)
    {
        Quaternion bone = nodeRotation * Quaternion.Conjugate(BoneToNodeRotation);
        return (nodePosition - Vector3.Transform(BoneToNodeOffset, bone), bone);
    }

    /// <summary>
    /// Sizes the limb for a character <paramref name="scale"/> times its skeleton's size: capsule, node offset and
    /// pivots grow with it, and the mass with <see cref="RagdollSizing.MassFactor"/>. A formed joint keeps its limits.
    /// </summary>
    internal void ApplySize(float scale)
    {
        BoneToNodeOffset = _unitOffset * scale;
        Anchor = _unitAnchor * scale;
        ParentAnchor = _unitParentAnchor * scale;
        Body.Mass = _unitMass * RagdollSizing.MassFactor(scale);
        Collider.Radius = _unitRadius * scale;
        Collider.Height = _unitHeight * scale;
        Joint?.MovePivot(Anchor, ParentAnchor);
    }
}
