using Jitter2.Collision.Shapes;

namespace Wandtown.Engine.Physics;

/// <summary>An upright capsule (along local y) of <see cref="Radius"/> and total <see cref="Height"/> including both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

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

    internal override string? Validate() => CapsuleShapes.Validate(_radius, _height);

    internal override RigidBodyShape CreateConvexShape() => CapsuleShapes.Create(this, _radius, _height);
}

/// <summary>Capsules are given by radius and total height; the library wants the straight part's length.</summary>
internal static class CapsuleShapes
{
    public static string? Validate(float radius, float height) =>
        float.IsFinite(radius) && radius > 1e-6f && float.IsFinite(height) && height > 1e-6f
            ? null
            : $"radius {radius} and height {height} must be above zero";

    /// <summary>A height below two radii gives a sphere-like capsule of that radius.</summary>
    public static float StraightLength(float radius, float height) => MathF.Max(0f, height - 2f * radius);

    public static CapsuleShape Create(Collider collider, float radius, float height) => new ColliderCapsule(collider, radius, StraightLength(radius, height));
}
