/*
 * Steps an Animator through a HeadlessHost one fixed frame at a time and checks state names, blend
 * weights, the arm's angle and the captured log. A test usually extends the controller from
 * HoldStates with parameters and transitions, hands it to AddAnimator, then sets parameters or
 * calls Play or CrossFade and steps the host before asserting. Controllers are completed before
 * they are handed over. The expected numbers rest on a frame of 1/16 s and on Swing clips that
 * last 1 s unless a length is given.
 */
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using static Wandtown.Engine.Tests.Animation.AnimationFixture;

namespace Wandtown.Engine.Tests.Animation;

public class AnimatorBehaviourTests
{
    /// <summary>
    /// Down and Forward hold one constant angle each, so during a fade between them the arm angle
    /// reads directly as blend weight: weight 0.5 towards Forward gives -40 degrees. Sweep moves
    /// from 0 to -80 without looping, so its angle reads as elapsed time. Down is added first and
    /// is the state an animator starts in, which most tests here rely on. Each call returns a new
    /// controller that a test can extend without touching another's.
    /// </summary>
    private static AnimatorController HoldStates()
    {
        var controller = new AnimatorController("Holds");
        controller.AddState("Down", Swing("Down", 0f, 0f, looping: true));
        controller.AddState("Forward", Swing("Forward", -80f, -80f, looping: true));
        controller.AddState("Sweep", Swing("Sweep", 0f, -80f));
        return controller;
    }

    [Fact]
    public void a_cross_fade_moves_weight_linearly_to_the_new_state_over_its_seconds()
    {
        using var host = new HeadlessHost(Frame);
        Skeleton rig = BuildRig();
        Animator animator = AddAnimator(rig, HoldStates());
        host.Step();

        // One frame of 1/16 s is an eighth of the 0.5 s fade, hence the weight of 0.125 below.
        // CurrentStateName already names the destination while the fade runs, and the state being
        // left moves to PreviousStateName.
        animator.CrossFade("Forward", 0.5f);
        host.Step();
        Assert.True(animator.IsInTransition);
        Assert.Equal("Forward", animator.CurrentStateName);
        Assert.Equal("Down", animator.PreviousStateName);
        Assert.Equal(0.125f, animator.CurrentStateWeight, 4);

        // Four frames in total make 0.25 s, half of the fade, so the arm stands halfway between 0
        // and -80.
        host.Step(3);
        Assert.Equal(0.5f, animator.CurrentStateWeight, 4);
        Assert.Equal(-40f, ArmAngle(rig), 0);

        // The eighth frame completes the 0.5 s. The weight is then compared exactly with 1, so the
        // end of a fade has to land on it without a rounding remainder.
        host.Step(4);
        Assert.False(animator.IsInTransition);
        Assert.Equal(1f, animator.CurrentStateWeight);
        Assert.Equal(-80f, ArmAngle(rig), 2);
    }

    [Fact]
    public void a_cross_fade_that_interrupts_another_starts_from_the_pose_on_screen()
    {
        using var host = new HeadlessHost(Frame);
        Skeleton rig = BuildRig();
        Animator animator = AddAnimator(rig, HoldStates());
        host.Step();
        animator.CrossFade("Forward", 0.5f);
        // Four of eight frames leave the first fade half done, with the arm near -40 degrees, a
        // pose that belongs to neither state.
        host.Step(4);
        float midway = ArmAngle(rig);

        animator.CrossFade("Down", 1f);
        host.Step();

        // The second fade blends out of the captured pose and not out of a state, so there is no
        // previous state to name.
        Assert.Null(animator.PreviousStateName);
        // One frame of the 1 s fade covers 1/16 of the way from about -40 to 0, roughly 2.5
        // degrees. The range allows that small step but rejects a jump to Forward's -80 or to
        // Down's 0.
        Assert.InRange(ArmAngle(rig), midway - 1f, midway + 6f);
        // Seventeen frames in all exceed the 16 that the 1 s fade needs.
        host.Step(16);
        Assert.Equal(0f, ArmAngle(rig), 2);
    }

