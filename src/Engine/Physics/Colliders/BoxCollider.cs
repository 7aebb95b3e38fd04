using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Wandtown.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full side lengths) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set => SetAndRebuild(ref _size, value);
    }

    internal override string? Validate() => IsPositive(_size) ? null : $"size {_size} must be above zero on every side";

    internal override RigidBodyShape CreateConvexShape() => new ColliderBox(this, _size);
}
