using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Wandtown.Engine.Physics;

/// <summary>
/// Ties the <see cref="Rigidbody"/> on this object to <see cref="ConnectedBody"/> (or to the world
/// when that is null) at <see cref="Anchor"/>. The joint forms at the first fixed step in which both
/// bodies exist. Past <see cref="BreakForce"/> it breaks: <see cref="Broken"/> is raised and the
/// joint component is destroyed. Joined bodies do not collide unless <see cref="CollideConnected"/>.
/// </summary>
public abstract class Joint : Component
{
    private readonly List<Constraint> _constraints = [];
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private bool _collideConnected;
    private float _breakForce = float.PositiveInfinity;
    private BallSocket? _socket;
    private PhysicsBody? _bodyA;
    private PhysicsBody? _bodyB;

    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set => Reform(ref _connectedBody, value);
    }

    /// <summary>The joint's pivot in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set => Reform(ref _anchor, value);
    }

    /// <summary>
    /// Moves the pivot of a formed joint without forming it again, so its angle limits keep counting from the
    /// pose it formed in (for bodies that grow or shrink together): <paramref name="anchor"/> in this body's
    /// frame, <paramref name="connectedAnchor"/> in the connected body's (world space when there is none).
    /// A joint not yet formed just takes the new <see cref="Anchor"/>.
    /// </summary>
    public void MovePivot(Vector3 anchor, Vector3 connectedAnchor)
    {
        _anchor = anchor;
        if (_socket is null || _bodyA is null) return;
        _socket.Anchor1 = InBodyFrame(_bodyA.Jitter, anchor);
        _socket.Anchor2 = _bodyB is null ? connectedAnchor : InBodyFrame(_bodyB.Jitter, connectedAnchor);
    }

    private static Vector3 InBodyFrame(JitterBody body, Vector3 local) =>
        (Vector3)body.Position + Vector3.Transform(local, (Quaternion)body.Orientation);

    /// <summary>Newtons the joint bears before it breaks; infinite never breaks, 0 breaks at the first step that loads it.</summary>
    public float BreakForce
    {
        get => _breakForce;
        set
        {
            _breakForce = float.IsNaN(value) ? float.PositiveInfinity : value;
            if (IsConnected) _bodyA!.World.SetBreakable(this, float.IsFinite(_breakForce));
        }
    }

    public bool CollideConnected
    {
        get => _collideConnected;
        set => Reform(ref _collideConnected, value);
    }

    public bool IsBroken { get; private set; }

    public event Action<Joint>? Broken;

    internal bool IsConnected => _socket is not null;

    /// <summary>Creates the library's constraints between the two bodies; returns the ball socket that carries the load.</summary>
    internal abstract BallSocket Build(World world, JitterBody a, JitterBody b, Vector3 anchor, List<Constraint> constraints);

    /// <summary>Changing a joint's shape re-forms it at the next step with the bodies where they are then.</summary>
    private protected void Reform<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Disconnect();
        if (IsActiveAndEnabled && !IsBroken && Runtime is { } runtime) PhysicsWorld.Of(runtime).QueueJoint(this);
    }

    /// <summary>Forms the joint if both bodies exist; true when it no longer waits (formed, broken or impossible).</summary>
    internal bool TryConnect(PhysicsWorld world)
    {
        if (IsBroken || IsConnected) return true;
        if (GetComponent<Rigidbody>() is not { Body: { } bodyA }) return false;
        PhysicsBody? bodyB = null;
        if (_connectedBody is not null)
        {
            if (_connectedBody.Body is null) return false;
            bodyB = _connectedBody.Body;
            if (bodyB == bodyA)
            {
                Log.Error($"{GetType().Name} on '{Name}' is connected to its own body; it does nothing.");
                return true;
            }
        }
        _socket = Build(world.Jitter, bodyA.Jitter, bodyB?.Jitter ?? world.Jitter.NullBody, Transform.TransformPoint(_anchor), _constraints);
        _bodyA = bodyA;
        _bodyB = bodyB;
        world.SetBreakable(this, float.IsFinite(_breakForce));
        bodyA.Joints.Add(this);
        bodyA.Wake();
        if (bodyB is null) return true;
        bodyB.Joints.Add(this);
        bodyB.Wake();
        if (_collideConnected) return true;
        bodyA.IgnoredBodies.Add(bodyB);
        bodyB.IgnoredBodies.Add(bodyA);
        return true;
    }

    /// <summary>Takes the constraints out; a joint still enabled and unbroken forms again once its bodies exist.</summary>
    internal void Disconnect()
    {
        if (_socket is null) return;
        PhysicsWorld physics = _bodyA!.World;
        physics.SetBreakable(this, false);
        if (IsActiveAndEnabled && !IsBroken) physics.QueueJoint(this);
        World world = physics.Jitter;
        foreach (Constraint constraint in _constraints)
            if (constraint.IsValid) world.Remove(constraint);
        _constraints.Clear();
        _socket = null;
        _bodyA.Joints.Remove(this);
        _bodyA.Wake();
        if (_bodyB is not null)
        {
            _bodyB.Joints.Remove(this);
            _bodyB.Wake();
            if (!_collideConnected)
            {
                _bodyA.IgnoredBodies.Remove(_bodyB);
                _bodyB.IgnoredBodies.Remove(_bodyA);
            }
        }
        _bodyA = null;
        _bodyB = null;
    }

    /// <summary>The force the joint carried in the last step.</summary>
    internal float MeasureForce(float dt) => _socket is null || dt <= 0f ? 0f : ((Vector3)_socket.Impulse).Length() / dt;

    internal void Break()
    {
        IsBroken = true;
        Disconnect();
    }

    internal void RaiseBroken()
    {
        try
        {
            Broken?.Invoke(this);
        }
        catch (Exception exception)
        {
            Log.Error($"A Broken handler of {GetType().Name} on '{Name}' threw: {exception}");
        }
        SceneObject.Destroy(this);
    }

    protected override void OnEnabled() => PhysicsWorld.Of(Runtime!).AddJoint(this);
    protected override void OnDisabled() => PhysicsWorld.Of(Runtime!).RemoveJoint(this);

    private protected static T Track<T>(List<Constraint> constraints, T constraint) where T : Constraint
    {
        constraints.Add(constraint);
        return constraint;
    }
}
