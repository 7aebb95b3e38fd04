using System.Numerics;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;

namespace Wandtown.Engine.Ragdolls;

/// <summary>
/// Puts a body, a capsule and a joint on a limb's object. Shared by the physical copy a
/// <see cref="RagdollAnimator"/> builds and by characters whose bones carry their bodies themselves.
/// </summary>
public static class RagdollBodies
{
    /// <summary>Angular damping that keeps loose limbs from spinning on for ever.</summary>
    private const float LimbAngularDrag = 2f;
    private const float LimbDrag = 0.05f;

    /// <summary>Collider length of a bone with its setup: the bone plus what it covers of its unlisted children.</summary>
    public static float LengthOf(RagdollBoneSetup setup, SkeletonBone bone) => MathF.Max(bone.Length + setup.ExtraLength, 0.02f);

    public static Rigidbody AddBody(SceneObject limb, float mass, bool kinematic)
    {
        var body = limb.AddComponent<Rigidbody>();
        body.IsRagdollLimb = true;
        body.IsKinematic = kinematic;
        body.Mass = mass;
        body.Drag = LimbDrag;
        body.AngularDrag = LimbAngularDrag;
        return body;
    }

    /// <summary>A capsule along the object's y axis around <paramref name="center"/>, its ends rounded over the bone's ends.</summary>
    public static CapsuleCollider AddCapsule(SceneObject limb, RagdollBoneSetup setup, SkeletonBone bone, Vector3 center)
    {
        var capsule = limb.AddComponent<CapsuleCollider>();
        float radius = MathF.Max(0.01f, bone.Radius * setup.RadiusScale);
        capsule.Radius = radius;
        capsule.Height = LengthOf(setup, bone) + radius;
        capsule.Center = center;
        return capsule;
    }

    /// <summary>
    /// Ties the limb to <paramref name="parent"/> at <paramref name="anchor"/> (limb space). <paramref name="boneAxis"/>
    /// and <paramref name="sideAxis"/> are the bone's length and sideways (x) axes in limb space; a hinge turns
    /// about the side axis. A pelvis setup with no swing and no twist gets no joint.
    /// </summary>
    public static Joint AddJoint(SceneObject limb, RagdollBoneSetup setup, Rigidbody parent, Vector3 anchor, Vector3 boneAxis, Vector3 sideAxis)
    {
        Joint joint;
        if (setup.Joint == RagdollJointKind.Hinge)
        {
            var hinge = limb.AddComponent<HingeJoint>();
            hinge.Axis = sideAxis;
            hinge.MinAngle = setup.MinAngle;
            hinge.MaxAngle = setup.MaxAngle;
            joint = hinge;
        }
        else
        {
            var ball = limb.AddComponent<BallSocketJoint>();
            ball.Axis = boneAxis;
            ball.SwingLimit = setup.SwingLimit;
            ball.TwistMin = -setup.TwistLimit;
            ball.TwistMax = setup.TwistLimit;
            joint = ball;
        }
        joint.Anchor = anchor;
        joint.ConnectedBody = parent;
        return joint;
    }

    /// <summary>The turn that takes a capsule's y axis onto the bone's axis.</summary>
    public static Quaternion AxisRotation(SkeletonBone bone) => Rotation.FromTo(Vector3.UnitY, bone.Axis.Normalized() is { } axis && axis != Vector3.Zero ? axis : Vector3.UnitY);
}
