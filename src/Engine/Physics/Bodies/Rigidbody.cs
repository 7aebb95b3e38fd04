using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Mathematics;

namespace Wandtown.Engine.Physics;

/// <summary>
/// Makes its object a simulated body. Colliders on the object and its children (up to another body)
/// give it its shape; the mass is always the one set here, never derived from the shapes' volume.
/// A dynamic body drives its node in world space; a kinematic body follows its node every fixed step,
/// pushing dynamic bodies and still reporting contacts and triggers.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Lighter bodies are raised to this, so contacts and joints stay solvable.</summary>
    public const float MinimumMass = 1e-3f;

    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _drag;
    private float _angularDrag = 0.05f;
    private LockedAxes _locks;
    private CollisionDetection _collisionDetection;
    private bool _interpolate;

    internal PhysicsBody? Body { get; set; }

    /// <summary>The body kept while this component is switched off, taken up again when it comes back.</summary>
    internal PhysicsBody? SpareBody { get; set; }

    /// <summary>A limb of a ragdoll: other ragdolls' fast limbs are not swept for it (see <see cref="PhysicsWorld.HardHitAhead"/>).</summary>
    internal bool IsRagdollLimb { get; set; }

    /// <summary>Kilograms; at least <see cref="MinimumMass"/>. Zero, negative or non-finite values are refused with an error.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Error($"Rigidbody on '{Name}': mass {value} is not a positive number; it stays {_mass} kg.");
                return;
            }
            _mass = MathF.Max(value, MinimumMass);
            Apply();
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            Apply();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            Apply();
        }
    }

    /// <summary>Share of linear velocity lost per second (0 = none).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            Apply();
        }
    }

    /// <summary>Share of angular velocity lost per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            Apply();
        }
    }

    public LockedAxes Locks
    {
        get => _locks;
        set
        {
            _locks = value;
            Apply();
        }
    }

    /// <summary>Keeps the body from turning (a shortcut for locking every rotation axis).</summary>
    public bool FreezeRotation
    {
        get => (_locks & LockedAxes.Rotation) == LockedAxes.Rotation;
        set => Locks = value ? _locks | LockedAxes.Rotation : _locks & ~LockedAxes.Rotation;
    }

    public CollisionDetection CollisionDetection
    {
        get => _collisionDetection;
        set
        {
            _collisionDetection = value;
            Apply();
        }
    }

    /// <summary>Shows the node between the last two fixed steps, so motion looks smooth when frames and steps differ.</summary>
    public bool Interpolate
    {
        get => _interpolate;
        set
        {
            _interpolate = value;
            Apply();
        }
    }

    /// <summary>Metres per second. A kinematic body's velocity comes from how its node moves.</summary>
    public Vector3 Velocity
    {
        get => Body?.Jitter.Velocity ?? Vector3.Zero;
        set
        {
            if (!CheckFinite(value, nameof(Velocity)) || Body is not { IsDynamic: true } body) return;
            body.Jitter.Velocity = body.World.ClampSpeed(value);
            body.Wake();
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.Jitter.AngularVelocity ?? Vector3.Zero;
        set
        {
            if (!CheckFinite(value, nameof(AngularVelocity)) || Body is not { IsDynamic: true } body) return;
            body.Jitter.AngularVelocity = body.World.ClampSpin(value);
            body.Wake();
        }
    }

    /// <summary>The simulated position (the centre of mass is the node's origin).</summary>
    public Vector3 Position => Body?.Jitter.Position ?? Transform.Position;
    public Quaternion Rotation => Body?.Jitter.Orientation ?? Transform.Rotation;
    public bool IsSleeping => Body is { } body && body.Motion == BodyMotion.Dynamic && !body.Jitter.IsActive;

    public void WakeUp() => Body?.Wake();

    public void Sleep() => Body?.Jitter.SetActivationState(false);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!CheckFinite(force, nameof(AddForce)) || Body is not { IsDynamic: true } body) return;
        switch (mode)
        {
            case ForceMode.Force: body.PendingAcceleration += force / _mass; break;
            case ForceMode.Acceleration: body.PendingAcceleration += force; break;
            case ForceMode.Impulse: body.Jitter.Velocity = body.World.ClampSpeed(body.Jitter.Velocity + force / _mass); break;
            default: body.Jitter.Velocity = body.World.ClampSpeed(body.Jitter.Velocity + force); break;
        }
        body.Wake();
    }

    /// <summary>A force at a world point also turns the body about its centre.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!CheckFinite(force, nameof(AddForceAtPosition)) || !CheckFinite(position, nameof(AddForceAtPosition)) || Body is not { IsDynamic: true } body) return;
        AddForce(force, mode);
        Vector3 torque = Vector3.Cross(position - (Vector3)body.Jitter.Position, force);
        AddTorque(mode is ForceMode.Acceleration or ForceMode.VelocityChange ? torque * _mass : torque,
            mode is ForceMode.Acceleration ? ForceMode.Force : mode is ForceMode.VelocityChange ? ForceMode.Impulse : mode);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!CheckFinite(torque, nameof(AddTorque)) || Body is not { IsDynamic: true } body) return;
        switch (mode)
        {
            case ForceMode.Force: body.PendingAngularAcceleration += ApplyInverseInertia(body.Jitter, torque); break;
            case ForceMode.Acceleration: body.PendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: body.Jitter.AngularVelocity = body.World.ClampSpin(body.Jitter.AngularVelocity + ApplyInverseInertia(body.Jitter, torque)); break;
            default: body.Jitter.AngularVelocity = body.World.ClampSpin(body.Jitter.AngularVelocity + torque); break;
        }
        body.Wake();
    }

    /// <summary>
    /// Pushes the body away from <paramref name="centre"/>: full <paramref name="strength"/> at the
    /// centre, falling off linearly to nothing at <paramref name="radius"/> (no fall-off when the radius
    /// is not positive). The push points from a centre lowered by <paramref name="upwardsModifier"/>,
    /// which lifts bodies; a body at the centre itself is pushed straight up.
    /// </summary>
    public void AddExplosionForce(float strength, Vector3 centre, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(strength) || !float.IsFinite(upwardsModifier) || !CheckFinite(centre, nameof(AddExplosionForce)) || Body is not { IsDynamic: true } body) return;
        Vector3 position = body.Jitter.Position;
        float falloff = radius > 0f && float.IsFinite(radius) ? 1f - Vector3.Distance(position, centre) / radius : 1f;
        if (falloff <= 0f) return;
        Vector3 direction = (position - (centre - Axes.Up * upwardsModifier)).Normalized();
        if (direction == Vector3.Zero) direction = Axes.Up;
        AddForce(direction * (strength * falloff), mode);
    }

    /// <summary>Moves the body during the next fixed step: a kinematic body sweeps there, pushing what is in the way; a dynamic one is placed there.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!CheckFinite(position, nameof(MovePosition))) return;
        Transform.Position = position;
        if (Body is { IsDynamic: true } body) body.TeleportNextStep = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (!float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) || rotation.LengthSquared() < 1e-12f)
        {
            Log.Error($"Rigidbody on '{Name}': MoveRotation got an unusable rotation {rotation}.");
            return;
        }
        Transform.Rotation = rotation;
        if (Body is { IsDynamic: true } body) body.TeleportNextStep = true;
    }

    /// <summary>Puts the body at a new pose at the next step without sweeping there (a kinematic body pushes nothing on the way).</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        if (!CheckFinite(position, nameof(Teleport)) || !float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) || rotation.LengthSquared() < 1e-12f) return;
        Transform.SetPositionAndRotation(position, rotation);
        if (Body is { } body) body.TeleportNextStep = true;
    }

    protected override void OnEnabled() => PhysicsWorld.Of(Runtime!).AddRigidbody(this);
    protected override void OnDisabled() => PhysicsWorld.Of(Runtime!).RemoveRigidbody(this);

    protected override void OnDestroyed()
    {
        PhysicsWorld.ReleaseSpare(SpareBody);
        SpareBody = null;
    }

    /// <summary>Copies the settings into the simulated body, touching only what changed (the library resets solver state on some).</summary>
    internal void Apply()
    {
        if (Body is not { } body) return;
        RigidBody jitter = body.Jitter;
        BodyMotion motion = _isKinematic ? BodyMotion.Kinematic : BodyMotion.Dynamic;
        if (body.Motion != motion) body.SetMotion(motion);
        if (body.Mass != _mass)
        {
            body.Mass = _mass;
            body.RefreshMass();
        }
        body.Interpolate = _interpolate && !_isKinematic;
        jitter.AffectedByGravity = _useGravity;
        float dt = Runtime?.Clock.FixedDeltaTime ?? 1f / 60f;
        jitter.Damping = (Mathx.Clamp01(_drag * dt), Mathx.Clamp01(_angularDrag * dt));
        var allowed = (MotionAxes)((int)MotionAxes.All & ~(int)_locks);
        if (jitter.AllowedMotion != allowed) jitter.AllowedMotion = allowed;
        jitter.EnableCcd = _collisionDetection == CollisionDetection.Continuous;
        body.Wake();
    }

    private static Vector3 ApplyInverseInertia(RigidBody body, Vector3 worldVector)
    {
        JQuaternion orientation = body.Orientation;
        JVector local = JVector.ConjugatedTransform(worldVector, orientation);
        JSymmetricMatrix inverseInertia = body.InverseInertia;
        JVector scaled = JVector.Transform(local, inverseInertia);
        return JVector.Transform(scaled, orientation);
    }

    private bool CheckFinite(Vector3 value, string what)
    {
        if (value.IsFinite()) return true;
        Log.Error($"Rigidbody on '{Name}': {what} got a non-finite value {value}; ignored.");
        return false;
    }
}
