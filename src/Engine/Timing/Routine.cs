/*
 * Runs a routine as a stack of iterators, where a yielded iterator finishes before the one that
 * yielded it goes on. Advance resumes the top one until something other than an iterator is
 * yielded, then stores the wait and its deadline. The scheduler reads both to decide when to call
 * Advance again.
 */
using System.Collections;
using Wandtown.Engine.Core;

namespace Wandtown.Engine.Timing;

/// <summary>A running routine: an iterator owned by a component, resumed by the runtime as its waits end.</summary>
public sealed class Routine
{
    internal static readonly Routine Finished = new(null, EmptyBody()) { IsDone = true };

    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component? Owner { get; }
    public bool IsDone { get; private set; }

    internal Wait? CurrentWait { get; private set; }
    internal double Deadline { get; private set; }
    /// <summary>
    /// Set by the first run too: a routine started in frame 7 that yields null resumes in frame 8
    /// at the earliest.
    /// </summary>
    internal long LastResumedFrame { get; private set; }

    public void Stop() => IsDone = true;

    /// <summary>Runs the body to its next wait. Returns false once it has ended.</summary>
    internal bool Advance(GameClock clock)
    {
        LastResumedFrame = clock.FrameCount;
        while (!IsDone && _stack.Count > 0)
        {
            IEnumerator top = _stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception exception)
            {
                if (Owner is not null) Dispatch.Report(Owner, "routine", exception);
                IsDone = true;
                break;
            }
            // The body may have stopped its own routine during MoveNext; what it yielded is then
            // ignored.
            if (IsDone) break;
            if (!more)
            {
                _stack.Pop();
                continue;
            }
            object? yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                // The nested iterator starts within this same call, so nesting costs no frame.
                _stack.Push(nested);
                continue;
            }
            SetWait(yielded as Wait, clock);
            return true;
        }
        IsDone = true;
        return false;
    }

    private void SetWait(Wait? wait, GameClock clock)
    {
        CurrentWait = wait;
        // Two seconds of game time yielded at 10 give a deadline of 12.
        Deadline = wait switch
        {
            WaitSeconds seconds => clock.Time + seconds.Seconds,
            WaitRealSeconds real => clock.RealTime + real.Seconds,
            _ => 0d,
        };
    }

    private static IEnumerator EmptyBody()
    {
        yield break;
    }
}
