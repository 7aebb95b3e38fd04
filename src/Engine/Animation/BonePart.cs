using System.Numerics;

namespace Wandtown.Engine.Animation;

public enum BoneShape
{
    Box,
    Sphere,
    Capsule,
}

/// <summary>Which colour of a character's palette a mesh part takes.</summary>
public enum BoneTint
{
    Skin,
    Top,
    Bottom,
    Shoes,
    Hair,
    Detail,
}

/// <summary>
/// One piece of a bone's look, in the bone's own space: a shape centred at <see cref="Center"/>.
/// For a box <see cref="Size"/> is its size; for a sphere its x is the diameter; for a capsule x is
/// the diameter and y the height along the part's up axis, which <see cref="Rotation"/> turns.
/// </summary>
public sealed record BonePart(BoneShape Shape, Vector3 Center, Vector3 Size, BoneTint Tint)
{
    public Quaternion Rotation { get; init; } = Quaternion.Identity;
}
