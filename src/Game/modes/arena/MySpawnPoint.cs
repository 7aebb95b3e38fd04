using Wandtown.Engine.Core;
using Wandtown.Engine.Timing;

namespace BroggaArena;

/// <summary>
/// A place creatures appear at, held occupied for a while after each use so two creatures are not
/// put on top of each other. The arena's own minimal point until the shared spawn point lands.
/// </summary>
public sealed class MySpawnPoint : Component
{
    private float _freeAt;

    public bool IsOccupied => Time.Elapsed < _freeAt;

    /// <summary>Marks the point occupied for <paramref name="delay"/> seconds from now.</summary>
    public void Init(float delay) => _freeAt = Time.Elapsed + MathF.Max(0f, delay);
}
