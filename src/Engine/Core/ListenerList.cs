namespace Wandtown.Engine.Core;

/// <summary>
/// The listeners of an event, kept in a list instead of a multicast delegate: a delegate combined or
/// removed is a new object every time, and listeners that come and go all through play (a health bar
/// handed from creature to creature) then cost nothing. Raising walks a copy lent from the shared
/// pool, so it behaves as a multicast delegate does: a listener added while raising hears the next
/// raise, one removed while raising still hears this one, and a listener that throws stops the rest.
/// </summary>
public sealed class ListenerList<T> where T : Delegate
{
    private readonly List<T> _listeners;

    /// <param name="capacity">Room made at once, for an owner made before play whose listeners come only later.</param>
    public ListenerList(int capacity = 0) => _listeners = new List<T>(capacity);

    public int Count => _listeners.Count;

    public void Add(T? listener)
    {
        if (listener is not null) _listeners.Add(listener);
    }

    /// <summary>Removes the last listener equal to <paramref name="listener"/>, as removing from a delegate does.</summary>
    public void Remove(T? listener)
    {
        if (listener is null) return;
        int index = _listeners.LastIndexOf(listener);
        if (index >= 0) _listeners.RemoveAt(index);
    }

    /// <summary>The listeners as they are now, to call in order; dispose it to give the copy back.</summary>
    internal PooledSnapshot<T> Snapshot() => new(_listeners);
}

/// <summary>Raising the lists of the event shapes the game uses.</summary>
public static class ListenerListRaising
{
    public static void Raise(this ListenerList<Action> list)
    {
        if (list.Count == 0) return;
        using PooledSnapshot<Action> listeners = list.Snapshot();
        foreach (Action listener in listeners.Items) listener();
    }

    public static void Raise<T1, T2>(this ListenerList<Action<T1, T2>> list, T1 first, T2 second)
    {
        if (list.Count == 0) return;
        using PooledSnapshot<Action<T1, T2>> listeners = list.Snapshot();
        foreach (Action<T1, T2> listener in listeners.Items) listener(first, second);
    }
}
