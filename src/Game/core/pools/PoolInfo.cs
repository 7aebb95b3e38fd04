using Wandtown.Game.Data;

namespace Wandtown.Game.Core;

/// <summary>How one kind of pooled object is made and how many spare ones are kept.</summary>
[AssetFolder("pools")]
public sealed class PoolInfo : GameAsset
{
    [AssetField(Required = true)] private PoolType _poolType = default;
    [AssetField(Required = true, TemplateRoot = typeof(IPoolObject))] private TemplateRef _template = default;
    [AssetField(Min = 0, Max = 10_000)] private int _capacity = default;
    [AssetField(Min = 1, Max = 10_000)] private int _maxCapacity = 10;
    [AssetField] private bool _isCollectionCheck = default;
    [AssetField(Min = 0, Max = 10_000)] private int _maxLive = default;

    public PoolType PoolType => _poolType;

    /// <summary>Copied to make a new pooled object; its root carries the <see cref="IPoolObject"/>.</summary>
    public TemplateRef Template => _template;

    /// <summary>Initial room in the pool; nothing is made in advance.</summary>
    public int Capacity => _capacity;

    /// <summary>Most inactive objects kept for reuse; the rest are destroyed when they come back.</summary>
    public int MaxCapacity => _maxCapacity;

    /// <summary>
    /// Most objects out at once (0: no limit); past it the oldest one out is taken back and handed out
    /// again, as old bullet holes give way to new ones.
    /// </summary>
    public int MaxLive => _maxLive;

    /// <summary>Kept with the data; a running game does not use it.</summary>
    public bool IsCollectionCheck => _isCollectionCheck;
}
