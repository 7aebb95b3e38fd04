namespace Wandtown.Game.Core;

/// <summary>Anything a pool holds. The pool calls <see cref="Init"/> once, right after making the object.</summary>
public interface IPoolObject
{
    void Init(Action<IPoolObject> killCallback);
    void Enable(bool enable);
    void Destroy();
}
