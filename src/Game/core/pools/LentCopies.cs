using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Templates;

namespace Wandtown.Game.Core;

/// <summary>
/// Copies of one template that a component hands out again and again (a cannon's balls, a creature's
/// bombs): a copy is placed and switched on when taken; given back, it is switched off and kept for the
/// next one, or destroyed when its owner is gone or enough are spare. Each new copy is told once, through
/// <c>lend</c>, how to come back. Spare copies go with the owner (<see cref="Clear"/> from its destruction).
/// </summary>
internal sealed class LentCopies<T> where T : Component
{
    private readonly Component _owner;
    private readonly Template _template;
    private readonly Action<T, Action<T>> _lend;
    private readonly Action<T> _giveBack;
    private readonly ObjectPool<T> _pool;
    private Vector3 _position;
    private Quaternion _rotation;

    public LentCopies(Component owner, Template template, int maxSpare, Action<T, Action<T>> lend)
    {
        _owner = owner;
        _template = template;
        _lend = lend;
        _giveBack = GiveBack;
        _pool = new ObjectPool<T>(Make, HandOut, static copy => copy.SceneObject.SetActive(false), static copy => SceneObject.Destroy(copy.SceneObject), maxSpare, maxSpare);
    }

    /// <summary>A copy at that pose, switched on; null when the template has no <typeparamref name="T"/> on its root (logged).</summary>
    public T? Take(Vector3 position, Quaternion rotation)
    {
        (_position, _rotation) = (position, rotation);
        return _pool.Get();
    }

    /// <summary>Makes up to <paramref name="count"/> spare copies now, switched off at that pose, so none is made while they are in use.</summary>
    public void Warm(int count, Vector3 position, Quaternion rotation)
    {
        (_position, _rotation) = (position, rotation);
        _pool.Fill(count);
    }

    public void Clear() => _pool.Clear();

    // A copy that outlives its owner has nowhere to go back to.
    private void GiveBack(T copy)
    {
        if (_owner.IsAlive) _pool.Release(copy);
        else SceneObject.Destroy(copy.SceneObject);
    }

    private T? Make()
    {
        SceneObject copy = SceneObject.Instantiate(_template, _position, _rotation);
        if (copy.GetComponent<T>() is not { } lent)
        {
            Log.Error($"The template {_template.Id} of '{_owner.Name}' has no {typeof(T).Name} on its root.");
            SceneObject.Destroy(copy);
            return null;
        }
        _lend(lent, _giveBack);
        return lent;
    }

    private void HandOut(T copy)
    {
        copy.Transform.SetPositionAndRotation(_position, _rotation);
        copy.SceneObject.SetActive(true);
    }
}
