using System.Numerics;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;

namespace Wandtown.Engine.Ragdolls;

/// <summary>
/// Gives a skeleton's own bones their bodies, capsules and joints (for characters whose game code switches
/// the bones between animated and simulated itself, with no physical copy). A bone's body then turns about
/// the bone's joint. Capsules of bones that do not run along y sit on a child object turned onto the bone.
/// </summary>
public static class RagdollRig
{
    public static IReadOnlyList<Rigidbody> EquipBones(Skeleton skeleton, RagdollProfile profile, bool kinematic)
    {
        if (skeleton.Definition is not { } layout || !profile.CheckFits(layout, $"Ragdoll rig on '{skeleton.Name}'")) return [];
        var bodyOfBone = new Rigidbody?[skeleton.BoneCount];
        var bodies = new List<Rigidbody>();
        foreach (RagdollBoneSetup setup in profile.Bones.OrderBy(b => layout.IndexOf(b.Bone)))
        {
            SkeletonBone bone = skeleton.Bones[layout.IndexOf(setup.Bone)];
            SceneObject node = bone.Transform.SceneObject;
            Rigidbody body = RagdollBodies.AddBody(node, profile.MassOf(setup), kinematic);
            Vector3 center = bone.Axis * (RagdollBodies.LengthOf(setup, bone) * 0.5f);
            if (MathF.Abs(bone.Axis.Y) > 0.999f)
            {
                RagdollBodies.AddCapsule(node, setup, bone, center);
            }
            else
            {
                var holder = new SceneObject(bone.Name + "Collider", bone.Transform) { Layer = node.Layer };
                holder.Transform.SetLocalPositionAndRotation(center, RagdollBodies.AxisRotation(bone));
                RagdollBodies.AddCapsule(holder, setup, bone, Vector3.Zero);
            }
            if (ParentBody(skeleton, bone, bodyOfBone) is { } parent) RagdollBodies.AddJoint(node, setup, parent, Vector3.Zero, bone.Axis, Vector3.UnitX);
            bodyOfBone[bone.Index] = body;
            bodies.Add(body);
        }
        return bodies;
    }

    private static Rigidbody? ParentBody(Skeleton skeleton, SkeletonBone bone, Rigidbody?[] bodyOfBone)
    {
        for (int i = bone.ParentIndex; i >= 0; i = skeleton.Bones[i].ParentIndex)
            if (bodyOfBone[i] is { } body) return body;
        return null;
    }
}
