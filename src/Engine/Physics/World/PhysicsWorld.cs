using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;

namespace Wandtown.Engine.Physics;

/// <summary>
/// The simulated world of one runtime. It steps at every fixed step, after the components' fixed
/// updates: nodes of static and kinematic bodies are read first, then the world steps, dynamic
/// bodies write their poses back, and contact, trigger and joint events go out on the main thread.
/// Stepping is single-threaded and deterministic unless <see cref="Multithreaded"/> is set.
/// </summary>
public sealed partial class PhysicsWorld : IRuntimeSystem, IDisposable
{
    private readonly Runtime _runtime;
    private readonly BodyList _bodies = new();
    private readonly List<Joint> _joints = [];
    private readonly List<Joint> _pendingJoints = [];
    private List<PhysicsBody> _awakeInLastStep = [];
    private List<PhysicsBody> _awakeScratch = [];
    private readonly PoseWriter _poses = new();
    private readonly StartOfStepNotes _startNotes = new();
    private readonly Dictionary<ulong, Collider> _colliderByShapeId = [];
    private readonly List<Collider> _scratchColliders = [];
    private readonly List<IDynamicTreeProxy> _scratchProxies = [];
    private int _nextColliderId;
    private bool _multithreaded;
    private bool _disposed;

    private PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        // Two passes of continuous collision catch what the game's fast bodies hit (limbs into walls and floors);
        // each further pass costs as much again for every swept body near a heap, and found nothing more here.
        Jitter = new World { SolveMode = SolveMode.Deterministic, Gravity = new JVector(0f, -9.81f, 0f), CcdIterations = 2 };
        LibraryInternals.SizeStepBuffers(Jitter);
        Events = new PhysicsEventQueue();
        Contacts = new ContactTracker(this);
        Triggers = new TriggerTracker(this);
        var filters = new CollisionFilters(this);
        Jitter.BroadPhaseFilter = filters;
        Jitter.NarrowPhaseFilter = filters;
        Jitter.DynamicTree.Filter = CollisionFilters.KeepsPair;
    }

    /// <summary>The physics world of a runtime, created on first use.</summary>
    public static PhysicsWorld Of(Runtime runtime) => runtime.GetOrAdd(static r => new PhysicsWorld(r));

    public PhysicsLayers Layers { get; } = new();

    /// <summary>Metres per second squared; changing it wakes every body.</summary>
    public Vector3 Gravity
    {
        get => Jitter.Gravity;
        set
        {
            if (!Mathematics.Vec.IsFinite(value))
            {
                Log.Error($"Gravity {value} is not finite; it stays {Gravity}.");
                return;
            }
            Jitter.Gravity = value;
            foreach (PhysicsBody body in _bodies) body.Wake();
        }
    }

    /// <summary>Steps on the library's worker threads (the game's setting); off, stepping is single-threaded and repeatable.</summary>
    public bool Multithreaded
    {
        get => _multithreaded;
        set
        {
            _multithreaded = value;
            Jitter.SolveMode = value ? SolveMode.Regular : SolveMode.Deterministic;
        }
    }

    /// <summary>Velocity and position iterations of the solver.</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => Jitter.SolverIterations;
        set => Jitter.SolverIterations = (Math.Max(1, value.Solver), Math.Max(0, value.Relaxation));
    }

    /// <summary>Bodies at rest fall asleep and cost nothing until touched, pushed or moved (on by default).</summary>
    public bool Sleeping
    {
        get => Jitter.AllowDeactivation;
        set => Jitter.AllowDeactivation = value;
    }

    /// <summary>Speeds are clamped to this (m/s), so a huge push cannot throw a body out of float range.</summary>
    public float MaxSpeed { get; set; } = 500f;

    /// <summary>Spins are clamped to this (rad/s).</summary>
    public float MaxSpin { get; set; } = 100f;

    /// <summary>Fixed steps simulated so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>
    /// Bytes allocated on the stepping thread inside the library's own step (with the contact callbacks it
    /// raises there) since the world was made. The library's contact and island buffers grow to each new
    /// peak and no setting sizes them ahead, so benchmarks report these bytes apart from the game's.
    /// </summary>
    public long LibraryStepBytes { get; private set; }

    internal World Jitter { get; }
    internal PhysicsEventQueue Events { get; }
    internal ContactTracker Contacts { get; }
    internal TriggerTracker Triggers { get; }
    internal IReadOnlyList<PhysicsBody> Bodies => _bodies.All;

    /// <summary>The bodies the library simulated in the last step.</summary>
    internal List<PhysicsBody> AwakeBodies => _awakeInLastStep;

    /// <summary>
    /// Finds again every candidate pair of a body whose motion changed: the library keeps no pair in which neither
    /// body is dynamic (<see cref="CollisionFilters.KeepsPair"/>), and would look again only once the body moved out
    /// of its box in the tree. A body turning dynamic gets its pairs at once; one turning kinematic drops those it no
    /// longer needs.
    /// </summary>
    internal void FindPairsOf(PhysicsBody body)
    {
        if (body.IsRemoved) return;
        foreach (RigidBodyShape shape in body.Jitter.Shapes) Jitter.DynamicTree.Update(shape);
    }

    /// <summary>Asks for the body to be looked at before the next step (see <see cref="PhysicsBody.NeedsSync"/>).</summary>
    internal void MarkForSync(PhysicsBody body) => _bodies.Mark(body);

    internal Timing.GameClock Clock => _runtime.Clock;

    internal Vector3 ClampSpeed(Vector3 velocity) => Mathematics.Vec.ClampLength(velocity, MaxSpeed);
    internal Vector3 ClampSpin(Vector3 spin) => Mathematics.Vec.ClampLength(spin, MaxSpin);

    internal Collider? ColliderOfShape(ulong shapeId) => _colliderByShapeId.GetValueOrDefault(shapeId);

    internal void AddRigidbody(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not null) return;
        BodyMotion motion = rigidbody.IsKinematic ? BodyMotion.Kinematic : BodyMotion.Dynamic;
        PhysicsBody body = TakeSpare(rigidbody.SpareBody, motion) ?? new PhysicsBody(this, rigidbody.Transform, rigidbody, motion);
        rigidbody.SpareBody = null;
        rigidbody.Body = body;
        _bodies.Add(body);
        rigidbody.Apply();
        // Colliders already below take this body as theirs (a body added at run time to a built object).
        _scratchColliders.Clear();
        rigidbody.SceneObject.GetComponentsInChildren(_scratchColliders);
        using var colliders = new PooledSnapshot<Collider>(_scratchColliders);
        foreach (Collider collider in colliders.Items)
        {
            if (collider.Body is null || collider.Body == body || collider.FindRigidbody() != rigidbody) continue;
            Detach(collider);
            Attach(collider, body);
        }
    }

    internal void RemoveRigidbody(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not { } body) return;
        using var colliders = new PooledSnapshot<Collider>(body.Colliders);
        foreach (Collider collider in colliders.Items) Detach(collider);
        RemoveBody(body);
        rigidbody.Body = null;
        rigidbody.SpareBody = body;
        foreach (Collider collider in colliders.Items)
            if (collider.IsActiveAndEnabled) AddCollider(collider);
    }

    internal void AddCollider(Collider collider)
    {
        if (collider.Body is not null || !collider.IsReady) return;
        if (collider.Validate() is { } error)
        {
            Log.Error($"{collider.GetType().Name} on '{collider.Name}': {error}; it takes no part in physics.");
            return;
        }
        if (collider.Id == 0) collider.Id = ++_nextColliderId;
        PhysicsBody body = collider.FindRigidbody()?.Body ?? CreateOwnBody(collider);
        Attach(collider, body);
    }

    internal void RemoveCollider(Collider collider)
    {
        if (collider.Body is not null) Detach(collider);
    }

    /// <summary>Builds a collider again after one of its properties changed.</summary>
    internal void Reattach(Collider collider)
    {
        RemoveCollider(collider);
        if (collider.IsActiveAndEnabled) AddCollider(collider);
    }

    /// <summary>Replaces a collider's shapes in place (a moved static mesh), keeping its pairs.</summary>
    internal void RebuildShapes(Collider collider)
    {
        if (collider.Body is not { } body) return;
        RemoveShapes(collider, body);
        AddShapes(collider, body);
    }

    private PhysicsBody CreateOwnBody(Collider collider)
    {
        PhysicsBody body = TakeSpare(collider.SpareBody, collider.OwnBodyMotion) ?? new PhysicsBody(this, collider.Transform, collider, collider.OwnBodyMotion);
        collider.SpareBody = null;
        _bodies.Add(body);
        return body;
    }

    /// <summary>A kept body back in the world at its node's pose, at rest; null when there is none to take.</summary>
    private PhysicsBody? TakeSpare(PhysicsBody? spare, BodyMotion motion)
    {
        if (spare is null || spare.World != this) return null;
        spare.Return(motion);
        return spare;
    }

    /// <summary>Frees the body a component kept while switched off, once the component is gone for good.</summary>
    internal static void ReleaseSpare(PhysicsBody? spare)
    {
        if (spare is null || spare.World._disposed) return;
        spare.MarkRemoved();
        spare.World.Jitter.Remove(spare.Jitter);
    }

    private void Attach(Collider collider, PhysicsBody body)
    {
        collider.Body = body;
        body.Colliders.Add(collider);
        body.OnCollidersChanged();
        if (!AddShapes(collider, body))
        {
            body.Colliders.Remove(collider);
            body.OnCollidersChanged();
            collider.Body = null;
            if (body.Owner == collider)
            {
                RemoveBody(body);
                collider.SpareBody = body;
            }
            return;
        }
        Triggers.AddCollider(collider);
        body.RefreshMass();
        body.Wake();
        if (body.Motion == BodyMotion.Static) WakeBodiesTouching(collider);
    }

    private bool AddShapes(Collider collider, PhysicsBody body)
    {
        Matrix4x4 toBody = collider.ToBody();
        if (MathF.Abs(ShapeMath.LinearDeterminant(toBody)) < 1e-12f)
        {
            Log.Error($"{collider.GetType().Name} on '{collider.Name}' is scaled to zero; it takes no part in physics.");
            return false;
        }
        try
        {
            collider.BuildShapes(toBody);
        }
        catch (Exception exception) when (exception is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            Log.Error($"{collider.GetType().Name} on '{collider.Name}' cannot be built: {exception.Message}; it takes no part in physics.");
            collider.Shapes.Clear();
            return false;
        }
        foreach (RigidBodyShape shape in collider.Shapes)
        {
            body.Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
            _colliderByShapeId[shape.ShapeId] = collider;
        }
        collider.RememberPose();
        return true;
    }

    private void Detach(Collider collider)
    {
        PhysicsBody body = collider.Body!;
        Contacts.RemoveCollider(collider);
        Triggers.RemoveCollider(collider);
        RemoveShapes(collider, body);
        body.Colliders.Remove(collider);
        body.OnCollidersChanged();
        collider.Body = null;
        if (body.Owner == collider)
        {
            RemoveBody(body);
            collider.SpareBody = body;
            return;
        }
        body.RefreshMass();
        body.Wake();
    }

    private void RemoveShapes(Collider collider, PhysicsBody body)
    {
        foreach (RigidBodyShape shape in collider.Shapes)
        {
            _colliderByShapeId.Remove(shape.ShapeId);
            body.Jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        collider.Shapes.Clear();
    }

    /// <summary>
    /// Takes a body out of the simulation (its shapes are gone by now). The library cannot take a
    /// removed body back, so the body stays in its world, static and shapeless (it costs nothing
    /// there), for its owner to take up again when switched on; a destroyed owner frees it.
    /// </summary>
    private void RemoveBody(PhysicsBody body)
    {
        using (var joints = new PooledSnapshot<Joint>(body.Joints))
            foreach (Joint joint in joints.Items) joint.Disconnect();
        _bodies.Remove(body);
        body.Park();
    }

    /// <summary>Wakes sleeping bodies a new static collider overlaps, so they notice it.</summary>
    private void WakeBodiesTouching(Collider collider)
    {
        foreach (RigidBodyShape shape in collider.Shapes)
        {
            _scratchProxies.Clear();
            JBoundingBox box = shape.WorldBoundingBox;
            Jitter.DynamicTree.Query(_scratchProxies, in box);
            foreach (IDynamicTreeProxy proxy in _scratchProxies)
                if (ShapeMath.ColliderOf(proxy)?.Body is { } other) other.Wake();
        }
    }

    internal void AddJoint(Joint joint) => QueueJoint(joint);

    internal void RemoveJoint(Joint joint)
    {
        joint.Disconnect();
        _joints.Remove(joint);
        _pendingJoints.Remove(joint);
    }

    /// <summary>A joint that should form at the next step (new, or one whose body went away for a while).</summary>
    internal void QueueJoint(Joint joint)
    {
        if (!_pendingJoints.Contains(joint)) _pendingJoints.Add(joint);
    }

    /// <summary>Joints with a finite break force are checked after every step.</summary>
    internal void SetBreakable(Joint joint, bool breakable)
    {
        if (!breakable) _joints.Remove(joint);
        else if (!_joints.Contains(joint)) _joints.Add(joint);
    }

    public void Dispose()
    {
        _disposed = true;
        foreach (PhysicsBody body in _bodies) body.MarkRemoved();
        _bodies.Clear();
        _joints.Clear();
        _colliderByShapeId.Clear();
        Jitter.Dispose();
    }
}
