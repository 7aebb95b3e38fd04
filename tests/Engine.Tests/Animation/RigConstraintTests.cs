/*
 * Checks the constraints that adjust a skeleton's bones: TwoBoneIK, which brings a hand to a
 * target, and AimConstraint, which turns the head towards one. Each test builds a humanoid and a
 * target object, adds a constraint, steps the host so that it runs, then compares world positions
 * and directions. The bones are re-read after each step because the constraints write to their
 * transforms.
 */
using System.Numerics;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Mathematics;
using static Wandtown.Engine.Animation.HumanoidBones;

namespace Wandtown.Engine.Tests.Animation;

public class RigConstraintTests
{
    /// <summary>
    /// Tests that place the target relative to the shoulder pass a zero position first and move the
    /// target afterwards, since the shoulder's position is known only once the skeleton is built.
    /// </summary>
    private static (Skeleton Skeleton, SceneObject Target) Humanoid(Vector3 targetPosition)
    {
        Skeleton skeleton = SkeletonBuilder.Build(SkeletonLayouts.Humanoid, "Body", dressed: false);
        var target = new SceneObject("Target");
        target.Transform.Position = targetPosition;
        return (skeleton, target);
    }

    /// <summary>
    /// The bones are given from the root of the limb to its end: upper arm, lower arm, hand. Weight
    /// 1 applies the full correction and 0 leaves the pose alone.
    /// </summary>
    private static TwoBoneIK LeftArmIK(Skeleton skeleton, SceneObject target, float weight = 1f)
    {
        var ik = skeleton.SceneObject.AddComponent<TwoBoneIK>();
        ik.SetBones(skeleton, LeftUpperArm, LeftLowerArm, LeftHand);
        ik.Target = target.Transform;
        ik.Weight = weight;
        return ik;
    }

    private static Vector3 Shoulder(Skeleton skeleton) => skeleton.Find(LeftUpperArm)!.Transform.Position;
    private static Vector3 Hand(Skeleton skeleton) => skeleton.Find(LeftHand)!.Transform.Position;

    [Fact]
    public void two_bone_ik_puts_the_limb_end_on_a_reachable_target_and_keeps_bone_lengths()
    {
        using var host = new HeadlessHost();
        (Skeleton skeleton, SceneObject target) = Humanoid(Vector3.Zero);
        Vector3 shoulder = Shoulder(skeleton);
        // This offset is about 0.37 long, well inside the arm's reach of 0.53, so the elbow has to
        // bend.
        target.Transform.Position = shoulder + new Vector3(-0.1f, -0.2f, 0.3f);
        Vector3 elbowBefore = skeleton.Find(LeftLowerArm)!.Transform.Position;
        LeftArmIK(skeleton, target);

        host.Step();

        Assert.True(Vector3.Distance(Hand(skeleton), target.Transform.Position) < 0.01f, $"hand at {Hand(skeleton)}");
        Vector3 elbow = skeleton.Find(LeftLowerArm)!.Transform.Position;
        // Compares the shoulder-to-elbow distance before and after, since a solver could also
        // reach the target by stretching the bone.
        Assert.Equal(Vector3.Distance(shoulder, elbowBefore), Vector3.Distance(shoulder, elbow), 3);
    }

    [Fact]
    public void an_unreachable_target_straightens_the_limb_towards_it()
    {
        using var host = new HeadlessHost();
        (Skeleton skeleton, SceneObject target) = Humanoid(Vector3.Zero);
        // Five units away is far beyond the arm's reach, so only the direction can be met. The
        // length of 0.53 checked below is that of the fully extended arm.
        target.Transform.Position = Shoulder(skeleton) + new Vector3(0f, 0f, 5f);
        LeftArmIK(skeleton, target);

        host.Step();

        Vector3 reach = Hand(skeleton) - Shoulder(skeleton);
        Assert.True(Vec.Angle(reach, Vector3.UnitZ) < 1f);
        Assert.Equal(0.53f, reach.Length(), 2);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void the_weight_blends_the_correction_and_does_not_pile_up_over_frames_without_an_animator(float weight)
    {
        using var host = new HeadlessHost();
        (Skeleton skeleton, SceneObject target) = Humanoid(Vector3.Zero);
        Vector3 restHand = Hand(skeleton);
        target.Transform.Position = Shoulder(skeleton) + new Vector3(0f, 0f, 0.5f);
        LeftArmIK(skeleton, target, weight);

        host.Step();
        Vector3 first = Hand(skeleton);
        // No animator rewrites the pose here, so each frame's correction must start from the
        // uncorrected pose. Were it applied on top of the last result, a weight of 0.5 would halve
        // the remaining gap each frame and the hand would creep to the target.
        host.Step(30);

        Assert.True(Vector3.Distance(first, Hand(skeleton)) < 1e-4f, "the correction drifted");
        if (weight == 0f) Assert.True(Vector3.Distance(restHand, first) < 1e-5f);
        else Assert.True(Vector3.Distance(restHand, first) > 0.1f);
    }

    [Fact]
    public void aim_turns_the_chain_so_the_head_faces_the_target_and_survives_the_target_being_destroyed()
    {
        using var host = new HeadlessHost();
        (Skeleton skeleton, SceneObject target) = Humanoid(new Vector3(3f, 1.7f, 2f));
        var aim = skeleton.SceneObject.AddComponent<AimConstraint>();
        // The shares add up to 1, so the turns of the three bones together bring the head all the
        // way round to the target.
        aim.SetChain(skeleton, (Spine, 0.3f), (Chest, 0.3f), (Head, 0.4f));
        aim.SetTarget(target.Transform);
        Transform head = skeleton.Find(Head)!.Transform;
        // Taken before the first step, while the head is still unturned, to compare with after the
        // target has gone.
        Quaternion restHead = head.Rotation;

        host.Step();
        Assert.True(Vec.Angle(head.Forward, target.Transform.Position - head.Position) < 2f);

        // Losing the target must release the head back to its rest rotation without an error, and
        // the constraint must still accept a new target afterwards.
        SceneObject.Destroy(target);
        host.Step(2);
        Assert.True(Rotation.Angle(restHead, head.Rotation) < 0.01f);
        Assert.Empty(host.LogCapture.Errors);

        var other = new SceneObject("Other");
        other.Transform.Position = new Vector3(-2f, 1.5f, 1f);
        aim.SetTarget(other.Transform);
        host.Step();
        Assert.True(Vec.Angle(head.Forward, other.Transform.Position - head.Position) < 2f);
    }

    [Fact]
    public void rigs_apply_on_top_of_the_animated_pose_each_frame()
    {
        using var host = new HeadlessHost();
        (Skeleton skeleton, SceneObject target) = Humanoid(Vector3.Zero);
        var animator = skeleton.SceneObject.AddComponent<Animator>();
        animator.Controller = AnimatorController.FromClips("Walk", [HumanoidClips.Walk]);
        target.Transform.Position = Shoulder(skeleton) + new Vector3(0f, -0.2f, 0.35f);
        LeftArmIK(skeleton, target);

        // The walk moves the arm each frame while the target stays put. The hand can be on the
        // target at the end of each frame only if the constraint runs after the animator has
        // written its pose.
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            Assert.True(Vector3.Distance(Hand(skeleton), target.Transform.Position) < 0.02f, $"frame {i}");
        }
    }
}
