/*
 * Steps a headless host through sequences, delayed calls and shakes, and compares transforms and
 * callback logs at chosen times. Tweens start when they are created and advance only as the host
 * steps, so each expected value follows from the total time stepped so far.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Tweens;

namespace Wandtown.Engine.Tests.Tweens;

public class SequenceAndShakeTests
{
    /// <summary>
    /// A sixteenth of a second is exact in binary, so frame times add up without rounding and many
    /// checks can compare exactly.
    /// </summary>
    private const float Frame = 1f / 16f;

    [Fact]
    public void a_sequence_plays_its_parts_one_after_another_joins_in_parallel_and_calls_on_time()
    {
        using var host = new HeadlessHost(Frame);
        var target = new SceneObject("mover").Transform;
        var calls = new List<float>();
        Sequence sequence = Tween.Sequence()
            .Then(target.MoveLocalTo(new Vector3(4f, 0f, 0f), 1f).Eased(Ease.Linear))
            .Alongside(target.ScaleLocalTo(2f, 0.5f).Eased(Ease.Linear))
            .Wait(0.5f)
            .Call(() => calls.Add(Wandtown.Engine.Timing.Time.Elapsed))
            .Then(target.MoveLocalYTo(3f, 1f).Eased(Ease.Linear));
        // The move takes 1 second, the wait 0.5 and the last move 1. The scaling runs beside the
        // first move and adds nothing.
        Assert.Equal(2.5f, sequence.Duration);

        host.StepSeconds(0.5f);
        // At 0.5 seconds the linear move is halfway, 2 of 4, and the half-second scaling is
        // already done.
        Assert.Equal(new Vector3(2f, 0f, 0f), target.LocalPosition);
        Assert.Equal(new Vector3(2f), target.LocalScale);

        host.StepSeconds(1f);
        // The first move ends at 1 second and the wait at 1.5, which is when the call has to run.
        Assert.Equal([1.5f], calls);
        Assert.Equal(new Vector3(4f, 0f, 0f), target.LocalPosition);

        host.StepSeconds(0.5f);
        // At 2 seconds the last move is halfway: 0.5 * 3 = 1.5.
        Assert.Equal(1.5f, target.LocalPosition.Y, 3);
        host.StepSeconds(1f);
        Assert.Equal(new Vector3(4f, 3f, 0f), target.LocalPosition);
        Assert.False(sequence.IsAlive);
        Assert.Single(calls);
    }

    [Fact]
    public void an_endless_blink_sequence_calls_once_per_pass_until_killed()
    {
        using var host = new HeadlessHost(Frame);
        var log = new List<string>();
        Sequence blink = Tween.Sequence().Wait(0.25f).Call(() => log.Add("on")).Wait(0.25f).Call(() => log.Add("off")).LoopedForever();

        host.StepSeconds(1.5f);
        // One pass lasts 0.5 seconds, so 1.5 seconds hold three passes of two calls. The call at
        // the very end of the third pass is included.
        Assert.Equal(["on", "off", "on", "off", "on", "off"], log);

        blink.Kill();
        host.StepSeconds(1f);
        Assert.Equal(6, log.Count);
    }

    [Fact]
    public void a_back_and_forth_sequence_plays_its_tweens_in_reverse_and_calls_on_the_way_back()
    {
        using var host = new HeadlessHost(Frame);
        var target = new SceneObject("mover").Transform;
        var calls = 0;
        Tween.Sequence()
            .Then(target.MoveLocalTo(new Vector3(2f, 0f, 0f), 1f).Eased(Ease.Linear))
            .CallAt(0.5f, () => calls++)
            .Looped(2, LoopMode.BackAndForth);

        host.StepSeconds(1.5f);
        // The first second goes from 0 to 2 and the next half second comes back to 1. The call at
        // 0.5 is passed going forward at 0.5 seconds and again coming back at 1.5.
        Assert.Equal(1f, target.LocalPosition.X, 3);
        Assert.Equal(2, calls);
        host.StepSeconds(1f);
        Assert.Equal(0f, target.LocalPosition.X, 3);
    }

    [Fact]
    public void a_delayed_call_runs_once_after_its_wait()
    {
        using var host = new HeadlessHost(Frame);
        var ran = 0;
        Tween.After(0.5f, () => ran++);

        // Seven frames, one short of the 0.5 second wait. The 20 frames that follow would show a
        // call that repeats.
        host.StepSeconds(0.4375f);
        Assert.Equal(0, ran);
        host.Step(20);
        Assert.Equal(1, ran);
    }

    [Theory]
    [InlineData(ShakeKind.LocalPosition)]
    [InlineData(ShakeKind.LocalRotation)]
    [InlineData(ShakeKind.LocalScale)]
    public void a_killed_shake_puts_its_target_back_and_a_finished_one_ends_at_rest(ShakeKind kind)
    {
        using var host = new HeadlessHost(Frame);
        var camera = new SceneObject("camera").Transform;
        camera.LocalPosition = new Vector3(1f, 2f, 3f);
        camera.LocalEulerAngles = new Vector3(10f, 20f, 0f);
        camera.LocalScale = new Vector3(1.5f);
        (Vector3 position, Quaternion rotation, Vector3 scale) = (camera.LocalPosition, camera.LocalRotation, camera.LocalScale);
        // Builds the shake for the kind under test, so the killed and the finished run differ only
        // in length and looping.
        ShakeTween Shake(float seconds) => kind switch
        {
            ShakeKind.LocalPosition => camera.ShakeLocalPosition(seconds, 0.2f, vibrato: 100, randomness: 90f, fadeOut: false),
            ShakeKind.LocalRotation => camera.ShakeLocalRotation(seconds, new Vector3(15f), vibrato: 100),
            _ => camera.ShakeLocalScale(seconds, 1f, vibrato: 10),
        };

        ShakeTween endless = Shake(1f).LoopedForever();
        host.StepSeconds(0.3f);
        // Each kind moves a different property, so a change in any of the three counts as
        // movement.
        bool moved = camera.LocalPosition != position || camera.LocalRotation != rotation || camera.LocalScale != scale;
        Assert.True(moved, "the shake did not move its target");
        endless.Kill();
        // Killing in the middle of a shake must restore the exact starting values, so no tolerance
        // is used here.
        Assert.Equal((position, rotation, scale), (camera.LocalPosition, camera.LocalRotation, camera.LocalScale));

        Shake(0.2f);
        host.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(position, camera.LocalPosition) < 1e-5f);
        Assert.True(Wandtown.Engine.Mathematics.Rotation.Angle(rotation, camera.LocalRotation) < 0.01f);
        Assert.True(Vector3.Distance(scale, camera.LocalScale) < 1e-5f);
    }

    [Fact]
    public void a_shake_stays_within_its_strength_and_fades_out_when_asked()
    {
        using var host = new HeadlessHost(Frame);
        var target = new SceneObject("t").Transform;
        // The strength is set per axis; zero on Z means Z must stay exactly 0. Two seconds are 32
        // frames, the length of the loop below.
        target.ShakeLocalPosition(2f, new Vector3(0.5f, 0.2f, 0f), vibrato: 20, fadeOut: true).InRealTime();
        var early = 0f;
        var late = 0f;
        for (int frame = 0; frame < 32; frame++)
        {
            host.Step();
            Vector3 p = target.LocalPosition;
            Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.2001f && p.Z == 0f, $"frame {frame}: {p}");
            // Compares the largest offset of the first 8 frames with that of the last 6. Single
            // frames would not do, as a shake can pass near its rest position at any moment.
            if (frame < 8) early = MathF.Max(early, p.Length());
            if (frame >= 26) late = MathF.Max(late, p.Length());
        }
        Assert.True(late < early * 0.5f, $"early {early}, late {late}");
    }
}
