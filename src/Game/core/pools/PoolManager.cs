using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;

namespace Wandtown.Game.Core;

/// <summary>
/// Hands out pooled objects by type. Pools are made on the first spawn of their type and dropped at
/// every scene unload; the next spawn after that makes a fresh one.
/// </summary>
public sealed class PoolManager : Component
{
    private readonly Dictionary<PoolType, Pool> _pools = [];
    private PoolingDataRepo? _data;

    public static PoolManager? Instance
    {
        get => RunScoped.Slot<PoolManager>().Value;
        private set => RunScoped.Slot<PoolManager>().Value = value;
    }

    public void Initialize(PoolingDataRepo? data)
    {
        Instance = this;
        _data = data;
    }

    public IPoolObject? SpawnObject(PoolType poolType)
    {
        if (!_pools.TryGetValue(poolType, out Pool? pool)) pool = AddPool(poolType);
        if (pool is not null) return pool.Spawn();
        Log.Error($"No pool found for type {poolType}.");
        return null;
    }

    /// <summary>True when the pool data has a pool of that type, so spawning it is expected to work.</summary>
    public bool HasPool(PoolType poolType)
    {
        if (_pools.ContainsKey(poolType)) return true;
        if (_data is not null)
            foreach (PoolInfo info in _data.PoolInfos)
                if (info.PoolType == poolType) return true;
        return false;
    }

    /// <summary>Drops every pool. Objects still at work finish and are then destroyed by their old pool.</summary>
    public void Dispose()
    {
        foreach (Pool pool in _pools.Values) pool.Retire();
        _pools.Clear();
    }

    /// <summary>The pool's data is looked up first, so a type without data leaves no empty pool object behind.</summary>
    private Pool? AddPool(PoolType type)
    {
        if (GetPoolInfo(type) is not { } info) return null;
        var poolObject = new SceneObject($"pool_{type}");
        poolObject.Transform.SetParent(Transform, keepWorldPose: false);
        Pool pool = poolObject.AddComponent<Pool>();
        pool.Initialize(info);
        _pools.Add(type, pool);
        return pool;
    }

    private PoolInfo? GetPoolInfo(PoolType type)
    {
        if (_data is not null)
            foreach (PoolInfo info in _data.PoolInfos)
                if (info.PoolType == type) return info;
        Log.Error($"PoolInfo not found in PoolDataRepo {_data?.AssetName} for PoolType {type}");
        return null;
    }
}
