using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Wandtown.Engine.Mathematics;

namespace Wandtown.Engine.Physics;

/// <summary>
/// Ray casts, sphere casts and overlaps against the world as of the last step (see
/// <see cref="SyncTransforms"/>). Results hold one entry per collider, nearest first, ties by
/// collider order, and go into caller buffers, so steady use allocates nothing. Queries run on the
/// main thread only.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsHit> _hits = [];
    private readonly List<Collider> _found = [];
    private DynamicTree.RayCastFilterPre? _acceptRayProxy;
    private DynamicTree.SweepCastFilterPre? _acceptSweepProxy;
    private DynamicTree.RayCastFilterPost? _collectRayHit;
    private DynamicTree.RayCastFilterPost? _acceptOutsideRay;
    private DynamicTree.SweepCastFilterPost? _collectSweepHit;
    private int _queryMask;
    private bool _queryTriggers;
    private JVector _queryOrigin;
    private JVector _queryDirection;
    private Collider? _queryIgnored;
    private Rigidbody? _queryIgnoredBody;
    private Predicate<Rigidbody>? _querySkipBody;
    private DynamicTree.SweepCastFilterPre? _acceptHardHit;
    private int _hardHitLayer;
    private Vector3 _hardHitVelocity;
    private float _hardHitClosingSquared;
    private Core.Transform? _hardHitGroup;

    public static PhysicsWorld Current => Of(Core.Runtime.Current);

    /// <summary>The nearest collider along the ray, not counting any the ray starts inside.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out PhysicsHit hit, float maxDistance = float.PositiveInfinity,
        int mask = PhysicsLayers.DefaultQueryMask, QueryTriggers triggers = QueryTriggers.Hit)
    {
        hit = default;
        Vector3 unit = direction.Normalized();
        if (!BeginQuery(origin, unit, maxDistance, mask, triggers)) return false;
        _acceptRayProxy ??= AcceptProxy;
        _acceptOutsideRay ??= AcceptRayHitOutside;
        if (!Jitter.DynamicTree.RayCast(origin, unit, maxDistance, _acceptRayProxy, _acceptOutsideRay, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)) return false;
        if (ShapeMath.ColliderOf(proxy) is not { } collider) return false;
        hit = new PhysicsHit(collider, origin + unit * lambda, normal, lambda);
        return true;
    }

    /// <summary>
    /// The nearest collider along the ray, not counting any the ray starts inside nor those of the bodies
    /// <paramref name="skipBody"/> leaves out (a character's own limbs): those are passed over before they are
    /// tested, where collecting every hit to pick from afterwards tested them all.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out PhysicsHit hit, float maxDistance, int mask, QueryTriggers triggers, Predicate<Rigidbody> skipBody)
    {
        _querySkipBody = skipBody;
        try
        {
            return Raycast(origin, direction, out hit, maxDistance, mask, triggers);
        }
        finally
        {
            _querySkipBody = null;
        }
    }

    /// <summary>Every collider along the ray (nearest first) into <paramref name="results"/>; returns how many were written.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, Span<PhysicsHit> results, float maxDistance = float.PositiveInfinity,
        int mask = PhysicsLayers.DefaultQueryMask, QueryTriggers triggers = QueryTriggers.Hit)
    {
        Vector3 unit = direction.Normalized();
        if (!BeginQuery(origin, unit, maxDistance, mask, triggers)) return 0;
        _acceptRayProxy ??= AcceptProxy;
        _collectRayHit ??= CollectRayHit;
        _hits.Clear();
        Jitter.DynamicTree.RayCast(origin, unit, maxDistance, _acceptRayProxy, _collectRayHit, out _, out _, out _);
        return CopySortedHits(results);
    }

    /// <summary>
    /// Every collider a sphere meets when swept from <paramref name="origin"/> along
    /// <paramref name="direction"/>. Colliders it already overlaps at the start come first, at
    /// distance 0 with the start as point and the reversed direction as normal. A zero direction
    /// makes it an overlap test reported that way. The colliders of <paramref name="ignoredBody"/>
    /// (the caster's own, which a sweep from inside it would always meet first) are left out.
    /// </summary>
    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, Span<PhysicsHit> results, float maxDistance = float.PositiveInfinity,
        int mask = PhysicsLayers.DefaultQueryMask, QueryTriggers triggers = QueryTriggers.Hit, Rigidbody? ignoredBody = null)
    {
        if (!(radius > 0f) || !float.IsFinite(radius)) return 0;
        Vector3 unit = direction.Normalized();
        if (!BeginQuery(origin, unit, maxDistance, mask, triggers)) return 0;
        _queryIgnoredBody = ignoredBody;
        _hits.Clear();
        if (unit == Vector3.Zero || maxDistance == 0f)
        {
            FindOverlaps(origin, radius);
            foreach (Collider collider in _found) _hits.Add(new PhysicsHit(collider, origin, Vector3.Zero, 0f));
            return CopySortedHits(results);
        }
        _acceptSweepProxy ??= AcceptProxy;
        _collectSweepHit ??= CollectSweepHit;
        JVector position = origin, sweep = unit;
        Jitter.DynamicTree.SweepCastSphere(radius, in position, in sweep, maxDistance, _acceptSweepProxy, _collectSweepHit, out _, out _, out _, out _, out _);
        return CopySortedHits(results);
    }

    /// <summary>Colliders touching the sphere, in collider order, into <paramref name="results"/>; returns how many were written.</summary>
    public int OverlapSphere(Vector3 center, float radius, Span<Collider> results, int mask = PhysicsLayers.AllLayers, QueryTriggers triggers = QueryTriggers.Hit)
    {
        if (!(radius >= 0f) || !BeginQuery(center, Vector3.Zero, 0f, mask, triggers)) return 0;
        FindOverlaps(center, radius);
        int count = Math.Min(results.Length, _found.Count);
        for (int i = 0; i < count; i++) results[i] = _found[i];
        return count;
    }

    public bool CheckSphere(Vector3 center, float radius, int mask = PhysicsLayers.AllLayers, QueryTriggers triggers = QueryTriggers.Hit)
    {
        if (!(radius >= 0f) || !BeginQuery(center, Vector3.Zero, 0f, mask, triggers)) return false;
        FindOverlaps(center, radius);
        return _found.Count > 0;
    }

    /// <summary>
    /// Whether a sphere of <paramref name="radius"/> at <paramref name="center"/>, moved by <paramref name="motion"/>,
    /// meets something it could hit hard: a collider that does not give way (static or kinematic), or a dynamic one
    /// whose speed differs from <paramref name="velocity"/> by more than <paramref name="closingSpeed"/>. Triggers,
    /// layers that do not touch <paramref name="layer"/>, bodies directly under <paramref name="group"/> (the body's
    /// own kind) and loose ragdoll limbs (<see cref="Rigidbody.IsRagdollLimb"/>) do not count. Only what lies along the
    /// motion is tested, so asking it for every fast body every step stays cheap even inside a heap of bodies.
    /// </summary>
    internal bool HardHitAhead(Vector3 center, float radius, Vector3 motion, Vector3 velocity, float closingSpeed, int layer, Core.Transform? group)
    {
        if (!center.IsFinite() || !motion.IsFinite() || motion == Vector3.Zero || !(radius > 0f) || !float.IsFinite(radius)) return false;
        _hardHitLayer = layer;
        _hardHitVelocity = velocity;
        _hardHitClosingSquared = closingSpeed * closingSpeed;
        _hardHitGroup = group;
        _acceptHardHit ??= AcceptHardHit;
        JVector position = center, sweep = motion;
        return Jitter.DynamicTree.SweepCastSphere(radius, in position, in sweep, 1f, _acceptHardHit, null, out _, out _, out _, out _, out _);
    }

    private bool AcceptHardHit(IDynamicTreeProxy proxy)
    {
        if (ShapeMath.ColliderOf(proxy) is not { IsTrigger: false } collider || !Layers.Collide(_hardHitLayer, collider.Layer)) return false;
        if (collider.Body is not { IsDynamic: true } body) return true;
        if (body.Rigidbody is { IsRagdollLimb: true } || body.Node.Parent == _hardHitGroup) return false;
        return Vector3.DistanceSquared(body.Jitter.Velocity, _hardHitVelocity) > _hardHitClosingSquared;
    }

    /// <summary>Leaves one collider out of the next queries (a character's own capsule); null to stop.</summary>
    internal void IgnoreInQueries(Collider? collider) => _queryIgnored = collider;

    private bool BeginQuery(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggers triggers)
    {
        if (!origin.IsFinite() || float.IsNaN(maxDistance) || maxDistance < 0f) return false;
        _queryMask = mask;
        _queryTriggers = triggers == QueryTriggers.Hit;
        _queryOrigin = origin;
        _queryDirection = direction;
        _queryIgnoredBody = null;
        return true;
    }

    private bool AcceptProxy(IDynamicTreeProxy proxy) => ShapeMath.ColliderOf(proxy) is { } collider && Accepts(collider);

    private bool Accepts(Collider collider) =>
        (_queryMask & (1 << collider.Layer)) != 0 && (_queryTriggers || !collider.IsTrigger) && collider != _queryIgnored
        && (_queryIgnoredBody is null || collider.AttachedRigidbody != _queryIgnoredBody)
        && (_querySkipBody is null || collider.AttachedRigidbody is not { } body || !_querySkipBody(body));

    private bool AcceptRayHitOutside(DynamicTree.RayCastResult result) => result.Entity is RigidBodyShape shape && !Contains(shape, _queryOrigin);

    private bool CollectRayHit(DynamicTree.RayCastResult result)
    {
        if (result.Entity is RigidBodyShape shape && !Contains(shape, _queryOrigin) && ShapeMath.ColliderOf(shape) is { } collider)
            AddNearest(new PhysicsHit(collider, (Vector3)_queryOrigin + (Vector3)_queryDirection * result.Lambda, result.Normal, result.Lambda));
        return false;
    }

    private bool CollectSweepHit(DynamicTree.SweepCastResult result)
    {
        if (ShapeMath.ColliderOf(result.Entity) is not { } collider) return false;
        Vector3 back = -(Vector3)_queryDirection;
        AddNearest(result.Lambda <= 0f
            ? new PhysicsHit(collider, _queryOrigin, back, 0f)
            : new PhysicsHit(collider, result.PointB, -(Vector3)result.Normal, result.Lambda));
        return false;
    }

    /// <summary>Keeps one hit per collider, the nearest (a mesh is hit through several triangles).</summary>
    private void AddNearest(PhysicsHit hit)
    {
        for (int i = 0; i < _hits.Count; i++)
        {
            if (_hits[i].Collider != hit.Collider) continue;
            if (hit.Distance < _hits[i].Distance) _hits[i] = hit;
            return;
        }
        _hits.Add(hit);
    }

    private int CopySortedHits(Span<PhysicsHit> results)
    {
        if (_hits.Count > 1) _hits.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.Id.CompareTo(b.Collider.Id));
        int count = Math.Min(results.Length, _hits.Count);
        for (int i = 0; i < count; i++) results[i] = _hits[i];
        return count;
    }

    /// <summary>Fills <see cref="_found"/> with the accepted colliders touching the sphere, in collider order.</summary>
    private void FindOverlaps(Vector3 center, float radius)
    {
        _found.Clear();
        _scratchProxies.Clear();
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        Jitter.DynamicTree.Query(_scratchProxies, in box);
        SupportPrimitives.Sphere sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-6f));
        JQuaternion identity = JQuaternion.Identity;
        JVector position = center;
        foreach (IDynamicTreeProxy proxy in _scratchProxies)
        {
            if (proxy is not RigidBodyShape shape || ShapeMath.ColliderOf(proxy) is not { } collider || !Accepts(collider) || _found.Contains(collider)) continue;
            JQuaternion orientation = shape.RigidBody.Orientation;
            JVector shapePosition = shape.RigidBody.Position;
            if (NarrowPhase.Overlap(in sphere, in shape, in identity, in orientation, in position, in shapePosition)) _found.Add(collider);
        }
        if (_found.Count > 1) _found.Sort(static (a, b) => a.Id.CompareTo(b.Id));
    }

    private static bool Contains(RigidBodyShape shape, JVector point)
    {
        JMatrix orientation = JMatrix.CreateFromQuaternion(shape.RigidBody.Orientation);
        JVector position = shape.RigidBody.Position;
        return NarrowPhase.PointTest(in shape, in orientation, in position, in point);
    }
}
