using System.Numerics;
using Jitter2.Collision.Shapes;
using Wandtown.Engine.Core;

namespace Wandtown.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. It belongs to the nearest active <see cref="Rigidbody"/> on
/// its object or above it (several colliders under one body make a compound body); with none it is
/// static. The object's scale, and its parents' up to the body, scale the shape. The collider's own
/// object supplies the layer its contacts and queries use.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;
    private int _poseVersion = -1;
    private RigidBodyShape? _keptShape;
    private ColliderShape? _keptPlacement;

    /// <summary>A trigger reports who enters and leaves it and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => SetAndRebuild(ref _isTrigger, value);
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set => SetAndRebuild(ref _center, value);
    }

    /// <summary>The body this collider moves with; null for a static collider (and a character controller).</summary>
    public Rigidbody? AttachedRigidbody => Body?.Rigidbody;

    /// <summary>The node that moves this collider: its body's object, or its own object when static.</summary>
    public Transform BodyTransform => Body?.Node ?? Transform;

    /// <summary>Order of first registration; sorts query results and events the same way every run.</summary>
    internal int Id { get; set; }
    internal PhysicsBody? Body { get; set; }

    /// <summary>The body this collider had of its own before it was switched off; taken up again when it comes back.</summary>
    internal PhysicsBody? SpareBody { get; set; }
    internal List<RigidBodyShape> Shapes { get; } = [];
    internal int Layer => SceneObject.Layer;

    /// <summary>How many trigger pairs this collider is in (as trigger or visitor).</summary>
    internal int TriggerPairs { get; set; }

    /// <summary>Where the collider looks for a body; null means it gets its own.</summary>
    internal virtual Rigidbody? FindRigidbody()
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<Rigidbody>() is { Body: not null, IsActiveAndEnabled: true } body) return body;
        return null;
    }

    /// <summary>How the body is simulated that a collider with no <see cref="Rigidbody"/> gets.</summary>
    internal virtual BodyMotion OwnBodyMotion => BodyMotion.Static;

    /// <summary>False while the collider waits for something it needs (a mesh collider without its mesh): it then stays out quietly.</summary>
    internal virtual bool IsReady => true;

    /// <summary>Null when the collider can be built, else why not.</summary>
    internal abstract string? Validate();

    /// <summary>Adds the simulation shapes for this collider placed by <paramref name="toBody"/> (collider space to body space).</summary>
    /// <remarks>
    /// The shape (and its placement) is kept when the collider goes out of the world, so an object
    /// switched off and on again (a pooled ball, a revived creature) builds nothing; a change of the
    /// collider's properties drops it.
    /// </remarks>
    internal virtual void BuildShapes(in Matrix4x4 toBody)
    {
        RigidBodyShape shape = KeepsShapes ? _keptShape ??= CreateConvexShape() : CreateConvexShape();
        if (ShapeMath.IsNearIdentity(toBody))
        {
            Shapes.Add(shape);
            return;
        }
        ColliderShape placed;
        if (_keptPlacement is { } kept && kept.Placed == shape)
        {
            placed = kept;
            placed.SetPose(toBody);
        }
        else
        {
            placed = new ColliderShape(this, shape, toBody);
            if (KeepsShapes) _keptPlacement = placed;
        }
        Shapes.Add(placed);
    }

    /// <summary>False where the shape may go stale while out of the world (a mesh edited in place).</summary>
    private protected virtual bool KeepsShapes => true;

    /// <summary>The convex shape in the collider's own space, centred on its origin.</summary>
    internal virtual RigidBodyShape CreateConvexShape() => throw new NotSupportedException($"{GetType().Name} is not a convex shape.");

    /// <summary>The collider's space (centre, object scale and rotation) expressed in its body's frame.</summary>
    internal Matrix4x4 ToBody()
    {
        Transform node = BodyTransform;
        return Matrix4x4.CreateTranslation(_center) * Transform.LocalToWorld * ShapeMath.InverseRigid(node.Position, node.Rotation);
    }

    /// <summary>Follows a change of the collider's pose or scale relative to its body; true when the mass properties need refreshing.</summary>
    internal bool RefreshPose()
    {
        if (Transform.Version == _poseVersion) return false;
        _poseVersion = Transform.Version;
        Matrix4x4 toBody = ToBody();
        if (MathF.Abs(ShapeMath.LinearDeterminant(toBody)) < 1e-12f)
        {
            Logging.Log.Error($"{GetType().Name} on '{Name}' was scaled to zero; it keeps its last size.");
            return false;
        }
        return ApplyPose(toBody);
    }

    private protected virtual bool ApplyPose(in Matrix4x4 toBody)
    {
        if (Shapes.Count == 1 && Shapes[0] is ColliderShape placed) return placed.SetPose(toBody);
        // A bare shape that no longer sits at the body's origin gets its wrapper.
        if (ShapeMath.IsNearIdentity(toBody) || Body is not { } body) return false;
        body.World.RebuildShapes(this);
        return true;
    }

    internal void RememberPose() => _poseVersion = Transform.Version;

    private protected void SetAndRebuild<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        Rebuild();
    }

    /// <summary>Rebuilds the simulation shapes after a property change.</summary>
    private protected void Rebuild()
    {
        _keptShape = null;
        _keptPlacement = null;
        if (IsActiveAndEnabled && Runtime is { } runtime) PhysicsWorld.Of(runtime).Reattach(this);
    }

    protected override void OnEnabled() => PhysicsWorld.Of(Runtime!).AddCollider(this);
    protected override void OnDisabled() => PhysicsWorld.Of(Runtime!).RemoveCollider(this);

    protected override void OnDestroyed()
    {
        PhysicsWorld.ReleaseSpare(SpareBody);
        SpareBody = null;
    }

    private protected static bool IsPositive(float value) => float.IsFinite(value) && value > 1e-6f;
    private protected static bool IsPositive(Vector3 value) => IsPositive(value.X) && IsPositive(value.Y) && IsPositive(value.Z);
}
