using Jitter2.Collision.Shapes;

namespace Wandtown.Engine.Physics;

/// <summary>An upright cylinder (along local y) of <see cref="Radius"/> and <see cref="Height"/>.</summary>
public sealed class CylinderCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 1f;

    public float Radius
    {
        get => _radius;
        set => SetAndRebuild(ref _radius, value);
    }

    public float Height
    {
        get => _height;
        set => SetAndRebuild(ref _height, value);
    }

    internal override string? Validate() =>
        IsPositive(_radius) && IsPositive(_height) ? null : $"radius {_radius} and height {_height} must be above zero";

    internal override RigidBodyShape CreateConvexShape() => new ColliderCylinder(this, _height, _radius);
}
