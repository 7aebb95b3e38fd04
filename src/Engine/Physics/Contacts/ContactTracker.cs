using System.Numerics;
using Jitter2.Dynamics;

namespace Wandtown.Engine.Physics;

/// <summary>
/// Turns the library's per-shape contact pairs into one enter and one exit per collider pair (a mesh
/// collider touches through many triangles). An enter's point, normal and impulse are read once the
/// step has resolved the contact; the relative velocity comes from the velocities before the step.
/// A touch can also be over before it is read (the solver dropped its last point within the step):
/// such an enter is placed between the moving bodies instead, see <see cref="PlaceWithoutPoint"/>.
/// </summary>
internal sealed class ContactTracker(PhysicsWorld world)
{
    private struct Pending
    {
        public long Key;
        public Arbiter? Arbiter;
        public Collider A;
        public Collider B;
        public Vector3 Point;
        public Vector3 NormalTowardB;
        public float Impulse;
        public bool HasPoint;
    }

    private struct Pair
    {
        public Collider A;
        public Collider B;
        public int Shapes;
    }

    // Sized ahead for a busy scene (a crowd piled up, a blast's throw), so the first big pile-up in play
    // doesn't grow them step by step: they are filled inside the library's step.
    private const int PairRoom = 2048;
    private const int StepRoom = 256;

    private readonly Dictionary<long, Pair> _pairs = new(PairRoom);
    private readonly List<Pending> _enters = new(StepRoom);
    private readonly Dictionary<Arbiter, int> _enterOfArbiter = new(StepRoom);
    private readonly List<(long Key, Collider A, Collider B)> _exits = new(StepRoom);
    private readonly List<long> _scratchKeys = [];

    /// <summary>Both bodies raise the event; the first body of the pair handles it.</summary>
    public void OnBegin(PhysicsBody subscriber, Arbiter arbiter)
    {
        if (arbiter.Body1 != subscriber.Jitter || !TryColliders(arbiter, out Collider a, out Collider b)) return;
        long key = PairKey.Of(a, b);
        _pairs.TryGetValue(key, out Pair pair);
        pair.A = a;
        pair.B = b;
        pair.Shapes++;
        _pairs[key] = pair;
        if (pair.Shapes != 1) return;
        _enterOfArbiter[arbiter] = _enters.Count;
        _enters.Add(new Pending { Key = key, Arbiter = arbiter, A = a, B = b });
    }

    public void OnEnd(PhysicsBody subscriber, Arbiter arbiter)
    {
        if (arbiter.Body1 != subscriber.Jitter || !TryColliders(arbiter, out Collider a, out Collider b)) return;
        long key = PairKey.Of(a, b);
        // An enter of this step keeps what the contact looked like before the library recycles it.
        if (_enterOfArbiter.Remove(arbiter, out int index))
        {
            Pending pending = _enters[index];
            Capture(ref pending);
            _enters[index] = pending;
        }
        if (!_pairs.TryGetValue(key, out Pair pair)) return;
        pair.Shapes--;
        if (pair.Shapes > 0)
        {
            _pairs[key] = pair;
            return;
        }
        _pairs.Remove(key);
        _exits.Add((key, pair.A, pair.B));
    }

    public void AfterStep()
    {
        if (_enters.Count > 1) _enters.Sort(static (x, y) => x.Key.CompareTo(y.Key));
        foreach (Pending entry in _enters)
        {
            Pending pending = entry;
            if (pending.Arbiter is not null) Capture(ref pending);
            if (!pending.HasPoint) pending.Point = PlaceWithoutPoint(pending.A.Body, pending.B.Body);
            Vector3 velocityOfB = VelocityAt(pending.B.Body, pending.Point) - VelocityAt(pending.A.Body, pending.Point);
            world.Events.QueuePair(PhysicsEventKind.ContactEnter, pending.A, pending.B, pending.Point, pending.NormalTowardB,
                pending.NormalTowardB * pending.Impulse, velocityOfB);
        }
        _enters.Clear();
        _enterOfArbiter.Clear();
        if (_exits.Count > 1) _exits.Sort(static (x, y) => x.Key.CompareTo(y.Key));
        foreach ((long _, Collider a, Collider b) in _exits) world.Events.QueuePair(PhysicsEventKind.ContactExit, a, b);
        _exits.Clear();
    }

