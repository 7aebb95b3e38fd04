/*
 * Checks the wand's pure calculations without a scene or physics: the beam's curve, the pull on a
 * held body, and the placement of a spawned item on a surface. Each test feeds fixed numbers to
 * one helper and compares the result with a value worked out by hand or by the same formula.
 */
using System.Numerics;
using Wandtown.Engine.Mathematics;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Tests.Wand;

public class WandMathTests
{
    [Fact]
    public void the_arc_starts_at_the_muzzle_ends_on_the_grabbed_point_and_its_last_segment_is_the_longest()
    {
        var points = new Vector3[16];
        Vector3 muzzle = new(0f, 1f, 0f), viewPoint = new(0f, 1f, 10f), grabbed = new(3f, 0f, 10f);

        BeamArc.Fill(points, muzzle, viewPoint, grabbed);

        Assert.Equal(muzzle, points[0]);
        Assert.Equal(grabbed, points[15]);
        Vector3 control = muzzle + (viewPoint - muzzle) * 0.6f;
        // Point i sits at i/16 on the curve, so point 14 is at 0.875, while point 15 is put on the
        // grabbed point itself. The last segment thus spans an eighth of the curve and the others
        // a sixteenth, which makes it the longest.
        float t = 14f / 16f;
        Vector3 expected14 = Vector3.Lerp(Vector3.Lerp(muzzle, control, t), Vector3.Lerp(control, grabbed, t), t);
        Assert.True(Vector3.Distance(expected14, points[14]) < 1e-5f);
        float last = Vector3.Distance(points[14], points[15]);
        for (int i = 0; i < 14; i++) Assert.True(Vector3.Distance(points[i], points[i + 1]) < last, $"segment {i} is not shorter than the last");
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1000f, 0.5f)]
    [InlineData(1800f, 0.1f)]
    [InlineData(5000f, 0.1f)]
    public void heavy_bodies_are_pulled_more_weakly_down_to_a_tenth(float mass, float factor)
    {
        // The factor is 1 - mass / 2000 with a floor of 0.1: 1000 gives 0.5, 1800 gives 0.1, and
        // 5000 would give -1.5 but stays at 0.1.
        Assert.Equal(factor, GrabPull.MassFactor(mass, 2000f), 5);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    public void at_normal_frame_rates_the_pull_is_the_plain_proportional_one(float dt)
    {
        var gap = new Vector3(1f, -2f, 0.5f);
        Vector3 expected = gap * dt * 20f * 1f * 20f;
        Assert.Equal(expected, GrabPull.Velocity(gap, dt, 20f, 1f));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 20f)]
    [InlineData(1f / 10f)]
    [InlineData(1f / 5f)]
    public void the_held_body_closes_in_without_overshooting_at_any_frame_rate(float dt)
    {
        // Each frame the body moves by its pull velocity for the frame's time.
        var gap = new Vector3(0f, 0f, 4f);
        for (int frame = 0; frame < 60; frame++)
        {
            // Unlimited, the plain formula moves the body by 400 * dt * dt of the gap: about 0.11
            // at 1/60 s, all of it at 1/20 s, but four times the gap at 1/10 s. Long frames
            // therefore need the pull limited.
            Vector3 next = gap - GrabPull.Velocity(gap, dt, 20f, 1f) * dt;
            Assert.True(next.Z >= 0f && next.Z <= gap.Z, $"frame {frame}: gap went from {gap.Z} to {next.Z}");
            gap = next;
        }
        Assert.True(gap.Z < 0.05f, $"still {gap.Z} m away after 60 frames");
    }

    [Fact]
    public void at_time_scale_zero_the_pull_stands_still()
    {
        Assert.Equal(Vector3.Zero, GrabPull.Velocity(Vector3.One, 0f, 20f, 1f));
    }

    [Fact]
    public void a_spawn_on_a_wall_stands_on_the_wall_with_its_up_axis_along_the_normal()
    {
        Vector3 wallNormal = -Axes.Forward;
        (Vector3 position, Quaternion rotation) = SpawnPlacement.OnSurface(new Vector3(0f, 2f, 5f), wallNormal, 0.5f, 37f, 180f);

        // The item is moved 0.5 m out along the normal, which points back along z, so 5 becomes
        // 4.5.
        Assert.True(Vector3.Distance(new Vector3(0f, 2f, 4.5f), position) < 1e-5f);
        Assert.True(Vector3.Distance(wallNormal, rotation.Rotate(Axes.Up)) < 1e-5f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void on_flat_ground_the_default_turn_faces_the_player(float playerYaw)
    {
        (_, Quaternion rotation) = SpawnPlacement.OnSurface(Vector3.Zero, Axes.Up, 0.5f, playerYaw, 180f);

        // Turned 180 degrees from the player's yaw, the item looks against the player's forward
        // direction: a yaw of 90 gives 270.
        Vector3 playerForward = Rotation.Euler(0f, playerYaw, 0f).Rotate(Axes.Forward);
        Assert.True(Vector3.Distance(-playerForward, rotation.Rotate(Axes.Forward)) < 1e-5f);
    }
}
