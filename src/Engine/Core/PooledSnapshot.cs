using System.Buffers;

namespace Wandtown.Engine.Core;

/// <summary>
/// A copy of a list to walk while the callbacks it runs change the original (components removed,
/// children detached), held in an array lent from the shared pool, so taking one allocates nothing.
/// </summary>
public readonly struct PooledSnapshot<T> : IDisposable where T : class
{
    private readonly T[] _items;
    private readonly int _count;

    public PooledSnapshot(IReadOnlyList<T> source)
    {
        _count = source.Count;
        _items = _count == 0 ? [] : ArrayPool<T>.Shared.Rent(_count);
        for (int i = 0; i < _count; i++) _items[i] = source[i];
    }

    public ReadOnlySpan<T> Items => _items.AsSpan(0, _count);

    public void Dispose()
    {
        if (_items.Length == 0) return;
        Array.Clear(_items, 0, _count);
        ArrayPool<T>.Shared.Return(_items);
    }
}
