/*
 * Checks how tweens behave over time by stepping a headless host in fixed frames and comparing the
 * results with values worked out by hand. Each test creates its host first, because the tween
 * factories are given no host and yet the host's TweenRunner is where the tweens are counted and
 * run. The tests then start tweens on a plain field, a transform, a renderer, a material, a light
 * or the clock's time scale, step some frames, and read values, callback counts and logged
 * messages. Wherever a halfway value is asserted the easing is linear, so that value is
 * proportional to the time run.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Tweens;

namespace Wandtown.Engine.Tests.Tweens;

public class TweenBehaviourTests
{
    /// <summary>
    /// A sixteenth is exact in binary floating point, so adding up frames brings no rounding drift:
    /// 8 frames are exactly 0.5 s.
    /// </summary>
    private const float Frame = 1f / 16f;

    private sealed class Box
    {
        public float Value;
    }

    /// <summary>
    /// The start comes through the getter, so changing Value before a replay changes where the
    /// tween sets out from.
    /// </summary>
    private static ValueTween<float> Linear(Box box, float end, float seconds) =>
        Tween.FloatTo(() => box.Value, v => box.Value = v, end, seconds).Eased(Ease.Linear);

    [Fact]
    public void a_tween_waits_its_delay_then_runs_its_duration_and_lands_exactly_on_the_end()
    {
        using var host = new HeadlessHost(Frame);
        var box = new Box { Value = 2f };
        var completed = 0;
        Linear(box, 10f, 1f).Delayed(0.5f).WhenCompleted(() => completed++);

        // The first half second is all delay, so the value has not moved. The next is half of the
        // duration: 2 + 8 * 0.5 = 6.
        host.StepSeconds(0.5f);
        Assert.Equal(2f, box.Value);
        host.StepSeconds(0.5f);
        Assert.Equal(6f, box.Value, 4);
        host.StepSeconds(0.25f);
        Assert.Equal(0, completed);
        // Only 0.25 s is left, so this runs past the end. The comparison has no tolerance: the
        // value must be the end itself, with no overshoot.
        host.StepSeconds(0.3f);
        Assert.Equal(10f, box.Value);
        // Further frames must neither report completion again nor leave the tween in the runner.
        host.Step(10);
        Assert.Equal(1, completed);
        Assert.Equal(0, TweenRunner.Of(host.Runtime).ActiveCount);
    }

    /// <summary>
    /// Each pass runs 0 to 10 in 1 s, three passes in all. At 1.25 s the second pass is a quarter
    /// done: Restart gives 2.5, BackAndForth 10 - 2.5 = 7.5, Incremental 10 + 2.5 = 12.5. At 3 s
    /// Restart must rest on 10 and not wrap to 0, while BackAndForth ends on 10 because its third
    /// pass runs forward.
    /// </summary>
    [Theory]
    [InlineData(LoopMode.Restart, 0.25f, 2.5f)]
    [InlineData(LoopMode.Restart, 1.25f, 2.5f)]
    [InlineData(LoopMode.BackAndForth, 1.25f, 7.5f)]
    [InlineData(LoopMode.BackAndForth, 2f, 0f)]
    [InlineData(LoopMode.BackAndForth, 3f, 10f)]
    [InlineData(LoopMode.Incremental, 1.25f, 12.5f)]
    [InlineData(LoopMode.Incremental, 3f, 30f)]
    [InlineData(LoopMode.Restart, 3f, 10f)]
    public void loops_restart_swing_back_or_keep_adding_and_finish_on_the_right_value(LoopMode mode, float seconds, float expected)
    {
        using var host = new HeadlessHost(Frame);
        var box = new Box();
        Linear(box, 10f, 1f).Looped(3, mode);

        host.StepSeconds(seconds);

        Assert.Equal(expected, box.Value, 3);
    }

    [Fact]
    public void each_finished_pass_is_reported_once_and_an_endless_tween_keeps_going_until_killed()
    {
        using var host = new HeadlessHost(Frame);
        var box = new Box();
        var loops = 0;
        ValueTween<float> tween = Linear(box, 1f, 0.5f).LoopedForever(LoopMode.BackAndForth).WhenLooped(() => loops++);

        // 2.25 s holds four whole passes of 0.5 s and half of a fifth. The fifth runs forward
        // again, so the value is 0.5 on its way up.
        host.StepSeconds(2.25f);
        Assert.Equal(4, loops);
        Assert.True(tween.IsAlive);
        Assert.Equal(0.5f, box.Value, 3);

        tween.Kill();
        host.Step(8);
        Assert.Equal(0.5f, box.Value, 3);
        Assert.False(tween.IsAlive);
    }

    [Fact]
    public void killing_with_completion_jumps_to_the_end_and_reports_it()
    {
        using var host = new HeadlessHost(Frame);
        var box = new Box();
        var events = new List<string>();
        ValueTween<float> tween = Linear(box, 8f, 4f).WhenCompleted(() => events.Add("done")).WhenKilled(() => events.Add("killed"));
        host.StepSeconds(1f);

        // After 1 s of 4 the value is only about 2. The kill applies the end value at once, with
        // no frame stepped, and reports completion before the kill.
        tween.Kill(complete: true);

        Assert.Equal(8f, box.Value);
        Assert.Equal(["done", "killed"], events);
    }

    [Fact]
    public void a_real_time_tween_runs_at_time_scale_zero_and_a_game_time_one_waits()
    {
        using var host = new HeadlessHost(Frame);
        // With the scale at zero game time stands still, so only a tween that runs in real time
        // can advance.
        host.Runtime.Clock.TimeScale = 0f;
        var real = new Box();
        var game = new Box();
        Linear(real, 1f, 1f).InRealTime();
        Linear(game, 1f, 1f);

        host.StepSeconds(0.5f);

        Assert.Equal(0.5f, real.Value, 3);
        Assert.Equal(0f, game.Value);
    }

    [Fact]
    public void the_time_scale_tween_leaves_a_pause_because_it_runs_on_real_time()
    {
        using var host = new HeadlessHost(Frame);
        host.Runtime.Clock.TimeScale = 0f;
        // Run on scaled time this tween would never leave zero, since the value it raises would be
        // what holds it back.
        Tween.TimeScaleTo(1f, 0.5f).Eased(Ease.Linear);

        host.StepSeconds(0.25f);
        Assert.Equal(0.5f, host.Runtime.Clock.TimeScale, 3);
        host.StepSeconds(0.5f);
        Assert.Equal(1f, host.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void tweens_of_a_destroyed_object_stop_silently()
    {
        using var host = new HeadlessHost(Frame);
        var target = new SceneObject("target");
        var renderer = target.AddComponent<MeshRenderer>();
        var completed = 0;
        target.Transform.MoveLocalTo(new Vector3(5f, 0f, 0f), 1f).WhenCompleted(() => completed++);
        // An endless tween never ends by itself, so the runner can only become empty if destroying
        // the target stops it.
        target.Transform.ShakeLocalScale(1f, 0.5f).LoopedForever();
        renderer.FadeColorTo(Color.Red, 1f);
        host.StepSeconds(0.25f);

        SceneObject.Destroy(target);
        // 40 frames are 2.5 s, longer than the 1 s tweens, so a tween that had survived would have
        // completed by now and been counted.
        host.Step(40);

        Assert.Equal(0, TweenRunner.Of(host.Runtime).ActiveCount);
        Assert.Equal(0, completed);
        Assert.Empty(host.LogCapture.Errors);
    }

    /// <summary>
    /// Both errors are expected here and declared by their text. ValueTween`1 is the runtime's name
    /// for the generic type with one type parameter.
    /// </summary>
    [ExpectsLoggedErrors("A completion callback of ValueTween`1", "ValueTween`1 failed in its update and was stopped")]
    [Fact]
    public void a_throwing_callback_is_logged_and_a_throwing_setter_stops_only_its_tween()
    {
        using var host = new HeadlessHost(Frame);
        var box = new Box();
        // Started before the healthy tween, so the failure in its setter must not keep the runner
        // from reaching the next one.
        var broken = Tween.FloatTo(() => 0f, _ => throw new InvalidOperationException("setter"), 1f, 1f);
        Linear(box, 1f, 0.5f).WhenCompleted(() => throw new InvalidOperationException("callback"));

        host.StepSeconds(1f);

        Assert.False(broken.IsAlive);
        // The value reached its end although the completion callback threw, and each of the two
        // exceptions was logged once.
        Assert.Equal(1f, box.Value);
        Assert.Equal(2, host.LogCapture.Errors.Count());
    }

    /// <summary>
    /// From 350 to 10 the short way is 20 degrees through 0, so halfway is 0 and not 180. From 0 to
    /// 360 the short way would be no turn at all; with shortest off it is a full turn, halfway at
    /// 180.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, true, 0f)]
    [InlineData(10f, 350f, true, 0f)]
    [InlineData(0f, 360f, false, 180f)]
    public void euler_turns_take_the_short_way_unless_told_otherwise(float start, float end, bool shortest, float halfwayYaw)
    {
        using var host = new HeadlessHost(Frame);
        var target = new SceneObject("spinner");
        target.Transform.LocalEulerAngles = new Vector3(0f, start, 0f);
        target.Transform.TurnLocalTo(new Vector3(0f, end, 0f), 1f, shortest).Eased(Ease.Linear);

        host.StepSeconds(0.5f);

        float yaw = target.Transform.LocalEulerAngles.Y;
        // Compares by angle difference, because a yaw just below 360 and one just above 0 are
        // nearly the same direction.
        Assert.True(MathF.Abs(Wandtown.Engine.Mathematics.Mathx.DeltaAngle(yaw, halfwayYaw)) < 0.1f, $"yaw {yaw}");
    }

    [Fact]
    public void a_held_tween_waits_for_replay_and_each_replay_starts_again_from_where_the_value_is_then()
    {
        using var host = new HeadlessHost(Frame);
        var box = new Box { Value = 2f };
        var completed = 0;
        ValueTween<float> tween = Linear(box, 10f, 1f).Delayed(0.5f).WhenCompleted(() => completed++).Held();

        // Longer than delay and duration together, so an unheld tween would have finished. Held,
        // it is not even active in the runner.
        host.StepSeconds(2f);
        Assert.Equal((2f, 0, 0), (box.Value, completed, TweenRunner.Of(host.Runtime).ActiveCount));

        tween.Replay();
        // A replay goes through the delay again: 0.5 s of waiting, then half the duration from 2
        // to 10.
        host.StepSeconds(1f);
        Assert.Equal(6f, box.Value, 4);
        host.StepSeconds(1f);
        Assert.Equal((10f, 1), (box.Value, completed));

        // The new start must be picked up at the replay: halfway from 0 to 10 is 5, whereas the
        // old start of 2 would give 6.
        box.Value = 0f;
        tween.Replay();
        host.StepSeconds(1f);
        Assert.Equal(5f, box.Value, 4);

        // Killed and played again before the runner's next pass: still one frame's time a frame, from 5 after its delay.
        tween.Kill();
        tween.Replay();
        // 0.5 s of delay leaves 0.75 s of running: 5 + 5 * 0.75 = 8.75. A tween entered twice in
        // the runner would be further on.
        host.StepSeconds(1.25f);
        Assert.Equal(8.75f, box.Value, 4);
        host.StepSeconds(1f);
        // Two completions for three replays: the plain kill above does not count as one.
        Assert.Equal((10f, 2), (box.Value, completed));
    }

    [Fact]
    public void colour_tweens_reach_materials_and_lights()
    {
        using var host = new HeadlessHost(Frame);
        var material = new Material("m", Color.Black);
        var light = new SceneObject("sun").AddComponent<DirectionalLight>();
        light.Color = Color.White;
        // One channel rises from 0 and the other falls from 1, so both pass 0.5 at half time.
        material.FadeColorTo(Color.White, 1f).Eased(Ease.Linear);
        light.FadeColorTo(Color.Black, 1f).Eased(Ease.Linear);

        host.StepSeconds(0.5f);

        Assert.Equal(0.5f, material.Color.R, 3);
        Assert.Equal(0.5f, light.Color.G, 3);
    }
}

public class TweenRobustnessTests
{
    private const float Frame = 1f / 16f;

    [Fact]
    public void a_sequence_refuses_tweens_already_playing_and_plays_an_endless_one_once()
    {
        using var host = new HeadlessHost(Frame);
        var value = 0f;
        var running = Tween.FloatTo(() => value, v => value = v, 1f, 1f);
        // One frame sets the first tween playing, which is what makes the sequence refuse it. The
        // endless one is created after this step and so has not played yet.
        host.Step();
        var endless = Tween.FloatTo(() => 0f, _ => { }, 1f, 0.5f).LoopedForever();

        Sequence sequence = Tween.Sequence().Then(running).Then(endless);

        Assert.False(running.IsInSequence);
        Assert.True(endless.IsInSequence);
        // Only one pass of the endless tween counts, 0.5 s, and nothing of the refused one.
        Assert.Equal(0.5f, sequence.Duration);
        Assert.Equal(2, host.LogCapture.Warnings.Count());
    }

    [Fact]
    public void killing_by_object_reaches_only_that_objects_tweens_and_paused_tweens_hold_still()
    {
        using var host = new HeadlessHost(Frame);
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        a.Transform.MoveLocalTo(Vector3.One, 1f);
        a.Transform.ScaleLocalTo(2f, 1f);
        ValueTween<Vector3> other = b.Transform.MoveLocalTo(Vector3.One, 1f).Eased(Ease.Linear).Paused();
        host.Step(4);

        // The return value is the number of tweens killed, here the move and the scale. The paused
        // tween on b is not among them.
        Assert.Equal(2, a.Transform.KillTweens(complete: true));
        Assert.Equal(Vector3.One, a.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f), a.Transform.LocalScale);
        Assert.False(TweenRunner.Of(host.Runtime).HasTweensBoundTo(a));
        Assert.Equal(Vector3.Zero, b.Transform.LocalPosition);

        other.IsPaused = false;
        // Time spent paused does not count: half a second after resuming gives 0.5, where counting
        // the first four frames would give 0.75.
        host.StepSeconds(0.5f);
        Assert.Equal(0.5f, b.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void a_counter_reports_every_frame_from_its_start_to_its_end()
    {
        using var host = new HeadlessHost(Frame);
        var seen = new List<float>();
        Tween.Count(10f, 20f, 0.25f, seen.Add).Eased(Ease.Linear);

        // The count takes 4 of these 8 frames, 10 / 4 = 2.5 a frame. The first report comes one
        // frame in, at 12.5, and nothing is reported after 20.
        host.Step(8);

        Assert.Equal([12.5f, 15f, 17.5f, 20f], seen);
    }
}
