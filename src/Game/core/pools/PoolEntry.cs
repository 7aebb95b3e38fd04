using System.Numerics;
using Wandtown.Engine.Core;

namespace Wandtown.Game.Core;

/// <summary>The base of pooled effects, projectiles and sound players: it returns itself to its pool with <see cref="Kill"/>.</summary>
public class PoolEntry : Component, IPoolObject
{
    private Action<IPoolObject>? _killCallback;
    private Transform? _trns;

    public Transform Trns => _trns ??= Transform;


    public virtual void Init(Action<IPoolObject> killCallback) => _killCallback = killCallback;

    public virtual void Enable(bool enable) => SceneObject.SetActive(enable);

    public virtual void Destroy() => SceneObject.Destroy(SceneObject);

    /// <summary>Returns to the pool. An entry that is already back (inactive) stays put, so a second kill does nothing.</summary>
    public virtual void Kill()
    {
        if (IsAlive && SceneObject.ActiveSelf && _killCallback is not null) _killCallback(this);
    }

    /// <summary>For entries that are also copied directly (shots): back to the pool when a pool made it, destroyed otherwise.</summary>
    protected void ReturnOrDestroy()
    {
        if (!IsAlive || !SceneObject.ActiveSelf) return;
        if (_killCallback is not null) _killCallback(this);
        else SceneObject.Destroy(SceneObject);
    }

    public virtual void SetPosition(Vector3 position) => Trns.Position = position;

    public void SetRotation(Quaternion rotation) => Trns.Rotation = rotation;

    public void SetTransform(Vector3 position, Quaternion rotation)
    {
        SetPosition(position);
        SetRotation(rotation);
    }

    public void SetTransform(Vector3 position, Quaternion rotation, Transform parent)
    {
        Trns.SetParent(parent, keepWorldPose: true);
        SetTransform(position, rotation);
    }
}
