using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Wandtown.Engine.Mathematics;

namespace Wandtown.Engine.Physics;

/// <summary>
/// Sweeps a character's upright capsule through the world: collide-and-slide, stepping up ledges and
/// probing for ground. It ignores triggers, its own capsule and layers its own does not collide with;
/// a shape it already overlaps blocks it only when moving deeper into it, so it can always back out.
/// </summary>
internal sealed class CapsuleSweep
{
    private const int MaxSlides = 4;
    private readonly DynamicTree.SweepCastFilterPre _acceptObstacle;
    private readonly DynamicTree.SweepCastFilterPost _acceptUnlessLeaving;
    private PhysicsWorld _world = null!;
    private Collider _self = null!;
    private float _radius;
    private float _halfLength;
    private float _skin;
    private float _walkableCos;
    private float _stepOffset;
    private int _mask;
    private JVector _center;
    private JVector _direction;

    public CapsuleSweep()
    {
        _acceptObstacle = AcceptObstacle;
        _acceptUnlessLeaving = AcceptUnlessLeaving;
    }

    public void Begin(PhysicsWorld world, Collider self, float radius, float halfLength, float skin, float walkableCos, float stepOffset)
    {
        _stepOffset = MathF.Max(0f, stepOffset);
        _mask = 0;
        for (int layer = 0; layer < PhysicsLayers.Count; layer++)
            if (world.Layers.Collide(self.Layer, layer)) _mask |= 1 << layer;
        _world = world;
        _self = self;
        _radius = radius;
        _halfLength = halfLength;
        _skin = skin;
        _walkableCos = walkableCos;
    }

    public void End() => _self = null!;

    public Vector3 Slide(Vector3 center, Vector3 motion, bool vertical)
    {
        Vector3 remaining = motion;
        for (int i = 0; i < MaxSlides; i++)
        {
            float distance = remaining.Length();
            if (distance < 1e-6f) break;
            Vector3 direction = remaining / distance;
            if (!Sweep(center, direction, distance + _skin, out float hit, out Vector3 normal, out Vector3 point))
            {
                center += remaining;
                break;
            }
            float travel = MathF.Max(0f, hit - _skin);
            if (travel > distance) travel = distance;
            center += direction * travel;
            remaining = direction * (distance - travel);
            bool walkable = IsWalkable(normal, point, center, FeetOf(center));
            if (vertical && walkable && remaining.Y < 0f) break;
            // A wall too steep to walk stops the climb: slide along it level, never up it.
            Vector3 level = normal.Horizontal().Normalized();
            if (!vertical && !walkable && level != Vector3.Zero) normal = level;
            remaining -= normal * MathF.Min(0f, Vector3.Dot(remaining, normal));
            if (Vector3.Dot(remaining, motion) <= 0f) break;
        }
        return center;
    }

    /// <summary>Lifts by up to <paramref name="stepOffset"/>, moves, and settles on walkable ground; false when there is none.</summary>
    public bool TryStep(Vector3 center, Vector3 horizontal, float stepOffset, out Vector3 result)
    {
        result = center;
        float lift = Sweep(center, Axes.Up, stepOffset + _skin, out float up, out _, out _) ? MathF.Max(0f, up - _skin) : stepOffset;
        if (lift <= 0f) return false;
        Vector3 moved = Slide(center + Axes.Up * lift, horizontal, vertical: false);
        if (!Sweep(moved, -Axes.Up, lift + 2f * _skin, out float down, out Vector3 normal, out Vector3 point) || !IsWalkable(normal, point, moved, FeetOf(center))) return false;
        result = moved - Axes.Up * MathF.Max(0f, down - _skin);
        return true;
    }

    public bool FindGround(Vector3 center, out Vector3 normal)
    {
        if (Sweep(center, -Axes.Up, 3f * _skin + 0.02f, out _, out normal, out Vector3 point) && IsWalkable(normal, point, center, FeetOf(center))) return true;
        normal = Axes.Up;
        return false;
    }

    /// <summary>The first obstacle along the way; the normal is the obstacle's surface, facing the capsule.</summary>
    /// <summary>
    /// Walkable ground, or the edge of walkable ground no higher than a step: the capsule's round
    /// bottom meets a ledge's edge at a steep angle, so the surface just past the edge decides.
    /// </summary>
    private bool IsWalkable(Vector3 normal, Vector3 point, Vector3 center, float feet)
    {
        if (normal.Y >= _walkableCos) return true;
        // A near-level normal is a wall grazed along its face, not an edge underfoot.
        if (normal.Y <= 0.05f || point.Y - feet > _stepOffset) return false;
        Vector3 beyond = point + (point - center).Horizontal().Normalized() * 0.01f + Axes.Up * 0.1f;
        return _world.Raycast(beyond, -Axes.Up, out PhysicsHit surface, 0.2f, _mask, QueryTriggers.Ignore) && surface.Normal.Y >= _walkableCos;
    }

    private float FeetOf(Vector3 center) => center.Y - _halfLength - _radius;

    private bool Sweep(Vector3 center, Vector3 direction, float distance, out float hit, out Vector3 normal, out Vector3 point)
    {
        _center = center;
        _direction = direction;
        JQuaternion upright = JQuaternion.Identity;
        JVector position = center, sweep = direction;
        bool found = _world.Jitter.DynamicTree.SweepCastCapsule(_radius, _halfLength, in upright, in position, in sweep, distance,
            _acceptObstacle, _acceptUnlessLeaving, out IDynamicTreeProxy? proxy, out _, out JVector pointOnObstacle, out JVector sweepNormal, out hit);
        normal = -(Vector3)sweepNormal;
        point = pointOnObstacle;
        if (found && hit <= 0f && proxy is RigidBodyShape shape) normal = SeparationFrom(shape);
        return found;
    }

    private bool AcceptObstacle(IDynamicTreeProxy proxy) =>
        ShapeMath.ColliderOf(proxy) is { IsTrigger: false } collider && collider != _self && _world.Layers.Collide(_self.Layer, collider.Layer);

    private bool AcceptUnlessLeaving(DynamicTree.SweepCastResult result) =>
        result.Lambda > 0f || result.Entity is not RigidBodyShape shape || Vector3.Dot(SeparationFrom(shape), _direction) < 0f;

    /// <summary>The direction that takes the capsule out of a shape it overlaps.</summary>
    private Vector3 SeparationFrom(RigidBodyShape shape)
    {
        SupportPrimitives.Capsule capsule = SupportPrimitives.CreateCapsule(_radius, _halfLength);
        JQuaternion upright = JQuaternion.Identity, orientation = shape.RigidBody.Orientation;
        JVector position = shape.RigidBody.Position;
        NarrowPhase.Collision(in capsule, in shape, in upright, in orientation, in _center, in position,
            out _, out _, out JVector normal, out _);
        // The library's normal points from the capsule into the shape.
        Vector3 away = (-(Vector3)normal).Normalized();
        return away != Vector3.Zero ? away : Axes.Up;
    }
}
