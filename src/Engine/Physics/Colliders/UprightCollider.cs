namespace Wandtown.Engine.Physics;

/// <summary>A round shape standing along the object's local y axis: a radius and a total height.</summary>
public abstract class UprightCollider : Collider
{
    private float _radius;
    private float _height;

    private protected UprightCollider(float radius, float height)
    {
        _radius = radius;
        _height = height;
    }

    public float Radius
    {
        get => _radius;
        set => SetAndRebuild(ref _radius, value);
    }

    /// <summary>Total height (for a capsule, including both caps).</summary>
    public float Height
    {
        get => _height;
        set => SetAndRebuild(ref _height, value);
    }

    internal override string? Validate() =>
        IsPositive(_radius) && IsPositive(_height) ? null : $"radius {_radius} and height {_height} must be above zero";
}