    [Fact]
    public void play_jumps_to_a_state_and_plays_it_from_the_start()
    {
        using var host = new HeadlessHost(Frame);
        Skeleton rig = BuildRig();
        Animator animator = AddAnimator(rig, HoldStates());
        animator.Play("Sweep");
        // Eight frames are 0.5 s, half of Sweep, so the arm is at -40.
        host.Step(8);
        Assert.Equal(-40f, ArmAngle(rig), 1);

        // Playing the state that is already current has to rewind it. Had the call been ignored,
        // the next frame would show 9/16 of the clip instead of 1/16.
        animator.Play("Sweep");
        host.Step();

        // Normalized time equals the frame length in seconds only because the clip lasts 1 s. The
        // arm has then covered 1/16 of -80 degrees, which is -5.
        Assert.Equal(Frame, animator.CurrentStateNormalizedTime, 4);
        Assert.Equal(-5f, ArmAngle(rig), 1);
    }

    [Fact]
    public void a_damped_float_eases_towards_its_target_while_a_plain_set_jumps()
    {
        using var host = new HeadlessHost(Frame);
        var controller = HoldStates();
        controller.AddFloat("Speed");
        Animator animator = AddAnimator(BuildRig(), controller);

        // The target is given once and the stepping alone carries the value there. The 32 frames
        // last 2 s, eight times the damping time, enough to settle at 1 within two decimals.
        animator.SetFloat("Speed", 1f, 0.25f);
        var values = new List<float>();
        for (int i = 0; i < 32; i++)
        {
            host.Step();
            values.Add(animator.GetFloat("Speed"));
        }

        // The first frame must move the value noticeably without jumping to the target.
        Assert.InRange(values[0], 0.01f, 0.5f);
        // Zip pairs each value with its successor, so a single drop, such as the return from an
        // overshoot, fails the test.
        Assert.True(values.Zip(values.Skip(1)).All(p => p.Second >= p.First), "the damped value went back");
        Assert.Equal(1f, values[^1], 2);
        // Without a damping time the value can be read back at once, with no frame in between.
        animator.SetFloat("Speed", -3f);
        Assert.Equal(-3f, animator.GetFloat("Speed"));
    }

