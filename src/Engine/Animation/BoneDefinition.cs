using System.Numerics;

namespace Wandtown.Engine.Animation;

/// <summary>
/// One bone of a skeleton layout. The bone's node sits at <see cref="LocalOffset"/> from its parent's
/// node in the rest pose (rest rotations are the identity); the bone reaches <see cref="Length"/> metres
/// along <see cref="Axis"/> from its node with thickness <see cref="Radius"/>. Ragdolls size their
/// colliders and joints from length, radius and axis; the model kit dresses the bone through
/// <see cref="Parts"/>, and when none are given the bone is drawn as a capsule of its length and radius.
/// </summary>
public sealed record BoneDefinition(string Name, string? Parent, Vector3 LocalOffset, Vector3 Axis, float Length, float Radius)
{
    public IReadOnlyList<BonePart> Parts { get; init; } = [];

    /// <summary>The middle of the bone in its own space (where a collider would be centred).</summary>
    public Vector3 Midpoint => Axis * (Length * 0.5f);
}
