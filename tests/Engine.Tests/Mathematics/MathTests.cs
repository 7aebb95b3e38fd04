/*
 * Pins the conventions and edge cases of the math helpers: rounding, normalising, rotations,
 * damping and seeded random numbers. Rotations are mostly compared by the angle between them or by
 * where they send a vector, within a small tolerance, because different numbers can describe the
 * same turn. Each test stands alone and shares no state.
 */
using System.Numerics;
using Wandtown.Engine.Mathematics;

namespace Wandtown.Engine.Tests.Mathematics;

public class MathTests
{
    /// <summary>
    /// 0.49999997 is the largest float below 0.5; adding 0.5 to it in float gives 1, so rounding by
    /// add-and-floor would fail that case.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(0.49999997f, 0)]
    [InlineData(1.5f, 2)]
    public void rounding_goes_half_to_even_on_the_float_itself(float value, int expected) =>
        Assert.Equal(expected, Mathx.RoundToInt(value));

    [Fact]
    public void normalising_a_tiny_vector_gives_zero()
    {
        // A length of 1e-5 still counts as zero and 2e-5 does not, so the cut-off lies between
        // them.
        Assert.Equal(Vector3.Zero, new Vector3(1e-5f, 0, 0).Normalized());
        Assert.Equal(Vector3.UnitX, new Vector3(2e-5f, 0, 0).Normalized());
    }

    [Fact]
    public void a_positive_yaw_turns_forward_towards_right()
    {
        Vector3 turned = Rotation.Euler(0f, 90f, 0f).Rotate(Axes.Forward);
        Assert.True(Vector3.Distance(Axes.Right, turned) < 1e-5f);
        Vector3 pitched = Rotation.Euler(30f, 0f, 0f).Rotate(Axes.Forward);
        Assert.True(pitched.Y < 0f, "a positive pitch looks down");
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 45f, 0f)]
    [InlineData(0f, 270f, 180f)]
    public void euler_angles_survive_a_round_trip(float x, float y, float z)
    {
        Quaternion q = Rotation.Euler(x, y, z);
        // The angles themselves may come back different, such as 350 as -10, so the two rotations
        // are compared.
        Quaternion back = Rotation.Euler(Rotation.ToEuler(q));
        Assert.True(Rotation.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void look_rotation_is_safe_for_zero_and_vertical_directions()
    {
        Assert.Equal(Quaternion.Identity, Rotation.LookRotation(Vector3.Zero));
        Quaternion up = Rotation.LookRotation(Vector3.UnitY);
        Assert.True(Vector3.Distance(Vector3.UnitY, up.Rotate(Axes.Forward)) < 1e-5f);
        Quaternion look = Rotation.LookRotation(new Vector3(1, 0, 1));
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(1, 0, 1)), look.Rotate(Axes.Forward)) < 1e-5f);
    }

    /// <summary>
    /// The same direction, the opposite one and a 45° turn. For opposite directions the cross
    /// product is zero and gives no axis to turn about.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(1f, 1f, 0f)]
    public void from_to_turns_the_first_direction_onto_the_second(float x, float y, float z)
    {
        var target = Vector3.Normalize(new Vector3(x, y, z));
        Assert.True(Vector3.Distance(target, Rotation.FromTo(Vector3.UnitY, target).Rotate(Vector3.UnitY)) < 1e-5f);
    }

    [Fact]
    public void rotate_towards_stops_at_the_target_and_moves_by_at_most_the_step()
    {
        Quaternion from = Quaternion.Identity, to = Rotation.Euler(0, 90, 0);
        Assert.Equal(30f, Rotation.Angle(from, Rotation.RotateTowards(from, to, 30f)), 2);
        // The two are 90° apart, so a step of 180° must end on the target and not pass it.
        Assert.Equal(0f, Rotation.Angle(to, Rotation.RotateTowards(from, to, 180f)), 2);
    }

    [Fact]
    public void smooth_damp_reaches_the_target_at_any_frame_rate()
    {
        foreach (float dt in new[] { 1f / 120f, 1f / 20f })
        {
            float value = 0f, velocity = 0f;
            // The velocity carries over from call to call; 3 s is ten times the smoothing time.
            for (float t = 0; t < 3f; t += dt) value = Mathx.SmoothDamp(value, 10f, ref velocity, 0.3f, dt);
            Assert.Equal(10f, value, 2);
        }
    }

    [Fact]
    public void a_seeded_source_repeats_and_ranges_hold()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        for (int i = 0; i < 200; i++)
        {
            Assert.Equal(a.Range(0, 5), b.Range(0, 5));
            int n = a.Range(3, 6);
            // Both sources must make the same calls in the same order, or the next comparison
            // would meet them at different points of the sequence.
            b.Range(3, 6);
            Assert.InRange(n, 3, 5);
            Assert.InRange(a.InsideUnitSphere().Length(), 0f, 1f);
            b.InsideUnitSphere();
            Assert.Equal(1f, a.OnUnitSphere().Length(), 4);
            b.OnUnitSphere();
        }
    }
}