    [Fact]
    public void a_trigger_fires_its_transition_once_and_is_consumed()
    {
        using var host = new HeadlessHost(Frame);
        var controller = HoldStates();
        controller.AddTrigger("Attack");
        // With fades of 0 seconds the state name changes completely within one frame, so the names
        // checked below do not depend on a running blend.
        controller.AddTransition("Down", "Sweep", 0f).WhenTriggered("Attack");
        controller.AddTransition("Sweep", "Down", 0f).AfterExitTime();
        Animator animator = AddAnimator(BuildRig(), controller);
        host.Step();

        animator.SetTrigger("Attack");
        host.Step();
        Assert.Equal("Sweep", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Attack"));

        // The 64 frames last 4 s, while Sweep ends after 1 s and returns to Down. A trigger still
        // set at that point would send the animator back into Sweep. Since last starts as the
        // current state, the visit already under way is not counted and the expected number of new
        // entries is 0.
        var visits = 0;
        string? last = animator.CurrentStateName;
        for (int i = 0; i < 64; i++)
        {
            host.Step();
            if (animator.CurrentStateName == "Sweep" && last != "Sweep") visits++;
            last = animator.CurrentStateName;
        }
        Assert.Equal("Down", animator.CurrentStateName);
        Assert.Equal(0, visits);
    }

    [Fact]
    public void a_trigger_set_where_no_transition_reads_it_waits_until_one_does()
    {
        using var host = new HeadlessHost(Frame);
        var controller = HoldStates();
        controller.AddTrigger("Attack");
        controller.AddTransition("Down", "Sweep", 0f).WhenTriggered("Attack");
        controller.AddTransition("Sweep", "Down", 0f).AfterExitTime();
        Animator animator = AddAnimator(BuildRig(), controller);
        // Starting in Sweep means that the one transition reading the trigger, which leaves from
        // Down, is not up for testing when the trigger is set.
        animator.Play("Sweep");
        host.Step();

        animator.SetTrigger("Attack");
        // Sweep needs about 16 frames to reach its exit time, so 40 is ample. StepUntil stops on
        // the frame where Down becomes current, with the trigger still waiting; the next step lets
        // Down's transition use it.
        Assert.True(host.StepUntil(() => animator.IsPlaying("Down"), 40));
        host.Step();

        Assert.Equal("Sweep", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Attack"));
    }

    /// <summary>
    /// Each row gives the test, the value written, the threshold and whether the transition should
    /// be taken. Greater is strict: 0.1 against a threshold of 0.1 stays in Down. For IsTrue and
    /// IsFalse the threshold has no part in the expected result.
    /// </summary>
    [Theory]
    [InlineData(ConditionTest.IsTrue, 1f, 0f, true)]
    [InlineData(ConditionTest.IsTrue, 0f, 0f, false)]
    [InlineData(ConditionTest.IsFalse, 0f, 0f, true)]
    [InlineData(ConditionTest.Greater, 0.2f, 0.1f, true)]
    [InlineData(ConditionTest.Greater, 0.1f, 0.1f, false)]
    [InlineData(ConditionTest.Less, -1f, 0f, true)]
    [InlineData(ConditionTest.Equals, 3f, 3f, true)]
    [InlineData(ConditionTest.Equals, 2f, 3f, false)]
    [InlineData(ConditionTest.NotEquals, 2f, 3f, true)]
    public void transitions_test_parameters_as_their_condition_says(ConditionTest test, float value, float threshold, bool taken)
    {
        using var host = new HeadlessHost(Frame);
        var controller = HoldStates();
        // The parameter's type must suit the test, because a mismatched transition is reported and
        // left out when the controller is bound. The rows use bools for the truth tests, ints for
        // equality and floats for Greater and Less.
        bool isBool = test is ConditionTest.IsTrue or ConditionTest.IsFalse;
        bool isInt = test is ConditionTest.Equals or ConditionTest.NotEquals;
        if (isBool) controller.AddBool("P");
        else if (isInt) controller.AddInt("P");
        else controller.AddFloat("P");
        if (test == ConditionTest.IsFalse) controller.AddBool("Unused");
        controller.AddTransition("Down", "Forward", 0.1f).When("P", test, threshold);
        Animator animator = AddAnimator(BuildRig(), controller);
        // A bool that starts false would satisfy IsFalse in the first step, before the value under
        // test is written. Holding it true until then makes the later write the cause of the
        // transition.
        if (test == ConditionTest.IsFalse) animator.SetBool("P", true);
        host.Step();

        if (isBool) animator.SetBool("P", value != 0f);
        else if (isInt) animator.SetInt("P", (int)value);
        else animator.SetFloat("P", value);
        host.Step();

        // The 0.1 s fade outlasts the single frame, but the destination counts as current from the
        // moment the fade begins.
        Assert.Equal(taken ? "Forward" : "Down", animator.CurrentStateName);
    }

    [Fact]
    public void a_parameter_set_in_an_update_takes_effect_in_the_same_frame()
    {
        using var host = new HeadlessHost(Frame);
        var controller = HoldStates();
        controller.AddBool("Reach");
        controller.AddTransition("Down", "Forward", 0f).WhenTrue("Reach");
        Skeleton rig = BuildRig();
        Animator animator = AddAnimator(rig, controller);
        var driver = rig.SceneObject.AddComponent<Tests.Core.Recorder>();
        host.Step();
        // The action is installed after the first step, so the parameter is set during the update
        // of the one step that follows. Forward can show in that same frame only if the animator
        // evaluates its transitions after the update callbacks have run. The arm angle confirms
        // that the bones were posed in that frame too.
        driver.OnUpdateAction = _ => animator.SetBool("Reach", true);

        host.Step();

        Assert.Equal("Forward", animator.CurrentStateName);
        Assert.Equal(-80f, ArmAngle(rig), 2);
    }

    [Fact]
    public void unknown_or_mistyped_parameters_warn_once_and_change_nothing()
    {
        using var host = new HeadlessHost(Frame);
        var controller = HoldStates();
        controller.AddBool("Grounded", true);
        Animator animator = AddAnimator(BuildRig(), controller);

        // The repeated call must add no second warning, which the Assert.Single on 'Flying' checks
        // by demanding exactly one match.
        animator.SetBool("Flying", true);
        animator.SetBool("Flying", true);
        // A trigger call on a bool parameter is refused, so Grounded keeps the initial value of
        // true it was added with.
        animator.SetTrigger("Grounded");
        // Reading an unknown float yields 0, and fading to an unknown state returns false and
        // leaves the current state alone. Both are warnings, not errors.
        Assert.Equal(0f, animator.GetFloat("Nope"));
        Assert.False(animator.CrossFade("Nowhere", 0.2f));
        host.Step();

        Assert.True(animator.GetBool("Grounded"));
        Assert.Equal("Down", animator.CurrentStateName);
        Assert.Single(host.LogCapture.Warnings, w => w.Contains("'Flying'"));
        Assert.Single(host.LogCapture.Warnings, w => w.Contains("'Grounded' is a bool, not a trigger"));
        Assert.Single(host.LogCapture.Warnings, w => w.Contains("'Nope'"));
        Assert.Single(host.LogCapture.Warnings, w => w.Contains("'Nowhere'"));
        Assert.Empty(host.LogCapture.Errors);
    }

    [Fact]
    public void parameters_can_be_reached_by_id()
    {
        using var host = new HeadlessHost(Frame);
        var controller = HoldStates();
        controller.AddTrigger("Flip");
        // A transition from any state has no source to match, so it fires here while Down is
        // playing.
        controller.AddTransitionFromAny("Sweep", 0f).WhenTriggered("Flip");
        Animator animator = AddAnimator(BuildRig(), controller);

        // NameToId is static and needs no controller, so an id can be computed once and used in
        // place of the name. It must lead to the same trigger that the transition reads by name.
        animator.SetTrigger(Animator.NameToId("Flip"));
        host.Step();

        Assert.Equal("Sweep", animator.CurrentStateName);
    }

    [Fact]
    public void a_disabled_animator_leaves_the_bones_posed_and_resumes_where_it_stopped()
    {
        using var host = new HeadlessHost(Frame);
        Skeleton rig = BuildRig();
        Animator animator = AddAnimator(rig, HoldStates());
        animator.Play("Sweep");
        host.Step(4);
        // Four frames of Sweep put the arm near -20 degrees. The comparison after the pause is
        // exact, so a disabled animator may neither advance the bones nor return them to rest.
        float posed = ArmAngle(rig);

        animator.Enabled = false;
        host.Step(8);
        Assert.Equal(posed, ArmAngle(rig));

        animator.Enabled = true;
        host.Step();
        // Four frames before the pause and one after it make five; the eight disabled frames must
        // not count towards the state's time.
        Assert.Equal(5f * Frame, animator.CurrentStateNormalizedTime, 4);
    }

    /// <summary>
    /// Eight frames of 1/16 s are 0.5 s of real time, half of the 1 s Sweep clip, while scaled game
    /// time stands still at 0.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.GameTime, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0.5f)]
    public void at_time_scale_zero_only_unscaled_animators_play(AnimatorUpdateMode mode, float expectedTime)
    {
        using var host = new HeadlessHost(Frame);
        Animator animator = AddAnimator(BuildRig(), HoldStates());
        animator.UpdateMode = mode;
        animator.Play("Sweep");
        host.Runtime.Clock.TimeScale = 0f;

        host.Step(8);

        Assert.Equal(expectedTime, animator.CurrentStateNormalizedTime, 4);
    }

    [Fact]
    public void a_blend_state_mixes_its_two_nearest_clips_by_the_parameter()
    {
        using var host = new HeadlessHost(Frame);
        var controller = new AnimatorController("Locomotion");
        controller.AddFloat("Speed");
        // Mid lasts 2 s and its neighbours last 1 s, so the blend also has to cope with clips of
        // different lengths. All three hold a constant angle, which makes the result depend on the
        // parameter alone.
        controller.AddBlendState("Move", "Speed",
            new BlendEntry(0f, Swing("Slow", 0f, 0f, looping: true)),
            new BlendEntry(1f, Swing("Mid", -40f, -40f, looping: true, length: 2f)),
            new BlendEntry(2f, Swing("Fast", -80f, -80f, looping: true)));
        Skeleton rig = BuildRig();
        Animator animator = AddAnimator(rig, controller);

        // 1.5 lies halfway between the entries at 1 and 2, so Mid and Fast share equally: (-40 -
        // 80) / 2 = -60. Slow must have no part in it.
        animator.SetFloat("Speed", 1.5f);
        host.Step();
        Assert.Equal(-60f, ArmAngle(rig), 0);

        // A value beyond the last entry is held at that entry, so 9 plays Fast alone and does not
        // extrapolate past -80.
        animator.SetFloat("Speed", 9f);
        host.Step();
        Assert.Equal(-80f, ArmAngle(rig), 1);
    }

    [ExpectsLoggedErrors("Controller 'Holds': transition")]
    [Fact]
    public void faulty_transitions_are_reported_when_bound_and_left_out()
    {
        using var host = new HeadlessHost(Frame);
        var controller = HoldStates();
        controller.AddFloat("Speed");
        // The first transition names a state that does not exist, and the second tests a float as
        // if it were a bool. Both would take 0 seconds, so if either were kept and fired, the
        // state name would no longer be Down after two steps.
        controller.AddTransition("Down", "Missing", 0f);
        controller.AddTransition("Down", "Forward", 0f).WhenTrue("Speed");
        Animator animator = AddAnimator(BuildRig(), controller);
        host.Step(2);

        Assert.Equal("Down", animator.CurrentStateName);
        Assert.Contains(host.LogCapture.Errors, e => e.Contains("unknown state 'Missing'"));
        Assert.Contains(host.LogCapture.Errors, e => e.Contains("float parameter 'Speed' with IsTrue"));
    }

    [ExpectsLoggedErrors("Animator on 'Empty' cannot play")]
    [Fact]
    public void an_animator_with_no_skeleton_reports_it_and_stays_still()
    {
        using var host = new HeadlessHost(Frame);
        // The object has no Skeleton, so assigning a controller cannot bind the animator. Stepping
        // must still pass without an exception and leave an error in the log.
        var animator = new SceneObject("Empty").AddComponent<Animator>();
        animator.Controller = HoldStates();
        host.Step();

        Assert.False(animator.IsBound);
        Assert.Contains(host.LogCapture.Errors, e => e.Contains("no bound skeleton"));
    }
}

/// <summary>
/// Covers handing the bones back to an animator after other code has moved them while it was
/// disabled.
/// </summary>
public class AnimatorHandOverTests
{
    [Fact]
    public void fading_in_from_the_current_pose_starts_from_bones_moved_by_something_else()
    {
        using var host = new HeadlessHost(Frame);
        Skeleton rig = BuildRig();
        var controller = new AnimatorController("Holds");
        controller.AddState("Down", Swing("Down", 0f, 0f, looping: true));
        Animator animator = AddAnimator(rig, controller);
        host.Step();
        // While the animator is disabled it does not write to the bones, so the rotation set by
        // hand survives the next step.
        animator.Enabled = false;
        rig.Find("Arm")!.Transform.LocalRotation = Wandtown.Engine.Mathematics.Rotation.Euler(-80f, 0f, 0f);
        host.Step();
        Assert.Equal(-80f, ArmAngle(rig), 2);

        animator.Enabled = true;
        // Down is already the current state, so a blend from the state's own pose would show 0
        // degrees at once. Starting from the bones as they stand gives -80 at the outset and -40
        // after four of the eight frames.
        animator.CrossFadeFromCurrentPose("Down", 0.5f);
        host.Step(4);

        Assert.Equal(-40f, ArmAngle(rig), 0);
        // Twelve frames in all run past the end of the 0.5 s fade.
        host.Step(8);
        Assert.Equal(0f, ArmAngle(rig), 2);
    }
}
