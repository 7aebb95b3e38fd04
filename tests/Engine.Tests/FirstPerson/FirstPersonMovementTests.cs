/*
 * Plays the first-person movement through simulated keys, on-screen controls and direct calls,
 * then measures where the body went. Each test builds its own rig, which already stands on a floor
 * whose top is at height zero, and steps the host by frames, seconds or a condition. Results are
 * compared with ranges because speed builds up over frames and physics moves in discrete steps.
 */
using System.Numerics;
using Wandtown.Engine.FirstPerson;
using Wandtown.Engine.Input;
using Wandtown.Engine.Physics;

namespace Wandtown.Engine.Tests.FirstPerson;

public sealed class FirstPersonMovementTests
{
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void walking_covers_the_walking_speed_along_the_facing_at_any_frame_rate(float frameSeconds)
    {
        using var rig = new FirstPersonRig(frameSeconds);
        // A yaw of 90 degrees faces +X, so the walk should show in X and leave Z almost unchanged.
        rig.Look.SetLook(90f, 0f);
        Vector3 start = rig.Position;

        rig.Host.InputDevice.Press(Key.W);
        rig.Host.StepSeconds(2f);

        Vector3 moved = rig.Position - start;
        // The lower bound leaves 5% for getting up to speed; the upper one allows 2% of overshoot.
        Assert.InRange(moved.X, rig.Movement.WalkingSpeed * 2f * 0.95f, rig.Movement.WalkingSpeed * 2f * 1.02f);
        Assert.InRange(MathF.Abs(moved.Z), 0f, 0.05f);
        Assert.True(rig.Movement.IsGrounded);
    }

    [Fact]
    public void sprinting_is_faster_and_crouching_slower_and_lower()
    {
        using var rig = new FirstPersonRig();
        // Holds the keys for one second and returns the distance covered. The three frames after
        // the release let the body slow down and stand up before the next walk, and the distance
        // includes that short slide.
        float Walk(params Key[] keys)
        {
            foreach (Key key in keys) rig.Host.InputDevice.Press(key);
            Vector3 start = rig.Position;
            rig.Host.StepSeconds(1f);
            rig.Host.InputDevice.ReleaseAll();
            rig.Host.Step(3);
            return (rig.Position - start).Length();
        }

        float walk = Walk(Key.W);
        float sprint = Walk(Key.W, Key.LeftShift);
        // Crouched one step ahead of the walk, so the lower capsule can be checked while the key
        // is held.
        rig.Host.InputDevice.Press(Key.LeftControl);
        rig.Host.Step();
        Assert.True(rig.Movement.IsCrouching);
        Assert.True(rig.Capsule.Height < 1.8f);
        float crouch = Walk(Key.W, Key.LeftControl);

        Assert.True(sprint > walk * 1.5f, $"sprint {sprint} walk {walk}");
        Assert.True(crouch < walk * 0.7f, $"crouch {crouch} walk {walk}");
        // The release inside Walk has already ended the crouch, with nothing overhead to prevent
        // it, and restored the full height.
        Assert.False(rig.Movement.IsCrouching);
        Assert.Equal(1.8f, rig.Capsule.Height);
    }

    [Fact]
    public void a_crouched_character_under_a_low_ceiling_stays_crouched_until_it_is_clear()
    {
        using var rig = new FirstPersonRig();
        // The slab spans heights 1.3 to 1.7 and Z from 1.5 to 4.5: too low for the 1.8 capsule,
        // passable when crouched.
        rig.Wall(new Vector3(0f, 1.5f, 3f), new Vector3(4f, 0.4f, 3f));
        rig.Host.InputDevice.Press(Key.LeftControl);
        rig.Host.InputDevice.Press(Key.W);
        // Z = 3 is the middle of the slab, so the crouch key is let go with the ceiling directly
        // overhead.
        rig.Host.StepUntil(() => rig.Position.Z > 3f);
        rig.Host.InputDevice.Release(Key.W);
        rig.Host.InputDevice.Release(Key.LeftControl);
        rig.Host.Step(5);
        Assert.True(rig.Movement.IsCrouching);
        Assert.True(rig.Position.Y < 0.1f);

        rig.Host.InputDevice.Press(Key.W);
        rig.Host.StepUntil(() => !rig.Movement.IsCrouching);
        // The slab ends at Z = 4.5; the 0.36 allowance is just over the capsule radius of 0.35, so
        // standing up is accepted once the centre is above 4.14.
        Assert.True(rig.Position.Z > 4.5f - 0.36f, $"stood up at {rig.Position}");
    }

