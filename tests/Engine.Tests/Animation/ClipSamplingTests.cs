/*
 * Samples animation clips directly, without an Animator, and checks the resulting bone poses.
 * Clips come from ClipBuilder or from the stock sets. BindTo matches a clip's tracks to a layout's
 * bones, and Sample then uses that binding and the rest pose to fill a pose array in bone order.
 * Most tests go through AngleAt, which reduces this path to one angle; a host is created only
 * where the log is checked.
 */
using System.Numerics;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Mathematics;
using static Wandtown.Engine.Tests.Animation.AnimationFixture;

namespace Wandtown.Engine.Tests.Animation;

public class ClipSamplingTests
{
    /// <summary>
    /// The rest pose has one entry per bone, in the layout's order, with the bone's offset and no
    /// rotation. Sample needs it to fill in what a clip does not animate.
    /// </summary>
    private static BonePose[] RestOf(SkeletonDefinition rig) =>
        rig.Bones.Select(b => new BonePose(b.LocalOffset, Quaternion.Identity)).ToArray();

    /// <summary>
    /// Reads the Arm, bone 1 of the rig, as a signed angle. A turn of a about X has X = sin(a/2)
    /// and W = cos(a/2), so twice the arctangent recovers a: 80 degrees gives 0.643 and 0.766, and
    /// back to 80. It holds only for rotations about X alone.
    /// </summary>
    private static float AngleAt(AnimationClip clip, float time)
    {
        BonePose[] rest = RestOf(Rig);
        var pose = new BonePose[rest.Length];
        clip.Sample(time, clip.BindTo(Rig), rest, pose);
        return 2f * MathF.Atan2(pose[1].Rotation.X, pose[1].Rotation.W) * Mathx.Rad2Deg;
    }

    /// <summary>
    /// The keys are 0 at 0 s, 80 at 1 s and -40 at 2 s. Linear at 1.5 s is the mean of 80 and -40,
    /// which is 20. Times outside the clip hold the nearest end key, as it does not loop: 9 s gives
    /// -40 and -1 s gives 0. Step keeps the earlier key until the next is reached, so 0.99 s still
    /// reads 0.
    /// </summary>
    [Theory]
    [InlineData(Interpolation.Linear, 0f, 0f)]
    [InlineData(Interpolation.Linear, 0.5f, 40f)]
    [InlineData(Interpolation.Linear, 0.75f, 60f)]
    [InlineData(Interpolation.Linear, 1f, 80f)]
    [InlineData(Interpolation.Linear, 1.5f, 20f)]
    [InlineData(Interpolation.Linear, 2f, -40f)]
    [InlineData(Interpolation.Linear, 9f, -40f)]
    [InlineData(Interpolation.Linear, -1f, 0f)]
    [InlineData(Interpolation.Step, 0.99f, 0f)]
    [InlineData(Interpolation.Step, 1.5f, 80f)]
    [InlineData(Interpolation.Smooth, 1f, 80f)]
    [InlineData(Interpolation.Smooth, 2f, -40f)]
    public void keys_are_hit_exactly_and_values_between_keys_follow_the_interpolation(Interpolation interpolation, float time, float expected)
    {
        AnimationClip clip = new ClipBuilder("Three", 2f, looping: false).Interpolate(interpolation)
            .Rotate("Arm", 0f, 0f).Rotate("Arm", 1f, 80f).Rotate("Arm", 2f, -40f).Build();

        Assert.Equal(expected, AngleAt(clip, time), 2);
    }

    [Fact]
    public void smooth_keys_pass_through_a_curve_that_stays_between_neighbouring_keys_on_a_monotone_run()
    {
        AnimationClip clip = new ClipBuilder("Ramp", 3f, looping: false)
            .Rotate("Arm", 0f, 0f).Rotate("Arm", 1f, 10f).Rotate("Arm", 2f, 20f).Rotate("Arm", 3f, 30f).Build();

        Assert.Equal(15f, AngleAt(clip, 1.5f), 2);
        float previous = -1f;
        // 0.125 is exact in binary, so the loop really reaches t = 3. The small tolerance lets
        // rounding pass without hiding a curve that dips between keys.
        for (float t = 0f; t <= 3f; t += 0.125f)
        {
            float angle = AngleAt(clip, t);
            Assert.True(angle >= previous - 1e-3f, $"the ramp went back at {t}");
            previous = angle;
        }
    }

