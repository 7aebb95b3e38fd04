/*
 * Moves the pointer of a headless rig and compares the resulting yaw and pitch with the angle
 * worked out from pixels. Pixels become axis units through MouseUnitsPerPixel, then degrees
 * through DegreesPerUnit and Sensitivity. Looking needs a locked cursor, so each test locks it
 * before moving the pointer.
 */
using System.Numerics;
using Wandtown.Engine.FirstPerson;
using Wandtown.Engine.Input;
using Wandtown.Engine.Mathematics;

namespace Wandtown.Engine.Tests.FirstPerson;

public sealed class FirstPersonLookTests
{
    [Theory]
    [InlineData(1f / 30f, 1)]
    [InlineData(1f / 30f, 4)]
    [InlineData(1f / 144f, 1)]
    public void the_same_mouse_motion_turns_the_same_angle_however_it_is_split_over_frames(float frameSeconds, int pieces)
    {
        using var rig = new FirstPersonRig(frameSeconds);
        rig.Host.Runtime.Input.CursorLocked = true;
        float start = rig.Look.Yaw;
        for (int i = 0; i < pieces; i++)
        {
            // Four pieces give 30 pixels in each of four frames, one piece gives 120 in a single
            // frame; the sum is equal, so a turn scaled by frame time would fail.
            rig.Host.InputDevice.MovePointer(new Vector2(120f / pieces, 0f));
            rig.Host.Step();
        }
        float expected = 120f * InputAxes.MouseUnitsPerPixel * rig.Look.DegreesPerUnit;
        // DeltaAngle compares across the wrap of the circle, where plain subtraction could be a
        // full turn off.
        Assert.Equal(expected, Mathx.DeltaAngle(start, rig.Look.Yaw), 0.01f);
    }

    [Theory]
    [InlineData(false, -1f)]
    [InlineData(true, 1f)]
    public void moving_the_mouse_up_looks_up_unless_inverted_and_sensitivity_scales_it(bool invert, float pitchSign)
    {
        using var rig = new FirstPersonRig();
        rig.Host.Runtime.Input.CursorLocked = true;
        rig.Look.InvertY = invert;
        rig.Look.Sensitivity = 2f;
        rig.Host.InputDevice.MovePointer(new Vector2(0f, -50f));
        rig.Host.Step();
        // Pointer Y grows downwards and a negative pitch looks up, so -50 pixels gives a negative
        // pitch unless InvertY flips it.
        Assert.Equal(pitchSign * 50f * InputAxes.MouseUnitsPerPixel * rig.Look.DegreesPerUnit * 2f, rig.Look.Pitch, 0.01f);
        // The view takes only the pitch; its local yaw stays zero.
        Assert.Equal(Rotation.Euler(rig.Look.Pitch, 0f, 0f), rig.Look.View!.LocalRotation);
    }

    [Fact]
    public void pitch_stops_at_its_limits_and_a_free_cursor_does_not_look()
    {
        using var rig = new FirstPersonRig();
        InputState input = rig.Host.Runtime.Input;
        input.CursorLocked = true;
        // Far more motion than the range allows, so the pitch must end exactly on MaxPitch.
        rig.Host.InputDevice.MovePointer(new Vector2(0f, 100000f));
        rig.Host.Step();
        Assert.Equal(rig.Look.MaxPitch, rig.Look.Pitch);

        input.CursorLocked = false;
        float yaw = rig.Look.Yaw;
        rig.Host.InputDevice.MovePointer(new Vector2(300f, 0f));
        rig.Host.Step();
        Assert.Equal(yaw, rig.Look.Yaw);
    }
}
