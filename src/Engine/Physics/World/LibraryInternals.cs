using System.Runtime.CompilerServices;
using Jitter2.Collision;

namespace Wandtown.Engine.Physics;

/// <summary>
/// What the physics library keeps to itself but the engine calls directly, because its settings offer no way round
/// what it costs in a heap of bodies. Checked against the library version the engine ships with: the physics tests
/// fail at once if a member goes away.
/// </summary>
internal static class LibraryInternals
{
    /// <summary>
    /// Drops a slice (a 128th) of the broad phase's pairs whose widened boxes no longer meet. The library does this once
    /// a step, so a pair left behind by a body that moved on lives up to 128 steps, and the narrow phase walks it at every one.
    /// </summary>
    public static void PruneStalePairs(DynamicTree tree) => PruneInvalidPairs(tree);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "PruneInvalidPairs")]
    private static extern void PruneInvalidPairs(DynamicTree tree);
}
