/*
 * Tests that events placed on an animation clip call the methods they name on components of the
 * animated object, and how unanswered or throwing receivers are logged. Each test opens a headless
 * host first, builds a rig with an Animator, steps the host by fixed frames and then reads the
 * recorded calls or the captured log.
 */
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using static Wandtown.Engine.Tests.Animation.AnimationFixture;

namespace Wandtown.Engine.Tests.Animation;

public class AnimationEventTests
{
    private sealed class Listener : Component
    {
        public List<string> Calls { get; } = [];
        /// <summary>
        /// Being private, it also shows that a receiver need not be public.
        /// </summary>
        private void OnPing() => Calls.Add("ping");
        public void OnTagged(string? argument) => Calls.Add("tag:" + argument);
    }

    private static (Animator Animator, Listener Listener) Build(bool looping)
    {
        // The clip lasts one second, so its normalized time equals seconds. One event sits right
        // at the start, where a playhead that begins on it could miss it, and one halfway.
        AnimationClip clip = new ClipBuilder("Beat", 1f, looping).Rotate("Arm", 0f, 0f).Rotate("Arm", 1f, 10f)
            .Event(0f, "OnTagged", "start").Event(0.5f, "OnPing").Build();
        Skeleton rig = BuildRig();
        var listener = rig.SceneObject.AddComponent<Listener>();
        Animator animator = AddAnimator(rig, AnimatorController.FromClips("Beat", [clip]));
        return (animator, listener);
    }

    /// <summary>
    /// The frame lengths are exact binary fractions that reach 2.5 seconds in 40, 10 and 8 steps.
    /// The last does not divide a second, so the clip wraps in the middle of a frame.
    /// </summary>
    [Theory]
    [InlineData(1f / 16f)]
    [InlineData(1f / 4f)]
    [InlineData(5f / 16f)]
    public void a_looping_clip_fires_each_event_once_per_pass_whatever_the_frame_rate(float frameSeconds)
    {
        using var host = new HeadlessHost(frameSeconds);
        (Animator animator, Listener listener) = Build(looping: true);

        host.StepSeconds(2.5f);
        // Normalized time keeps counting across loops instead of wrapping to 0.
        Assert.Equal(2.5f, animator.CurrentStateNormalizedTime, 4);

        // Pings fall at 0.5, 1.5 and 2.5, the last exactly on the final playhead position; the
        // start event falls at 0, 1 and 2.
        Assert.Equal(3, listener.Calls.Count(c => c == "ping"));
        Assert.Equal(3, listener.Calls.Count(c => c == "tag:start"));
    }

    [Fact]
    public void a_clip_that_plays_once_fires_its_events_once_and_an_event_at_zero_fires_on_the_first_frame()
    {
        using var host = new HeadlessHost(Frame);
        (Animator animator, Listener listener) = Build(looping: false);
        var raised = new List<string>();
        animator.EventFired += e => raised.Add(e.Function);

        host.Step();
        Assert.Equal(["tag:start"], listener.Calls);

        // Eighty more frames are five seconds, far past the clip's end, so a repeat would show up
        // here.
        host.Step(80);
        Assert.Equal(["tag:start", "ping"], listener.Calls);
        Assert.Equal(["OnTagged", "OnPing"], raised);
    }

    [Fact]
    public void restarting_a_state_fires_its_events_again()
    {
        using var host = new HeadlessHost(Frame);
        (Animator animator, Listener listener) = Build(looping: false);
        // Twenty frames are 1.25 seconds, enough to pass the ping and finish the clip before it is
        // played again.
        host.Step(20);

        animator.Play("Beat");
        host.Step(20);

        Assert.Equal(2, listener.Calls.Count(c => c == "ping"));
    }

    [ExpectsLoggedErrors("threw in Bomb")]
    [Fact]
    public void an_event_nobody_answers_is_reported_once_and_a_throwing_receiver_does_not_stop_the_animator()
    {
        using var host = new HeadlessHost(Frame);
        AnimationClip clip = new ClipBuilder("Odd", 0.5f, looping: true).Rotate("Arm", 0f, 0f).Event(0.1f, "OnNothing").Event(0.2f, "OnBoom").Build();
        Skeleton rig = BuildRig();
        rig.SceneObject.AddComponent<Bomb>();
        Animator animator = AddAnimator(rig, AnimatorController.FromClips("Odd", [clip]));

        // Forty frames are 2.5 seconds, or five passes of the half-second clip. The throwing
        // receiver is logged on each pass, the missing one only on the first.
        host.Step(40);

        Assert.Single(host.LogCapture.Warnings, w => w.Contains("'OnNothing'"));
        Assert.Equal(5, host.LogCapture.Errors.Count(e => e.Contains("'OnBoom'")));
        // Five passes bring the normalized time to about 5, so a value above 4 shows that playback
        // went on after the exceptions.
        Assert.True(animator.CurrentStateNormalizedTime > 4f);
    }

    [Fact]
    public void an_unanswered_event_on_many_objects_of_one_controller_is_written_once_with_a_count()
    {
        // Disposed by hand further down, because the closing summary is written on disposal and
        // has to be read afterwards.
        var host = new HeadlessHost(Frame);
        AnimationClip clip = new ClipBuilder("Walk", 0.5f, looping: true).Rotate("Arm", 0f, 0f).Event(0.1f, "OnFootstep").Build();
        var walking = AnimatorController.FromClips("Walker", [clip]);
        // Shares the clip but not the controller, so its separate warning shows that reports are
        // grouped by controller.
        var other = AnimatorController.FromClips("Other", [clip]);
        for (int i = 0; i < 100; i++) AddAnimator(BuildRig(), walking);
        AddAnimator(BuildRig(), other);
        host.Step(10);
        // These five come after the first report, so they add no warning of their own and appear
        // only in the summary at disposal.
        for (int i = 0; i < 5; i++) AddAnimator(BuildRig(), walking);
        host.Step(10);

        string[] footsteps = host.LogCapture.Warnings.Where(w => w.Contains("'OnFootstep'")).ToArray();
        // One warning per controller, even after the late arrivals have passed the event too.
        Assert.Equal(2, footsteps.Length);
        Assert.Contains("(100 objects alike)", footsteps[0]);
        Assert.DoesNotContain("objects alike", footsteps[1]);

        host.Dispose();
        string summary = Assert.Single(host.LogCapture.Warnings, w => w.StartsWith("5 more objects"));
        Assert.Contains("'OnFootstep'", summary);
    }

    private sealed class Bomb : Component
    {
        public void OnBoom() => throw new InvalidOperationException("boom");
    }
}
