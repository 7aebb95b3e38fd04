/*
 * Checks that a ragdoll's bodies, joints and masses fit the size of its character, whether that is
 * scaled before the ragdoll is built or afterwards, standing or lying. Person builds a character
 * at a given scale and steps the shared host until its ragdoll is ready; the tests then compare it
 * with an unscaled one or with its own bones. Tolerances in metres are multiplied by the scale, so
 * that large and small characters are held to the same relative accuracy.
 */
using System.Numerics;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Ragdolls;

namespace Wandtown.Engine.Tests.Ragdolls;

/// <summary>The ragdoll kit on a stock humanoid whose scale changes: built scaled, and rescaled standing or lying.</summary>
public sealed class RagdollScaleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public RagdollScaleTests()
    {
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
    }

    public void Dispose() => _host.Dispose();

    private RagdollAnimator Person(Vector3 scale)
    {
        Skeleton skeleton = SkeletonBuilder.Build(SkeletonLayouts.Humanoid, "person", dressed: false);
        // Set before the kit is added, so the ragdoll is built at this scale from the start and
        // not rescaled later.
        skeleton.Transform.LocalScale = scale;
        skeleton.SceneObject.AddComponent<Animator>().Controller = AnimatorController.FromClips("idle", [HumanoidClips.Idle]);
        var kit = skeleton.SceneObject.AddComponent<RagdollAnimator>();
        kit.Profile = RagdollProfiles.Humanoid;
        _host.Step(10);
        return kit;
    }

    private static void AssertOnBones(RagdollAnimator kit)
    {
        foreach (RagdollLimb limb in kit.Limbs)
        {
            (Vector3 bone, _) = limb.BonePoseFor(limb.Node.Position, limb.Node.Rotation);
            float off = Vector3.Distance(bone, limb.Bone.Transform.Position);
            // BodyScale widens the 2 cm tolerance along with the body; at 4.5 it comes to 9 cm.
            Assert.True(off < 0.02f * kit.BodyScale, $"{limb.Bone.Name} is {off:0.000} m off its bone");
        }
    }

    /// <summary>Steps, checking every body stays finite, and returns the widest joint gap seen.</summary>
    private float WidestGap(RagdollAnimator kit, float seconds)
    {
        float widest = 0f;
        // Counts 60 frames to the second, so 3 s makes 180 steps. The gap is read after each one,
        // since a joint may spring open briefly and close again.
        for (int i = 0; i < (int)(seconds * 60f); i++)
        {
            _host.Step();
            // Adding the three coordinates tests them together: a NaN or an infinity in any of
            // them leaves the sum non-finite.
            Assert.All(kit.Limbs, l => Assert.True(float.IsFinite(l.Body.Position.X + l.Body.Position.Y + l.Body.Position.Z), $"{l.Bone.Name} went non-finite"));
            widest = MathF.Max(widest, kit.Limbs.Max(static l => l.JointGap));
        }
        return widest;
    }

    [Theory]
    [InlineData(1.728f)]
    [InlineData(0.8f)]
    [InlineData(4.5f)]
    public void Built_scaled_the_bodies_sit_on_the_shown_bones_and_weigh_by_volume(float scale)
    {
        RagdollAnimator kit = Person(new Vector3(scale));
        RagdollAnimator normal = Person(Vector3.One);
        _host.Step(20);

        Assert.Equal(scale, kit.BodyScale, 4);
        AssertOnBones(kit);
        Assert.Equal(70f * RagdollSizing.MassFactor(scale), kit.Limbs.Sum(static l => l.Body.Mass), 1);
        for (int i = 0; i < kit.Limbs.Count; i++)
        {
            // Both characters use the same profile, so limbs at the same index match, and lengths
            // such as radius and anchor must differ by exactly the scale.
            Assert.Equal(normal.Limbs[i].Collider.Radius * scale, kit.Limbs[i].Collider.Radius, 4);
            Assert.Equal(normal.Limbs[i].Anchor * scale, kit.Limbs[i].Anchor);
        }
    }

    [Theory]
    [InlineData(1.728f)]
    [InlineData(0.8f)]
    public void Rescaled_while_standing_the_bodies_follow_the_shown_bones(float scale)
    {
        RagdollAnimator kit = Person(Vector3.One);
        float head = kit.FindLimb(HumanoidBones.Head)!.Body.Position.Y;

        kit.Transform.LocalScale = new Vector3(scale);
        _host.Step(2);

        AssertOnBones(kit);
        // Scaling happens about the character's origin at floor level, so the head's height grows
        // in proportion. The 3 cm either way allows for the idle animation moving the head between
        // the two readings.
        Assert.InRange(kit.FindLimb(HumanoidBones.Head)!.Body.Position.Y, (head - 0.03f) * scale, (head + 0.03f) * scale);
    }

    [Theory]
    [InlineData(1.728f)]
    [InlineData(0.8f)]
    public void Rescaled_while_lying_the_joints_hold_at_the_new_size_and_the_body_settles(float scale)
    {
        RagdollAnimator kit = Person(Vector3.One);
        kit.SwitchFreeFall(true);
        kit.FadeMuscles(0.05f, 0.5f);
        // Gives the body two seconds to fall and come to rest, so that the scale changes while its
        // joints and floor contacts are already loaded.
        _host.StepSeconds(2f);

        kit.Transform.LocalScale = new Vector3(scale);
        float widest = WidestGap(kit, 3f);

        Assert.Empty(_host.LogCapture.Errors);
        Assert.True(widest < 0.03f * scale, $"a joint opened {widest:0.000} m");
        Assert.Equal(scale, kit.BodyScale, 4);
        Assert.All(kit.Limbs, l => Assert.True(l.Body.Velocity.Length() < 0.3f * scale, $"{l.Bone.Name} still moves at {l.Body.Velocity.Length():0.00} m/s"));
        // Centre height less collider radius gives roughly the lowest point of each limb, which
        // may sink at most 5 cm, times the scale, below the floor at y = 0.
        float lowest = kit.Limbs.Min(static l => l.Body.Position.Y - l.Collider.Radius);
        Assert.True(lowest > -0.05f * scale, $"sank to {lowest:0.000}");
    }

    [Fact]
    public void A_stretched_character_gets_bodies_of_its_mean_size()
    {
        RagdollAnimator kit = Person(new Vector3(1f, 2f, 1.5f));
        RagdollAnimator normal = Person(Vector3.One);

        // Uneven scales are averaged: (1 + 2 + 1.5) / 3 = 1.5, and the collider radii follow that
        // one number.
        Assert.Equal(1.5f, kit.BodyScale, 4);
        Assert.Equal(normal.FindLimb(HumanoidBones.Chest)!.Collider.Radius * 1.5f, kit.FindLimb(HumanoidBones.Chest)!.Collider.Radius, 4);
    }
}
