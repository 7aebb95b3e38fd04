/*
 * Checks when routines advance, finish and stop. Steps is the usual body: it writes to _journal,
 * yields the wait it was given and writes "done" at the end, so the journal shows how far a
 * routine got. A test starts it on a Recorder from Owner, steps the host by frames or seconds, and
 * then reads the journal or Routine.IsDone.
 */
using System.Collections;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Timing;

namespace Wandtown.Engine.Tests.Core;

public class RoutineTests
{
    private readonly List<string> _journal = [];

    /// <summary>
    /// A null wait means one frame. With count 2, starting writes "step 0", the first frame "step
    /// 1" and the second "done", so the routine needs as many frames as it has yields.
    /// </summary>
    private IEnumerator Steps(Wait? wait, int count)
    {
        for (int i = 0; i < count; i++)
        {
            _journal.Add($"step {i}");
            yield return wait;
        }
        _journal.Add("done");
    }

    /// <summary>
    /// The recorder keeps its own journal here, so lifecycle entries do not mix with those of the
    /// routines.
    /// </summary>
    private static Recorder Owner() => new SceneObject("owner").AddComponent<Recorder>();

    [Fact]
    public void a_routine_runs_to_its_first_wait_at_once_and_resumes_once_per_frame()
    {
        using var host = new HeadlessHost();
        Routine routine = Owner().StartRoutine(Steps(null, 2));
        Assert.Equal(["step 0"], _journal);
        host.Step();
        Assert.Equal(["step 0", "step 1"], _journal);
        host.Step();
        Assert.True(routine.IsDone);
        Assert.Equal("done", _journal[^1]);
    }

    [Fact]
    public void at_time_scale_zero_frame_and_real_time_waits_go_on_while_game_time_waits_hold()
    {
        using var host = new HeadlessHost();
        Recorder owner = Owner();
        host.Runtime.Clock.TimeScale = 0f;
        Routine frames = owner.StartRoutine(Steps(null, 3));
        Routine real = owner.StartRoutine(Steps(new WaitRealSeconds(0.5f), 1));
        Routine game = owner.StartRoutine(Steps(new WaitSeconds(0.5f), 1));
        host.StepSeconds(1f);

        Assert.True(frames.IsDone);
        Assert.True(real.IsDone);
        // One real second finishes the 0.5 s real-time wait and the three frame waits, but adds no
        // game time. The later 0.6 s at scale 1 is what completes this one.
        Assert.False(game.IsDone);
        host.Runtime.Clock.TimeScale = 1f;
        host.StepSeconds(0.6f);
        Assert.True(game.IsDone);
    }

    [Fact]
    public void routines_stop_when_the_owner_is_deactivated_but_not_when_it_is_only_disabled()
    {
        using var host = new HeadlessHost();
        Recorder owner = Owner();
        // A hundred yields cannot run out in the single frame stepped here, so IsDone can only
        // turn true by the routine being stopped.
        Routine survives = owner.StartRoutine(Steps(null, 100));
        owner.Enabled = false;
        host.Step();
        Assert.False(survives.IsDone);

        owner.SceneObject.SetActive(false);
        Assert.True(survives.IsDone);
        // Starting on an inactive owner still returns a Routine, already done, and logs a warning,
        // so the caller gets no null or exception.
        Routine refused = owner.StartRoutine(Steps(null, 1));
        Assert.True(refused.IsDone);
        Assert.Single(host.LogCapture.Warnings);
    }

    [Fact]
    public void a_routine_stopped_inside_its_own_step_never_resumes()
    {
        using var host = new HeadlessHost();
        Recorder owner = Owner();
        Routine? self = null;
        IEnumerator Body()
        {
            // StartRoutine runs the body up to this yield before it returns, so without the yield
            // self would still be null when StopRoutine is called.
            yield return null;
            _journal.Add("before stop");
            owner.StopRoutine(self);
            yield return null;
            _journal.Add("after stop");
        }
        self = owner.StartRoutine(Body());
        host.Step(3);
        Assert.Equal(["before stop"], _journal);
    }

    [Fact]
    public void one_wait_object_serves_routines_started_at_different_times()
    {
        using var host = new HeadlessHost();
        Recorder owner = Owner();
        // The wait object must not hold the progress of one routine. The first starts at 0 s and
        // is due at 1.0, the second starts at 0.5 and is due at 1.5: at 1.1 s only the first is
        // done, at 1.6 s both are.
        var shared = new WaitSeconds(1f);
        Routine first = owner.StartRoutine(Steps(shared, 1));
        host.StepSeconds(0.5f);
        Routine second = owner.StartRoutine(Steps(shared, 1));
        host.StepSeconds(0.6f);
        Assert.True(first.IsDone);
        Assert.False(second.IsDone);
        host.StepSeconds(0.5f);
        Assert.True(second.IsDone);
    }

    [Fact]
    public void nested_routines_run_to_completion_before_the_outer_one_continues()
    {
        using var host = new HeadlessHost();
        IEnumerator Outer()
        {
            _journal.Add("outer");
            // Yielding another IEnumerator runs it as a nested routine, and the outer one resumes
            // after "done".
            yield return Steps(null, 1);
            _journal.Add("outer again");
        }
        Owner().StartRoutine(Outer());
        host.Step(3);
        Assert.Equal(["outer", "step 0", "done", "outer again"], _journal);
    }
}
