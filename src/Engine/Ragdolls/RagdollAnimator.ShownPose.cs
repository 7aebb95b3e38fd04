using System.Numerics;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;

namespace Wandtown.Engine.Ragdolls;

/// <summary>The pose the skeleton shows: the bodies' pose laid over the animation.</summary>
public sealed partial class RagdollAnimator
{
    private Matrix4x4[] _shownWorld = [];
    private Quaternion[] _shownRotation = [];

    /// <summary>
    /// Lays the physical pose over the animated one by the ragdolled blend; severed limbs always show their bodies.
    /// The bones are set in one pass down the skeleton, working out each parent's new world pose the way its transform
    /// will, and told of the change once at the end: set one by one in world space, every bone walked everything under
    /// it again (a heap of a hundred people spent a millisecond or more a frame on it).
    /// </summary>
    private void WriteShownPose()
    {
        float blend = _ragdolledBlend;
        bool anySevered = false;
        foreach (RagdollLimb limb in _limbs) anySevered |= limb.IsJointBroken;
        if (blend <= 0f && !anySevered) return;
        if (blend < 1f) ComputeAnimatedWorld();
        IReadOnlyList<SkeletonBone> bones = Skeleton!.Bones;
        if (_shownWorld.Length != bones.Count)
        {
            _shownWorld = new Matrix4x4[bones.Count];
            _shownRotation = new Quaternion[bones.Count];
        }
        bool changed = false;
        for (int i = 0; i < bones.Count; i++)
        {
            SkeletonBone bone = bones[i];
            Transform node = bone.Transform;
            bool hasParent = ParentWorld(bone, out Matrix4x4 parentWorld, out Quaternion parentRotation);
            if (_limbOfBone[i] is int index and >= 0 && ShownPose(_limbs[index], blend) is { } shown)
            {
                if (!hasParent) node.SetLocalPoseInBatch(shown.Position, shown.Rotation);
                else node.SetLocalPoseInBatch(Vector3.Transform(shown.Position, Invert(parentWorld)), Quaternion.Inverse(parentRotation) * shown.Rotation);
                changed = true;
            }
            // As the node's transform works it out once it is told of the change.
            Matrix4x4 local = Matrix4x4.CreateScale(node.LocalScale) * Matrix4x4.CreateFromQuaternion(node.LocalRotation) * Matrix4x4.CreateTranslation(node.LocalPosition);
            _shownWorld[i] = hasParent ? local * parentWorld : local;
            _shownRotation[i] = hasParent ? Quaternion.Normalize(parentRotation * node.LocalRotation) : node.LocalRotation;
        }
        if (!changed) return;
        for (int i = 0; i < bones.Count; i++)
            if (bones[i].ParentIndex < 0) bones[i].Transform.EndPoseBatch();
    }

    /// <summary>The world pose a limb's bone shows, or null when it shows the animation as it is.</summary>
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

    /// <summary>The new world pose of the bone's parent: a bone worked out above, or the node the skeleton hangs from.</summary>
    private bool ParentWorld(SkeletonBone bone, out Matrix4x4 world, out Quaternion rotation)
    {
        if (bone.ParentIndex >= 0)
        {
            world = _shownWorld[bone.ParentIndex];
            rotation = _shownRotation[bone.ParentIndex];
            return true;
        }
        if (bone.Transform.Parent is { } parent)
        {
            world = parent.LocalToWorld;
            rotation = parent.Rotation;
            return true;
        }
        (world, rotation) = (Matrix4x4.Identity, Quaternion.Identity);
        return false;
    }

    private static Matrix4x4 Invert(Matrix4x4 world) => Matrix4x4.Invert(world, out Matrix4x4 inverse) ? inverse : Matrix4x4.Identity;
}
