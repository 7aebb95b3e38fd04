using System.Numerics;

namespace Wandtown.Game.Player;

/// <summary>A corpse the player turns into: its physics switched on, then thrown.</summary>
public interface IDeathRagdoll
{
    void EnableRagdoll(bool enable);

    /// <summary>A velocity change given to every body of the corpse (and the same vector as spin).</summary>
    void AddForce(Vector3 force);
}
