namespace Wandtown.Game.Core;

/// <summary>
/// Spare objects for reuse: the one put back last is handed out first, and at most
/// <c>maxSpare</c> are kept. It does not notice an object put back twice; pooled objects guard that.
/// </summary>
internal sealed class ObjectPool<T>(Func<T?> create, Action<T> handOut, Action<T> takeBack, Action<T> discard, int capacity, int maxSpare)
    where T : class
{
    private readonly Stack<T> _spare = new(capacity);
    private readonly Func<T?> _create = create;
    private readonly Action<T> _handOut = handOut;
    private readonly Action<T> _takeBack = takeBack;
    private readonly Action<T> _discard = discard;
    private readonly int _maxSpare = maxSpare;

    public int SpareCount => _spare.Count;

    /// <summary>A reused or new object, handed out; null when a new one could not be made.</summary>
    public T? Get()
    {
        T? item = _spare.Count > 0 ? _spare.Pop() : _create();
        if (item is not null) _handOut(item);
        return item;
    }

    public void Release(T item)
    {
        _takeBack(item);
        if (_spare.Count < _maxSpare) _spare.Push(item);
        else _discard(item);
    }

    /// <summary>
    /// Makes new objects, each taken back at once, until <paramref name="count"/> are spare (at most the
    /// spare limit), so the first ones handed out later cost nothing then.
    /// </summary>
    public void Fill(int count)
    {
        int target = Math.Min(count, _maxSpare);
        while (_spare.Count < target && _create() is { } item)
        {
            _takeBack(item);
            _spare.Push(item);
        }
    }

    /// <summary>Discards every spare object.</summary>
    public void Clear()
    {
        while (_spare.Count > 0) _discard(_spare.Pop());
    }
}
