using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Templates;

namespace Wandtown.Game.Core;

/// <summary>
/// The reusable objects of one pool type, kept as children of the pool's object in the service scene.
/// A retired pool (its scenes are gone) hands nothing out; it destroys its spare objects at once and
/// each lent one as it comes back, and then itself, so old pools never pile up.
/// </summary>
public sealed class Pool : Component
{
    private readonly HashSet<IPoolObject> _lentOut = [];
    // Oldest first; kept only for pools with a limit on objects out at once.
    private List<IPoolObject>? _lentOrder;
    private PoolInfo? _info;
    private Template? _template;
    private ObjectPool<IPoolObject>? _pool;
    private bool _isRetired;

    public PoolInfo? Info => _info;
    public int SpareCount => _pool?.SpareCount ?? 0;

    public void Initialize(PoolInfo info)
    {
        _info = info;
        _template = Runtime.Current.Templates.Get(info.Template.Id);
        _pool = new ObjectPool<IPoolObject>(Create, HandOut, TakeBack, Discard, info.Capacity, info.MaxCapacity);
        if (info.MaxLive > 0) _lentOrder = new List<IPoolObject>(info.MaxLive);
    }

    /// <summary>An active object of this pool, or null when none can be made.</summary>
    public IPoolObject? Spawn()
    {
        if (_pool is null || _isRetired) return null;
        if (_lentOrder is not null && _lentOrder.Count >= _info!.MaxLive && ReissueOldest() is { } reused) return reused;
        IPoolObject? item = _pool.Get();
        if (item is null) return null;
        _lentOut.Add(item);
        _lentOrder?.Add(item);
        return item;
    }

    /// <summary>Takes back the oldest object out and hands it out again as the newest; null when every one out was destroyed elsewhere.</summary>
    private IPoolObject? ReissueOldest()
    {
        while (_lentOrder!.Count > 0)
        {
            IPoolObject oldest = _lentOrder[0];
            _lentOrder.RemoveAt(0);
            if (oldest is Component { IsAlive: false } or Component { IsDestroying: true })
            {
                _lentOut.Remove(oldest);
                continue;
            }
            TakeBack(oldest);
            HandOut(oldest);
            _lentOrder.Add(oldest);
            return oldest;
        }
        return null;
    }

    /// <summary>Takes an object back; one that is not lent out (already back, or not ours) is ignored.</summary>
    public void OnKill(IPoolObject poolObject)
    {
        if (!_lentOut.Remove(poolObject)) return;
        _lentOrder?.Remove(poolObject);
        if (!_isRetired)
        {
            _pool!.Release(poolObject);
            return;
        }
        TakeBack(poolObject);
        Discard(poolObject);
        DestroyWhenEmpty();
    }

    /// <summary>Stops lending; called when the pool manager drops its pools at a scene unload.</summary>
    internal void Retire()
    {
        _isRetired = true;
        _pool?.Clear();
        DestroyWhenEmpty();
    }

    private void DestroyWhenEmpty()
    {
        // Objects that were destroyed elsewhere will never come back.
        _lentOut.RemoveWhere(static item => item is Component { IsAlive: false } or Component { IsDestroying: true });
        _lentOrder?.RemoveAll(item => !_lentOut.Contains(item));
        if (_lentOut.Count == 0) SceneObject.Destroy(SceneObject);
    }

    private IPoolObject? Create()
    {
        if (_template is null) return null;
        SceneObject copy = SceneObject.Instantiate(_template, Transform, worldPositionStays: true);
        if (copy.GetComponent<IPoolObject>() is not { } poolObject)
        {
            Log.Error($"Template {_template.Id} of pool {_info!.PoolType} has no IPoolObject on its root.");
            SceneObject.Destroy(copy);
            return null;
        }
        poolObject.Init(OnKill);
        return poolObject;
    }

    private static void HandOut(IPoolObject item) => item.Enable(true);
    private static void TakeBack(IPoolObject item) => item.Enable(false);
    private static void Discard(IPoolObject item) => item.Destroy();
}
