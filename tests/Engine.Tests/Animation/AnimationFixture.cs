using System.Numerics;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;

namespace Wandtown.Engine.Tests.Animation;

/// <summary>A two-bone rig (a root and an arm hanging from it) and clips that swing the arm about x.</summary>
internal static class AnimationFixture
{
    /// <summary>An exact binary fraction, so playheads land on keys without rounding.</summary>
    public const float Frame = 1f / 16f;

    public static readonly SkeletonDefinition Rig = SkeletonDefinition.Create("TestRig",
    [
        new BoneDefinition("Root", null, new Vector3(0f, 1f, 0f), Vector3.UnitY, 0.2f, 0.1f),
        new BoneDefinition("Arm", "Root", new Vector3(0.3f, 0f, 0f), -Vector3.UnitY, 0.5f, 0.05f),
    ])!;

    /// <summary>Swings the arm from <paramref name="from"/> to <paramref name="to"/> degrees about x over one second, linearly.</summary>
    public static AnimationClip Swing(string name, float from, float to, bool looping = false, float length = 1f) =>
        new ClipBuilder(name, length, looping).Interpolate(Interpolation.Linear)
            .Rotate("Arm", 0f, from).Rotate("Arm", length, to).Build();

    public static Skeleton BuildRig(string name = "Rig") => SkeletonBuilder.Build(Rig, name, dressed: false);

    public static Animator AddAnimator(Skeleton skeleton, AnimatorController controller)
    {
        var animator = skeleton.SceneObject.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>The arm's swing about x in degrees, from its local rotation.</summary>
    public static float ArmAngle(Skeleton skeleton)
    {
        Quaternion q = skeleton.Find("Arm")!.Transform.LocalRotation;
        return 2f * MathF.Atan2(q.X, q.W) * Mathx.Rad2Deg;
    }
}
