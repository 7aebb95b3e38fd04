using Wandtown.Game.Data;

namespace Wandtown.Game.Core;

/// <summary>The pool settings of every pool type the game spawns.</summary>
[AssetFolder("pooling")]
public sealed class PoolingDataRepo : GameAsset
{
    [AssetField] private PoolInfo[] _poolInfos = [];

    public IReadOnlyList<PoolInfo> PoolInfos => _poolInfos;
}