    [Fact]
    public void position_keys_are_offsets_from_rest_and_untouched_bones_keep_their_rest_pose()
    {
        AnimationClip clip = new ClipBuilder("Bob", 1f, looping: false).Interpolate(Interpolation.Linear)
            .Move("Root", 0f, 0f, 0f, 0f).Move("Root", 1f, 0f, -0.5f, 0f).Build();
        BonePose[] rest = RestOf(Rig);
        var pose = new BonePose[rest.Length];

        clip.Sample(0.5f, clip.BindTo(Rig), rest, pose);

        // Halfway through, the offset is -0.25 and is added to the root's rest height of 1, giving
        // 0.75. Treating the key as an absolute position would give -0.25.
        Assert.Equal(new Vector3(0f, 0.75f, 0f), pose[0].Position);
        Assert.Equal(rest[1].Position, pose[1].Position);
        Assert.Equal(Quaternion.Identity, pose[1].Rotation);
    }

    [Fact]
    public void a_looping_wave_closes_on_itself()
    {
        AnimationClip clip = new ClipBuilder("Wave", 1f, looping: true).Wave("Arm", Vector3.Zero, new Vector3(30f, 0f, 0f)).Build();

        // Equal ends mean that the loop has no visible seam. The peaks of 30 and -30 at a quarter
        // and three quarters show one full sine cycle per clip.
        Assert.Equal(AngleAt(clip, 0f), AngleAt(clip, 1f), 3);
        Assert.Equal(30f, AngleAt(clip, 0.25f), 2);
        Assert.Equal(-30f, AngleAt(clip, 0.75f), 2);
    }

    [Fact]
    public void tracks_for_bones_a_layout_lacks_are_skipped_with_one_warning()
    {
        using var host = new Hosting.HeadlessHost();
        AnimationClip clip = new ClipBuilder("Tail", 1f, looping: false).Rotate("Tail", 0f, 10f).Rotate("Arm", 0f, 20f).Build();

        // AngleAt already binds the clip once and the next line binds it again, so a single
        // warning shows that repeats are suppressed. The Arm track must work although the Tail
        // track was skipped.
        Assert.Equal(20f, AngleAt(clip, 0f), 2);
        clip.BindTo(Rig);

        Assert.Single(host.LogCapture.Warnings, w => w.Contains("'Tail'") && w.Contains("TestRig"));
    }

    [Fact]
    public void every_stock_clip_binds_fully_to_its_layout_and_keeps_the_pose_finite()
    {
        using var host = new Hosting.HeadlessHost();
        var sets = new (SkeletonDefinition Layout, IReadOnlyList<AnimationClip> Clips)[]
        {
            (SkeletonLayouts.Humanoid, HumanoidClips.All),
            (SkeletonLayouts.Quadruped, QuadrupedClips.All),
            (SkeletonLayouts.BoxCreature, BoxCreatureClips.All),
        };
        foreach ((SkeletonDefinition layout, IReadOnlyList<AnimationClip> clips) in sets)
        {
            BonePose[] rest = layout.Bones.Select(b => new BonePose(b.LocalOffset, Quaternion.Identity)).ToArray();
            var pose = new BonePose[rest.Length];
            foreach (AnimationClip clip in clips)
            {
                // A negative index marks a track whose bone the layout lacks.
                Assert.All(clip.BindTo(layout), index => Assert.True(index >= 0, $"{clip.Name} on {layout.Name}"));
                // Samples at sixteenths of the clip. The step is derived from the length, so a
                // stock clip must be longer than 0 or this loop would not end.
                for (float t = 0f; t <= clip.Length; t += clip.Length / 16f)
                {
                    clip.Sample(t, clip.BindTo(layout), rest, pose);
                    Assert.All(pose, p => Assert.True(p.Position.IsFinite() && float.IsFinite(p.Rotation.W), $"{clip.Name} at {t}"));
                }
            }
        }
        Assert.Empty(host.LogCapture.Warnings);
    }
}
