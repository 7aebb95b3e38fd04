using System.Numerics;
using Jitter2.Dynamics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Timing;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Wandtown.Engine.Physics;

internal enum BodyMotion { Static, Kinematic, Dynamic }

/// <summary>
/// One simulated body and the node it belongs to. Static and kinematic bodies follow their node;
/// dynamic bodies drive it. A body remembers the local pose it last wrote, so it can tell code that
/// moved the node (a teleport) from a parent that moved (the body keeps simulating in world space).
/// </summary>
internal sealed class PhysicsBody
{
    private Vector3 _writtenLocalPosition;
    private Quaternion _writtenLocalRotation = Quaternion.Identity;
    private int _nodeVersion = -1;
    private bool _hasChildColliders;
    private int _posesVersion = -1;
    private Transform? _posesParent;
    private int _posesParentVersion = -1;
    private Vector3 _posesLocalScale;
    private bool _shapesKeptByParent;
    private readonly Action _onNodeChanged;
    private KinematicSpread _spread;

    public PhysicsBody(PhysicsWorld world, Transform node, Component owner, BodyMotion motion)
    {
        World = world;
        Node = node;
        Owner = owner;
        Jitter = world.Jitter.CreateRigidBody();
        LibraryInternals.SizeBodyLists(Jitter);
        Jitter.Tag = this;
        Jitter.BeginCollide += arbiter => world.Contacts.OnBegin(this, arbiter);
        Jitter.EndCollide += arbiter => world.Contacts.OnEnd(this, arbiter);
        _onNodeChanged = () =>
        {
            World.MarkForSync(this);
            if (!World.Clock.InFixedStep) _spread.NodeMovedBetweenSteps();
        };
        node.Changed += _onNodeChanged;
        SetMotion(motion);
        PlaceAtNode();
    }

    public PhysicsWorld World { get; }
    public JitterBody Jitter { get; }
    public Transform Node { get; }

    /// <summary>The <see cref="Rigidbody"/>, <see cref="CharacterController"/> or static collider that made this body.</summary>
    public Component Owner { get; }
    public Rigidbody? Rigidbody => Owner as Rigidbody;
    public BodyMotion Motion { get; private set; }
    public bool IsDynamic => Motion == BodyMotion.Dynamic;
    public List<Collider> Colliders { get; } = [];

    /// <summary>The body's collider when it has exactly one (most do); lets the collision filters skip a slower lookup.</summary>
    public Collider? SoleCollider { get; private set; }
    public List<PhysicsBody> IgnoredBodies { get; } = [];
    public List<Joint> Joints { get; } = [];
    public float Mass { get; set; } = 1f;
    public bool Interpolate { get; set; }
    private bool _teleportNextStep;
    private Vector3 _pendingAcceleration;
    private Vector3 _pendingAngularAcceleration;

    /// <summary>Something asked for work at the next step (a wake, a teleport, a force): the body is synced even if asleep.</summary>
    private bool _touched;

    public bool TeleportNextStep
    {
        get => _teleportNextStep;
        set
        {
            _teleportNextStep = value;
            if (value) Touch();
        }
    }

    public int WakeSteps { get; private set; }
    public Vector3 PreStepVelocity { get; private set; }
    public Vector3 PreStepAngularVelocity { get; private set; }
    public Vector3 PreviousPosition { get; private set; }
    public Quaternion PreviousRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Velocity change per second from forces and accelerations, spent over the next step.</summary>
    public Vector3 PendingAcceleration
    {
        get => _pendingAcceleration;
        set
        {
            _pendingAcceleration = value;
            Touch();
        }
    }

    public Vector3 PendingAngularAcceleration
    {
        get => _pendingAngularAcceleration;
        set
        {
            _pendingAngularAcceleration = value;
            Touch();
        }
    }
    public bool IsRemoved { get; private set; }

    /// <summary>Place in the world's body list; -1 while not in it.</summary>
    public int Index { get; set; } = -1;

    /// <summary>The last step in which the library simulated this body (it sleeps in between).</summary>
    public long AwakeAt { get; set; } = -1;

    /// <summary>Static, or asleep in the last step: such a body cannot have moved.</summary>
    public bool IsResting => Motion == BodyMotion.Static || AwakeAt != World.StepCount;

