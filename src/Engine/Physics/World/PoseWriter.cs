using System.Runtime.InteropServices;
using Jitter2;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Wandtown.Engine.Physics;

/// <summary>
/// After a multithreaded step, walks the bodies the library simulated on its worker threads: each
/// is noted as awake and, when its node stands alone (no parent, no children: most props and loose
/// parts), writes its pose there. The others, and any body whose state went non-finite, write on
/// the main thread afterwards in their order.
/// </summary>
internal sealed class PoseWriter
{
    private readonly Action<int> _walkSlice;
    private List<PhysicsBody>[] _leftOver = [];
    private World? _jitter;
    private BodyList? _marks;
    private List<PhysicsBody>? _awake;
    private long _step;
    private int _slices;
    private bool _sawForeignBody;

    public PoseWriter() => _walkSlice = WalkSlice;

    /// <summary>Whether so many bodies are worth walking on the pool; if not, the world walks them itself.</summary>
    public static bool WorthSharing(int count, bool multithreaded) => multithreaded && WorkerSlices.For(count) >= 2;

    /// <summary>Fills <paramref name="awake"/> with the simulated bodies in the library's order, marking each and writing the dynamic ones.</summary>
    public void WriteActive(World jitter, long step, BodyList marks, List<PhysicsBody> awake)
    {
        int count = jitter.RigidBodies.ActiveCount;
        int slices = Math.Max(1, WorkerSlices.For(count));
        if (_leftOver.Length < slices) Array.Resize(ref _leftOver, slices);
        for (int i = 0; i < slices; i++) (_leftOver[i] ??= []).Clear();
        CollectionsMarshal.SetCount(awake, count);
        (_jitter, _marks, _awake, _step, _slices, _sawForeignBody) = (jitter, marks, awake, step, slices, false);
        WorkerSlices.Run(_walkSlice, slices);
        (_jitter, _marks, _awake) = (null, null, null);
        if (_sawForeignBody) awake.RemoveAll(static body => body is null);
        for (int i = 0; i < slices; i++)
        {
            foreach (PhysicsBody body in _leftOver[i]) body.WriteAfterStep();
            _leftOver[i].Clear();
        }
    }

    private void WalkSlice(int slice)
    {
        ReadOnlySpan<JitterBody> active = _jitter!.RigidBodies.Active;
        Span<PhysicsBody> awake = CollectionsMarshal.AsSpan(_awake);
        (int start, int end) = WorkerSlices.Bounds(active.Length, _slices, slice);
        List<PhysicsBody> leftOver = _leftOver[slice];
        for (int i = start; i < end; i++)
        {
            if (active[i].Tag is not PhysicsBody body)
            {
                awake[i] = null!;
                _sawForeignBody = true;
                continue;
            }
            body.AwakeAt = _step;
            _marks!.Mark(body);
            awake[i] = body;
            if (body.IsDynamic && (!body.NodeStandsAlone || !body.TryWriteFinitePose())) leftOver.Add(body);
        }
    }
}
