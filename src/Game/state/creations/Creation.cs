using System.Numerics;

namespace Wandtown.Game.State.Creations;

/// <summary>What the player built in a map: every spawned item as it stood when saved.</summary>
public sealed record Creation(string Map, IReadOnlyList<CreationItem> Items);

/// <summary>One spawned item: its catalogue id, where it stood, its size and whether it was frozen in place.</summary>
/// <param name="Pose">The limbs of a person lying on the ground, in the person's own space; empty for anything else.</param>
public sealed record CreationItem(string ItemId, Vector3 Position, Quaternion Rotation, Vector3 Scale, bool Frozen, IReadOnlyList<LimbPose> Pose)
{
    public CreationItem(string itemId, Vector3 position, Quaternion rotation) : this(itemId, position, rotation, Vector3.One, false, []) { }
}

/// <summary>Where one limb of a lying person is, relative to the person's root.</summary>
public sealed record LimbPose(string Limb, Vector3 Position, Quaternion Rotation);
