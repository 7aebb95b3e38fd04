namespace Wandtown.Engine.Physics;

/// <summary>
/// Before a multithreaded step, the awake bodies nothing touched (most of a busy world) only note the
/// state the step starts from; the library's worker threads do that for them, and the main thread's
/// pass in body order is left with the rest. Single-threaded stepping keeps the one ordered pass.
/// </summary>
internal sealed class StartOfStepNotes
{
    private readonly Action<int> _noteSlice;
    private BodyList? _bodies;
    private long _lastStep;
    private int _slices;

    public StartOfStepNotes() => _noteSlice = NoteSlice;

    /// <summary>True when some bodies were noted (and must be restored with <see cref="BodyList.RestoreNoted"/>).</summary>
    public bool Note(BodyList bodies, long lastStep, int awakeCount)
    {
        int slices = WorkerSlices.For(awakeCount);
        if (slices < 2) return false;
        _bodies = bodies;
        _lastStep = lastStep;
        _slices = slices;
        WorkerSlices.Run(_noteSlice, slices);
        _bodies = null;
        return true;
    }

    private void NoteSlice(int slice)
    {
        BodyList bodies = _bodies!;
        (int start, int end) = WorkerSlices.Bounds(bodies.Count, _slices, slice);
        for (int i = start; i < end; i++)
            if (bodies.IsMarked(i) && bodies[i].TryNoteUntouchedStart(_lastStep)) bodies.SetNoted(i);
    }
}
