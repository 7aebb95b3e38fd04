/*
 * Turns a radius, 0.5 until set, into a sphere shape; Validate turns down a radius that is not
 * positive with a message quoting the value.
 */
using Jitter2.Collision.Shapes;

namespace Wandtown.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => SetAndRebuild(ref _radius, value);
    }

    internal override string? Validate() => IsPositive(_radius) ? null : $"radius {_radius} must be above zero";

    internal override RigidBodyShape CreateConvexShape() => new ColliderSphere(this, _radius);
}