    /// <summary>Ends every pair of a collider leaving the world; the others hear the exit.</summary>
    public void RemoveCollider(Collider collider)
    {
        int kept = 0;
        for (int i = 0; i < _enters.Count; i++)
            if (_enters[i].A != collider && _enters[i].B != collider) _enters[kept++] = _enters[i];
        _enters.RemoveRange(kept, _enters.Count - kept);
        _enterOfArbiter.Clear();
        for (int i = 0; i < _enters.Count; i++)
            if (_enters[i].Arbiter is { } pendingArbiter) _enterOfArbiter[pendingArbiter] = i;
        kept = 0;
        for (int i = 0; i < _exits.Count; i++)
            if (_exits[i].A != collider && _exits[i].B != collider) _exits[kept++] = _exits[i];
        _exits.RemoveRange(kept, _exits.Count - kept);
        _scratchKeys.Clear();
        foreach ((long key, Pair pair) in _pairs)
            if (pair.A == collider || pair.B == collider) _scratchKeys.Add(key);
        _scratchKeys.Sort();
        foreach (long key in _scratchKeys)
        {
            Pair pair = _pairs[key];
            _pairs.Remove(key);
            world.Events.QueuePair(PhysicsEventKind.ContactExit, pair.A, pair.B);
        }
    }

    private bool TryColliders(Arbiter arbiter, out Collider a, out Collider b)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        Collider? first = world.ColliderOfShape(data.Key.Key1);
        Collider? second = world.ColliderOfShape(data.Key.Key2);
        a = first!;
        b = second!;
        if (first is null || second is null) return false;
        // A is the collider on the arbiter's first body, so the library's normal points from A to B.
        if (first.Body?.Jitter != arbiter.Body1) (a, b) = (second, first);
        return true;
    }

    private static void Capture(ref Pending pending)
    {
        ref ContactData data = ref pending.Arbiter!.Handle.Data;
        bool found = false;
        float impulse = 0f;
        for (int i = 0; i < 4; i++)
        {
            if ((data.UsageMask & (ContactData.MaskContact0 << i)) == 0) continue;
            ref ContactData.Contact contact = ref ContactAt(ref data, i);
            impulse += contact.Impulse;
            if (found) continue;
            found = true;
            pending.HasPoint = true;
            pending.Point = (Vector3)pending.Arbiter.Body1.Position + contact.RelativePosition1;
            pending.NormalTowardB = contact.Normal;
        }
        pending.Impulse = impulse;
        pending.Arbiter = null;
    }

    private static ref ContactData.Contact ContactAt(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    /// <summary>
    /// Where a touch without a contact point happened, as far as can be told: between the centres of
    /// the bodies that move. Velocities are measured there, so it must stay near the bodies: the world's
    /// origin would turn a slow spin into a lever tens of metres long (a car at rest brushed by a rolling
    /// barrel across the map would read a crash at hundreds of metres per second), and a static
    /// collider's centre can lie anywhere along its street or wall.
    /// </summary>
    private static Vector3 PlaceWithoutPoint(PhysicsBody? a, PhysicsBody? b)
    {
        bool aMoves = a is { Motion: not BodyMotion.Static }, bMoves = b is { Motion: not BodyMotion.Static };
        if (aMoves && bMoves) return ((Vector3)a!.Jitter.Position + (Vector3)b!.Jitter.Position) * 0.5f;
        if (aMoves) return a!.Jitter.Position;
        return bMoves ? b!.Jitter.Position : Vector3.Zero;
    }

    private static Vector3 VelocityAt(PhysicsBody? body, Vector3 point)
    {
        if (body is null) return Vector3.Zero;
        return body.PreStepVelocity + Vector3.Cross(body.PreStepAngularVelocity, point - (Vector3)body.Jitter.Position);
    }
}
