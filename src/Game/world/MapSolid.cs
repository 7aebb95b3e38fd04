using System.Numerics;

namespace Wandtown.Game.World;

public enum MapSolidKind
{
    Ground,
    Building,
    Boundary,
    Furniture,
}

/// <summary>
/// A solid box of the map in world space. The city builder gives each a static box collider; the
/// list stays on the map for whatever else wants the solid layout (navigation, spawning checks).
/// </summary>
public readonly record struct MapSolid(string Name, MapSolidKind Kind, Vector3 Center, Vector3 Size, Quaternion Rotation)
{
    public static MapSolid Box(string name, MapSolidKind kind, Vector3 center, Vector3 size) => new(name, kind, center, size, Quaternion.Identity);

    /// <summary>True when the point lies inside the box (with its rotation).</summary>
    public bool Contains(Vector3 point, float tolerance = 1e-3f)
    {
        Vector3 local = Vector3.Transform(point - Center, Quaternion.Inverse(Rotation));
        Vector3 half = Size * 0.5f + new Vector3(tolerance);
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }
}