    /// <summary>
    /// False for a body that slept through the last step and that nothing has touched or moved
    /// since, and for a static body whose node stayed put: most of a settled world. The world only
    /// asks bodies it marked (<see cref="PhysicsWorld.MarkForSync"/>), so every way this turns true
    /// marks the body.
    /// </summary>
    public bool NeedsSync(long lastStep) => Motion switch
    {
        BodyMotion.Static => _hasChildColliders || Node.Version != _nodeVersion,
        BodyMotion.Kinematic => true,
        _ => AwakeAt == lastStep || _touched || _hasChildColliders || Node.Version != _nodeVersion,
    };

    private void Touch()
    {
        _touched = true;
        World.MarkForSync(this);
    }

    /// <summary>Out of the world for good: the node no longer reports to it.</summary>
    public void MarkRemoved()
    {
        IsRemoved = true;
        Node.Changed -= _onNodeChanged;
    }

    /// <summary>
    /// Out of the simulation but kept for its owner: static (which stops it), with nothing pending. It
    /// stays subscribed to its node (a body out of the list ignores the calls): subscribing again
    /// where the node has other listeners would build a new delegate at every return.
    /// </summary>
    public void Park()
    {
        IsRemoved = true;
        Motion = BodyMotion.Static;
        Jitter.MotionType = MotionType.Static;
        _teleportNextStep = false;
        _touched = false;
        _pendingAcceleration = Vector3.Zero;
        _pendingAngularAcceleration = Vector3.Zero;
        WakeSteps = 0;
        AwakeAt = -1;
        PreStepVelocity = Vector3.Zero;
        PreStepAngularVelocity = Vector3.Zero;
    }

    /// <summary>Back in the simulation as a new body would start: at its node's pose, at rest.</summary>
    public void Return(BodyMotion motion)
    {
        IsRemoved = false;
        _nodeVersion = -1;
        _posesVersion = -1;
        _shapesKeptByParent = false;
        SetMotion(motion);
        PlaceAtNode();
    }

    public void SetMotion(BodyMotion motion)
    {
        bool changes = motion != Motion;
        Motion = motion;
        World.MarkForSync(this);
        Jitter.MotionType = motion switch
        {
            BodyMotion.Static => MotionType.Static,
            BodyMotion.Kinematic => MotionType.Kinematic,
            _ => MotionType.Dynamic,
        };
        if (motion != BodyMotion.Static) Wake();
        if (changes) World.FindPairsOf(this);
    }

    public bool IsJointedTo(PhysicsBody other)
    {
        List<PhysicsBody> ignored = IgnoredBodies;
        for (int i = 0; i < ignored.Count; i++)
            if (ignored[i] == other) return true;
        return false;
    }

    /// <summary>Wakes the body now and again on the next steps (a body woken just as its island falls asleep can stay frozen).</summary>
    public void Wake()
    {
        if (Motion == BodyMotion.Static) return;
        WakeSteps = 2;
        Touch();
        Jitter.SetActivationState(true);
    }

    public void PlaceAtNode()
    {
        Jitter.Position = Node.Position;
        Jitter.Orientation = Node.Rotation;
        PreviousPosition = Node.Position;
        PreviousRotation = Node.Rotation;
        RememberNode();
    }

    /// <summary>Recomputes the mass properties after shapes changed; dynamic bodies get the mass set on their component.</summary>
    public void RefreshMass()
    {
        if (Motion == BodyMotion.Static) return;
        try
        {
            Jitter.SetMassInertia(Mass);
        }
        catch (Exception exception) when (exception is ArgumentException or InvalidOperationException)
        {
            Log.Error($"Physics body '{Node.SceneObject.Name}' has unusable mass properties ({exception.Message}); it keeps a plain {Mass} kg inertia.");
            var inertia = Jitter2.LinearMath.JSymmetricMatrix.Identity;
            Jitter.SetMassInertia(in inertia, Mass, false);
        }
    }