    [Fact]
    public void a_jump_raises_the_jump_event_rises_by_the_jump_force_and_lands_once()
    {
        using var rig = new FirstPersonRig();
        int jumps = 0, landings = 0;
        rig.Movement.JumpEvent += () => jumps++;
        rig.Movement.LandingEvent += () => landings++;
        float g = -PhysicsWorld.Current.Gravity.Y;

        rig.Host.InputDevice.Press(Key.Space);
        rig.Host.Step();
        rig.Host.InputDevice.Release(Key.Space);
        float peak = 0f;
        // The condition also samples the height each time it is evaluated, so the peak is recorded
        // during the flight and the run stops at the first landing.
        rig.Host.StepUntil(() =>
        {
            peak = MathF.Max(peak, rig.Position.Y);
            return landings > 0;
        });

        // The height of a throw is v² / 2g: a force of 5 under a gravity of 10 would give 25 / 20
        // = 1.25. The force therefore acts as a starting speed.
        float expected = rig.Movement.JumpForce * rig.Movement.JumpForce / (2f * g);
        Assert.Equal(1, jumps);
        Assert.Equal(1, landings);
        Assert.InRange(peak, expected * 0.85f, expected * 1.1f);
    }

    [Theory]
    [InlineData(0.05f, 0)]
    [InlineData(2f, 1)]
    public void only_a_real_fall_is_a_landing_not_being_set_down_just_above_the_ground(float height, int expectedLandings)
    {
        using var rig = new FirstPersonRig();
        int landings = 0;
        rig.Movement.LandingEvent += () => landings++;
        // Lifts the body off the floor without a jump. Dropping from 0.05 must settle silently,
        // from 2 it must count as one landing.
        rig.Body.Transform.Position = new Vector3(3f, height, 0f);
        rig.Host.StepSeconds(1.5f);
        Assert.True(rig.Movement.IsGrounded);
        Assert.Equal(expectedLandings, landings);
    }

    [Fact]
    public void speed_and_jump_force_are_writable_and_take_effect()
    {
        using var rig = new FirstPersonRig();
        rig.Movement.WalkingSpeed = 10f;
        Vector3 start = rig.Position;
        rig.Host.InputDevice.Press(Key.W);
        rig.Host.StepSeconds(1f);
        Assert.InRange((rig.Position - start).Length(), 9.5f, 10.2f);

        rig.Movement.JumpForce = 0f;
        rig.Host.InputDevice.ReleaseAll();
        rig.Host.InputDevice.Press(Key.Space);
        rig.Host.Step(10);
        // With no force the jump key must leave the body on the floor, give or take its small
        // resting offset.
        Assert.InRange(rig.Position.Y, -0.01f, 0.06f);
    }

    [Fact]
    public void a_jumping_pad_launches_up_and_along_the_facing_until_landing()
    {
        using var rig = new FirstPersonRig();
        int jumps = 0;
        rig.Movement.JumpEvent += () => jumps++;
        Vector3 start = rig.Position;

        // The first argument is the upward speed, the second the speed along the facing, here +Z.
        // After 20 frames, a third of a second, that is up to 8 / 3 = 2.7 up before gravity and 6
        // / 3 = 2 forward.
        rig.Movement.HandleJumpingPad(8f, 6f);
        rig.Host.Step(20);
        Assert.Equal(1, jumps);
        Assert.True(rig.Position.Y > 2f);
        Assert.True(rig.Position.Z - start.Z > 1.5f);

        rig.Host.StepUntil(() => rig.Movement.IsGrounded);
        float landedZ = rig.Position.Z;
        rig.Host.Step(30);
        // The forward push must end with the landing, otherwise the body would keep sliding for
        // these 30 frames.
        Assert.Equal(landedZ, rig.Position.Z, 0.01f);
    }

    [Fact]
    public void a_wall_stops_the_walk_and_nothing_moves_at_time_scale_zero()
    {
        using var rig = new FirstPersonRig();
        rig.Wall(new Vector3(0f, 1.5f, 2f), new Vector3(6f, 3f, 0.4f));
        rig.Host.InputDevice.Press(Key.W);
        rig.Host.StepSeconds(2f);
        // The wall's near face is at 2 - 0.2 = 1.8 and the capsule's centre stops one radius
        // before it, at 1.45, with 0.01 of tolerance.
        Assert.InRange(rig.Position.Z, 1f, 2f - 0.2f - 0.35f + 0.01f);

        Timing.Time.TimeScale = 0f;
        Vector3 frozen = rig.Position;
        rig.Host.InputDevice.Press(Key.A);
        rig.Host.Step(30);
        // W is still held and A is added, yet the position must be exactly the same, not just
        // close.
        Assert.Equal(frozen, rig.Position);
    }

    [Fact]
    public void on_screen_controls_move_through_their_path_and_jump_through_the_jump_button()
    {
        using var rig = new FirstPersonRig();
        InputState input = rig.Host.Runtime.Input;
        InputActions actions = input.Actions;
        int jumps = 0;
        rig.Movement.JumpEvent += () => jumps++;
        Vector3 start = rig.Position;

        // A written value stays until it is overwritten, so one write moves the body for the whole
        // second and the zero below is what stops it.
        actions.Write(FirstPersonControls.MovePath, new Vector2(1f, 0f));
        rig.Host.StepSeconds(1f);
        actions.Write(FirstPersonControls.MovePath, Vector2.Zero);
        input.Virtual.Press(StandardBindings.Jump);
        rig.Host.Step();

        Assert.True(rig.Position.X - start.X > 4f);
        Assert.Equal(1, jumps);
    }
}
