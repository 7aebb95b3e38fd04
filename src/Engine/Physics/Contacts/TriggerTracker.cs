using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Wandtown.Engine.Physics;

/// <summary>
/// Which colliders are inside which triggers. Overlaps come from the narrow phase (pairs with a
/// moving dynamic body) and from a pass of our own around kinematic bodies and character
/// controllers, which the library never tests against static or other kinematic shapes. A pair not
/// seen in a step has ended, unless both sides rest (static or asleep) and so cannot have moved apart.
/// </summary>
internal sealed class TriggerTracker(PhysicsWorld world)
{
    private struct Pair
    {
        public Collider A;
        public Collider B;
        public long SeenAt;
    }

    private readonly object _gate = new();
    private readonly Dictionary<long, Pair> _pairs = [];
    private readonly List<(long Key, Collider A, Collider B)> _seen = [];
    private readonly List<long> _scratchKeys = [];
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private readonly List<Collider> _triggers = [];

    public void AddCollider(Collider collider)
    {
        if (collider.IsTrigger) _triggers.Add(collider);
    }

    /// <summary>From the narrow phase, possibly on worker threads.</summary>
    public void Record(Collider a, Collider b)
    {
        (Collider first, Collider second) = PairKey.Ordered(a, b);
        lock (_gate) _seen.Add((PairKey.Of(a, b), first, second));
    }

    public void AfterStep(long step)
    {
        FindAroundKinematicBodies();
        if (_seen.Count > 1) _seen.Sort(static (x, y) => x.Key.CompareTo(y.Key));
        int seenPairs = 0;
        foreach ((long key, Collider a, Collider b) in _seen)
        {
            if (_pairs.TryGetValue(key, out Pair pair))
            {
                if (pair.SeenAt == step) continue;
                pair.SeenAt = step;
                _pairs[key] = pair;
                seenPairs++;
                continue;
            }
            _pairs[key] = new Pair { A = a, B = b, SeenAt = step };
            a.TriggerPairs++;
            b.TriggerPairs++;
            seenPairs++;
            world.Events.QueuePair(PhysicsEventKind.TriggerEnter, a, b);
        }
        _seen.Clear();
        if (seenPairs == _pairs.Count || !AnyAwakeBodyInTrigger()) return;

        _scratchKeys.Clear();
        foreach ((long key, Pair pair) in _pairs)
            if (pair.SeenAt != step && !(pair.A.Body!.IsResting && pair.B.Body!.IsResting)) _scratchKeys.Add(key);
        _scratchKeys.Sort();
        foreach (long key in _scratchKeys) End(key);
    }

    /// <summary>
    /// A pair unseen in a step ends only if one side was simulated in it; when no simulated body is
    /// in any trigger (a settled world), there is nothing to look for among the pairs.
    /// </summary>
    private bool AnyAwakeBodyInTrigger()
    {
        List<PhysicsBody> awake = world.AwakeBodies;
        for (int i = 0; i < awake.Count; i++)
        {
            List<Collider> colliders = awake[i].Colliders;
            for (int c = 0; c < colliders.Count; c++)
                if (colliders[c].TriggerPairs > 0) return true;
        }
        return false;
    }

    /// <summary>A collider leaving the world leaves every trigger it was in, and its trigger empties.</summary>
    public void RemoveCollider(Collider collider)
    {
        // Not by its flag: a collider leaving because it stopped being a trigger has it cleared already.
        _triggers.Remove(collider);
        _scratchKeys.Clear();
        foreach ((long key, Pair pair) in _pairs)
            if (pair.A == collider || pair.B == collider) _scratchKeys.Add(key);
        _scratchKeys.Sort();
        foreach (long key in _scratchKeys) End(key);
    }

    private void End(long key)
    {
        Pair pair = _pairs[key];
        _pairs.Remove(key);
        pair.A.TriggerPairs--;
        pair.B.TriggerPairs--;
        world.Events.QueuePair(PhysicsEventKind.TriggerExit, pair.A, pair.B);
    }

    /// <summary>
    /// A moving kinematic trigger looks for what is inside it; every other trigger looks for moving
    /// kinematic bodies inside it. A crowd of standing people is thousands of kinematic limbs and the
    /// city has a few dozen triggers, so searching around the triggers is the short way round, and only
    /// the triggers are walked to find them.
    /// </summary>
    private void FindAroundKinematicBodies()
    {
        foreach (Collider trigger in _triggers)
        {
            // An awake dynamic trigger's pairs come from the narrow phase; an asleep kinematic one has not moved, so it looks
            // only for moving kinematic bodies, as every trigger at rest does.
            if (trigger.Body is not { } body) continue;
            bool movingKinematic = body.Motion == BodyMotion.Kinematic && !body.IsResting;
            if (!movingKinematic && !body.IsResting) continue;
            foreach (RigidBodyShape shape in trigger.Shapes) FindAround(trigger, shape, movingKinematicOnly: !movingKinematic);
        }
    }

    private void FindAround(Collider collider, RigidBodyShape shape, bool movingKinematicOnly)
    {
        _candidates.Clear();
        JBoundingBox box = shape.WorldBoundingBox;
        world.Jitter.DynamicTree.Query(_candidates, in box);
        foreach (IDynamicTreeProxy proxy in _candidates)
        {
            if (proxy is not RigidBodyShape otherShape || ShapeMath.ColliderOf(proxy) is not { } other) continue;
            if (other.Body == collider.Body || !(collider.IsTrigger || other.IsTrigger)) continue;
            if (movingKinematicOnly && (other.IsTrigger || other.Body is not { Motion: BodyMotion.Kinematic, IsResting: false })) continue;
            // Pairs with an awake dynamic body come from the narrow phase already.
            if (other.Body is { IsDynamic: true, IsResting: false }) continue;
            if (!world.Layers.Collide(collider.Layer, other.Layer)) continue;
            if (!Overlap(shape, otherShape)) continue;
            (Collider first, Collider second) = PairKey.Ordered(collider, other);
            _seen.Add((PairKey.Of(collider, other), first, second));
        }
    }

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        JQuaternion orientationA = a.RigidBody.Orientation, orientationB = b.RigidBody.Orientation;
        JVector positionA = a.RigidBody.Position, positionB = b.RigidBody.Position;
        return NarrowPhase.Overlap(in a, in b, in orientationA, in orientationB, in positionA, in positionB);
    }
}