    /// <summary>Before a step: take the node's pose where the node leads, and note the velocities the solver starts from.</summary>
    public void SyncBeforeStep(float dt)
    {
        switch (Motion)
        {
            case BodyMotion.Static:
                if (Node.Version == _nodeVersion && !_hasChildColliders) return;
                Jitter.Position = Node.Position;
                Jitter.Orientation = Node.Rotation;
                RememberNode();
                RefreshColliderPoses();
                return;
            case BodyMotion.Kinematic:
                FollowNode(dt);
                break;
            default:
                if (Node.Version != _nodeVersion && (TeleportNextStep || NodeMovedByCode()))
                {
                    PlaceAtNode();
                    Wake();
                }
                break;
        }
        _teleportNextStep = false;
        RefreshColliderPoses();
        if (WakeSteps > 0)
        {
            WakeSteps--;
            Jitter.SetActivationState(true);
        }
        if (Motion == BodyMotion.Dynamic) ApplyPendingForces(dt);
        _touched = WakeSteps > 0;
        NoteStartOfStep();
    }

    /// <summary>
    /// For an awake dynamic body that nothing touched and whose node is as it left it, a sync only
    /// notes the state the step starts from; this does just that, and says false (doing nothing) for
    /// any other body. It reads and writes only this body, so many can run at once.
    /// </summary>
    public bool TryNoteUntouchedStart(long lastStep)
    {
        if (Motion != BodyMotion.Dynamic || AwakeAt != lastStep || _touched || _teleportNextStep || WakeSteps > 0 || _hasChildColliders) return false;
        int version = Node.Version;
        if (version != _nodeVersion || version != _posesVersion || _pendingAcceleration != Vector3.Zero || _pendingAngularAcceleration != Vector3.Zero) return false;
        NoteStartOfStep();
        return true;
    }

    private void NoteStartOfStep()
    {
        ref RigidBodyData data = ref Jitter.Data;
        PreviousPosition = data.Position;
        PreviousRotation = data.Orientation;
        PreStepVelocity = data.Velocity;
        PreStepAngularVelocity = data.AngularVelocity;
    }

    /// <summary>Notes whether any collider sits on a child node, whose pose can change without the body's node changing.</summary>
    public void OnCollidersChanged()
    {
        _shapesKeptByParent = false;
        SoleCollider = Colliders.Count == 1 ? Colliders[0] : null;
        World.MarkForSync(this);
        _hasChildColliders = false;
        foreach (Collider collider in Colliders) _hasChildColliders |= collider.Transform != Node;
    }

    private void ApplyPendingForces(float dt)
    {
        if (_pendingAcceleration != Vector3.Zero)
        {
            Jitter.Velocity = World.ClampSpeed(Jitter.Velocity + _pendingAcceleration * dt);
            _pendingAcceleration = Vector3.Zero;
        }
        if (_pendingAngularAcceleration != Vector3.Zero)
        {
            Jitter.AngularVelocity = World.ClampSpin(Jitter.AngularVelocity + _pendingAngularAcceleration * dt);
            _pendingAngularAcceleration = Vector3.Zero;
        }
    }

    /// <summary>A kinematic body reaches its node's pose over the step through its velocity, so it pushes what it meets.</summary>
    private void FollowNode(float dt)
    {
        Vector3 target = Node.Position;
        Quaternion targetRotation = Node.Rotation;
        RememberNode();
        if (TeleportNextStep || dt <= 0f)
        {
            Jitter.Position = target;
            Jitter.Orientation = targetRotation;
            Jitter.Velocity = Vector3.Zero;
            Jitter.AngularVelocity = Vector3.Zero;
            _spread.Forget();
            return;
        }
        Vector3 position = Jitter.Position;
        Quaternion rotation = Jitter.Orientation;
        GameClock clock = World.Clock;
        (Vector3 velocity, Vector3 angular) = _spread.ThisStep((target - position) / dt, AngularVelocityBetween(rotation, targetRotation, dt),
            clock.FrameCount, clock.FixedStepsLeft);
        if (velocity != (Vector3)Jitter.Velocity) Jitter.Velocity = velocity;
        if (angular != (Vector3)Jitter.AngularVelocity) Jitter.AngularVelocity = angular;
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        Quaternion delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis / sinHalf * (angle / dt);
    }

    private bool NodeMovedByCode() => Node.LocalPosition != _writtenLocalPosition || Node.LocalRotation != _writtenLocalRotation;

    /// <summary>A body that fell asleep approaches nothing: its next contact starts from rest.</summary>
    public void MarkAsleep()
    {
        PreStepVelocity = Vector3.Zero;
        PreStepAngularVelocity = Vector3.Zero;
    }

    /// <summary>After a step: a dynamic body writes its pose into its node.</summary>
    public void WriteAfterStep()
    {
        if (!TryWriteFinitePose()) Recover();
    }

