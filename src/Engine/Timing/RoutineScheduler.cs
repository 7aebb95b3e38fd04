/*
 * Keeps the unfinished routines in the order they were started and advances those whose wait is
 * over. Each resume method hands Resume a test for its own kinds of wait, and a due routine runs
 * to its next wait. Stopping only marks a routine; the end of a Resume pass removes it from the
 * list.
 */
using System.Collections;
using Wandtown.Engine.Core;

namespace Wandtown.Engine.Timing;

/// <summary>Resumes routines at their points of the frame: after updates, at the end of the frame, after fixed steps.</summary>
internal sealed class RoutineScheduler(GameClock clock)
{
    private readonly List<Routine> _routines = [];
    private readonly GameClock _clock = clock;

    public int Count => _routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        // The body runs to its first wait inside this call; one that ends before waiting is never
        // listed.
        if (routine.Advance(_clock)) _routines.Add(routine);
        return routine;
    }

    public void StopAll(Component owner)
    {
        foreach (Routine routine in _routines)
            if (routine.Owner == owner) routine.Stop();
    }

    /// <summary>Resumes routines waiting on a frame, game or real seconds, or a condition; never in the frame they last ran.</summary>
    public void ResumeAfterUpdate() => Resume(static (routine, clock) => routine.LastResumedFrame < clock.FrameCount && routine.CurrentWait switch
    {
        null => true,
        WaitSeconds => clock.Time >= routine.Deadline,
        WaitRealSeconds => clock.RealTime >= routine.Deadline,
        WaitUntil until => until.Condition(),
        _ => false,
    });

    public void ResumeEndOfFrame() => Resume(static (routine, _) => routine.CurrentWait is WaitEndOfFrame);

    public void ResumeAfterFixedStep() => Resume(static (routine, _) => routine.CurrentWait is WaitFixedStep);

    private void Resume(Func<Routine, GameClock, bool> isDue)
    {
        // Routines started by a resumed body are appended beyond this count, so this pass leaves
        // them alone.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine routine = _routines[i];
            if (routine.IsDone) continue;
            if (routine.Owner is { CanReceiveCallbacks: false }) { routine.Stop(); continue; }
            bool due;
            try
            {
                due = isDue(routine, _clock);
            }
            catch (Exception exception)
            {
                // A condition that throws ends its own routine, and the pass goes on with the
                // rest.
                if (routine.Owner is not null) Dispatch.Report(routine.Owner, "routine condition", exception);
                routine.Stop();
                continue;
            }
            if (due) routine.Advance(_clock);
        }
        _routines.RemoveAll(static r => r.IsDone);
    }
}
