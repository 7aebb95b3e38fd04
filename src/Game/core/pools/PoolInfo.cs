using Wandtown.Game.Data;

namespace Wandtown.Game.Core;

/// <summary>How one kind of pooled object is made and how many spare ones are kept.</summary>
[AssetFolder("pools")]
public sealed class PoolInfo : GameAsset
{
    [AssetField(Required = true)] private PoolType _poolType = default;
    [AssetField(Required = true)] private TemplateRef _template = default;
    [AssetField] private int _capacity = default;
    [AssetField] private int _maxCapacity = 10;
    [AssetField] private bool _isCollectionCheck = default;

    public PoolType PoolType => _poolType;

    /// <summary>Copied to make a new pooled object; its root carries the <see cref="IPoolObject"/>.</summary>
    public TemplateRef Template => _template;

    /// <summary>Initial room in the pool; nothing is made in advance.</summary>
    public int Capacity => _capacity;

    /// <summary>Most inactive objects kept for reuse; the rest are destroyed when they come back.</summary>
    public int MaxCapacity => _maxCapacity;

    /// <summary>Kept with the data; a running game does not use it.</summary>
    public bool IsCollectionCheck => _isCollectionCheck;

    internal override AssetProblem? Check() =>
        _maxCapacity < 1 ? new AssetProblem("maxCapacity", "must be at least 1")
        : _capacity < 0 ? new AssetProblem("capacity", "must not be negative")
        : null;
}