    /// <summary>
    /// Writes the pose if the state is finite; false, changing nothing, when it is not. Touches only
    /// this body, its node and its colliders, so bodies on nodes that stand alone can be written at once.
    /// </summary>
    public bool TryWriteFinitePose()
    {
        ref RigidBodyData data = ref Jitter.Data;
        if (!((Vector3)data.Position).IsFinite() || !((Vector3)data.Velocity).IsFinite() || !((Vector3)data.AngularVelocity).IsFinite()) return false;
        WritePose(data.Position, data.Orientation);
        return true;
    }

    /// <summary>No parent and no children: writing the node reads and changes no other node.</summary>
    public bool NodeStandsAlone => Node.Parent is null && Node.ChildCount == 0;

    /// <summary>Puts a body whose state went non-finite back where its node last was, at rest.</summary>
    private void Recover()
    {
        Log.Error($"Physics body '{Node.SceneObject.Name}' reached a non-finite state; it is put back at its last pose and stopped.");
        Jitter.Velocity = Vector3.Zero;
        Jitter.AngularVelocity = Vector3.Zero;
        PlaceAtNode();
    }

    /// <summary>Shows the pose between the last two steps (render interpolation).</summary>
    public void WriteInterpolated(float alpha)
    {
        Vector3 position = Vector3.Lerp(PreviousPosition, Jitter.Position, alpha);
        Quaternion rotation = Quaternion.Slerp(PreviousRotation, Jitter.Orientation, alpha);
        WritePose(position, rotation);
    }

    private void WritePose(Vector3 position, Quaternion rotation)
    {
        Transform? parent = Node.Parent;
        if (parent is null)
        {
            Node.SetLocalPositionAndRotation(position, rotation);
        }
        else
        {
            Vector3 local = Vector3.Transform(position, parent.WorldToLocal);
            Node.SetLocalPositionAndRotation(local, Quaternion.Conjugate(parent.Rotation) * rotation);
        }
        RememberNode();
        if (_hasChildColliders)
            foreach (Collider collider in Colliders) collider.RememberPose();
        _posesVersion = Node.Version;
    }

    private void RememberNode()
    {
        _nodeVersion = Node.Version;
        _writtenLocalPosition = Node.LocalPosition;
        _writtenLocalRotation = Node.LocalRotation;
    }

    /// <summary>
    /// Follows colliders whose pose or scale changed relative to the body; with all of them on the node, an unchanged
    /// node says none did. Nor did they when only the node's own place and turn changed, under a parent that stayed put
    /// and does not skew (see <see cref="ParentKeepsShapes"/>): a kinematic limb moving in its ragdoll's holder at every step.
    /// </summary>
    private void RefreshColliderPoses()
    {
        if (!_hasChildColliders && Node.Version == _posesVersion) return;
        Transform? parent = Node.Parent;
        int parentVersion = parent?.Version ?? 0;
        if (_shapesKeptByParent && parent == _posesParent && parentVersion == _posesParentVersion && Node.LocalScale == _posesLocalScale)
        {
            _posesVersion = Node.Version;
            return;
        }
        bool changed = false;
        List<Collider> colliders = Colliders;
        for (int i = 0; i < colliders.Count; i++)
            changed |= colliders[i].RefreshPose();
        _posesVersion = Node.Version;
        _posesParent = parent;
        _posesParentVersion = parentVersion;
        _posesLocalScale = Node.LocalScale;
        _shapesKeptByParent = !_hasChildColliders && ParentKeepsShapes();
        if (changed) RefreshMass();
    }

    /// <summary>
    /// Whether the node's colliders keep their pose in the body whatever the node's own place and turn: true when
    /// the node is scaled alike on every axis and its parent only turns, moves and scales alike (no skew), so a turn
    /// of the node carries its shapes round with the body.
    /// </summary>
    private bool ParentKeepsShapes()
    {
        Vector3 scale = Node.LocalScale;
        if (scale.X != scale.Y || scale.Y != scale.Z) return false;
        if (Node.Parent is not { } parent) return true;
        Matrix4x4 world = parent.LocalToWorld;
        Matrix4x4 unturned = world * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(parent.Rotation));
        unturned.Translation = Vector3.Zero;
        float size = unturned.M11;
        return size > 0f && ShapeMath.IsNearIdentity(unturned * Matrix4x4.CreateScale(1f / size));
    }
}
