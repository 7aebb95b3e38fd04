/*
 * Walks a rig and compares the camera bob, frame by frame, with a sine of the distance covered,
 * then checks that it fades out at rest.
 */
using System.Numerics;
using Wandtown.Engine.Input;

namespace Wandtown.Engine.Tests.FirstPerson;

public sealed class HeadBobTests
{
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 120f)]
    public void the_sway_follows_the_distance_walked_and_settles_when_standing(float frameSeconds)
    {
        using var rig = new FirstPersonRig(frameSeconds);
        rig.Host.InputDevice.Press(Key.W);
        float peak = 0f;
        for (float t = 0f; t < 1.5f; t += frameSeconds)
        {
            rig.Host.Step();
            peak = MathF.Max(peak, MathF.Abs(rig.Bob.Offset.Y));
            // The vertical sway runs twice per cycle: an eighth of CycleLength gives sin(τ / 4) =
            // 1, the full amplitude.
            float phase = rig.Movement.GroundDistance / rig.Bob.CycleLength * MathF.Tau;
            Assert.Equal(MathF.Sin(phase * 2f) * rig.Bob.Amplitude, rig.Bob.Offset.Y, 1e-4f);
        }
        // Guards against a walk too short to show any sway.
        Assert.True(peak > rig.Bob.Amplitude * 0.8f);

        rig.Host.InputDevice.ReleaseAll();
        rig.Host.StepSeconds(1.5f);
        Assert.True(rig.Bob.Offset.Length() < 1e-3f);
        Assert.Equal(new Vector3(0f, 0f, 0f), rig.Bob.Transform.LocalPosition - rig.Bob.Offset);
    }
}
