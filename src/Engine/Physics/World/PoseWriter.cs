namespace Wandtown.Engine.Physics;

/// <summary>
/// Writes the poses of the bodies simulated in a step into their nodes. When stepping is
/// multithreaded, bodies whose nodes stand alone (no parent, no children: most props and loose
/// parts) are written on the library's worker threads; the others, and any body whose state went
/// non-finite, follow on the main thread in their order.
/// </summary>
internal sealed class PoseWriter
{
    private readonly Action<int> _writeSlice;
    private List<PhysicsBody>[] _leftOver = [];
    private List<PhysicsBody>? _bodies;
    private int _slices;

    public PoseWriter() => _writeSlice = WriteSlice;

    /// <summary>Whether so many bodies are worth writing on the pool; if not, the caller writes them one by one.</summary>
    public bool WorthSharing(int count, bool multithreaded) => multithreaded && WorkerSlices.For(count) >= 2;

    public void Write(List<PhysicsBody> bodies)
    {
        int slices = Math.Max(1, WorkerSlices.For(bodies.Count));
        if (_leftOver.Length < slices) Array.Resize(ref _leftOver, slices);
        for (int i = 0; i < slices; i++) (_leftOver[i] ??= []).Clear();
        _bodies = bodies;
        _slices = slices;
        WorkerSlices.Run(_writeSlice, slices);
        _bodies = null;
        for (int i = 0; i < slices; i++)
        {
            foreach (PhysicsBody body in _leftOver[i]) body.WriteAfterStep();
            _leftOver[i].Clear();
        }
    }

    private void WriteSlice(int slice)
    {
        List<PhysicsBody> bodies = _bodies!;
        (int start, int end) = WorkerSlices.Bounds(bodies.Count, _slices, slice);
        List<PhysicsBody> leftOver = _leftOver[slice];
        for (int i = start; i < end; i++)
        {
            PhysicsBody body = bodies[i];
            if (!body.IsDynamic) continue;
            if (!body.NodeStandsAlone || !body.TryWriteFinitePose()) leftOver.Add(body);
        }
    }
}
