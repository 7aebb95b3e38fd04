using Wandtown.Engine.Logging;

namespace Wandtown.Engine.UI;

/// <summary>
/// Listeners of a widget event. A listener that throws is reported and the others still run; adding
/// or removing listeners from inside a listener takes effect at the next raise.
/// </summary>
public abstract class UiListeners<TListener> where TListener : Delegate
{
    private readonly List<TListener> _listeners = [];
    private TListener[] _snapshot = [];
    private bool _dirty;

    public int ListenerCount => _listeners.Count;

    public void AddListener(TListener listener)
    {
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(TListener listener) => _dirty |= _listeners.Remove(listener);

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    protected TListener[] Current()
    {
        if (_dirty)
        {
            _snapshot = _listeners.ToArray();
            _dirty = false;
        }
        return _snapshot;
    }

    protected static void Report(Delegate listener, Exception exception) =>
        Log.Error($"UI listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name} threw: {exception}");
}

/// <summary>An event with no value (a click).</summary>
public sealed class UiEvent : UiListeners<Action>
{
    public void Raise()
    {
        foreach (Action listener in Current())
        {
            try { listener(); }
            catch (Exception exception) { Report(listener, exception); }
        }
    }
}

/// <summary>An event carrying a value (a slider's new value, a toggle's new state).</summary>
public sealed class UiEvent<T> : UiListeners<Action<T>>
{
    public void Raise(T value)
    {
        foreach (Action<T> listener in Current())
        {
            try { listener(value); }
            catch (Exception exception) { Report(listener, exception); }
        }
    }
}
