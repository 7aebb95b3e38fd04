namespace Wandtown.Game.Scripting;

/// <summary>
/// An event's hold on its source: subscribed while the event is enabled and a source is set, whichever comes
/// last, and unsubscribed when either goes. Never subscribed twice, so no enable cycle makes the event fire twice.
/// </summary>
internal sealed class SourceLink<T>(Action<T> subscribe, Action<T> unsubscribe) where T : class
{
    private T? _source;
    private bool _enabled;
    private bool _subscribed;

    public T? Source
    {
        get => _source;
        set
        {
            Drop();
            _source = value;
            if (_enabled) Take();
        }
    }

    public void Enable()
    {
        _enabled = true;
        Take();
    }

    public void Disable()
    {
        _enabled = false;
        Drop();
    }

    private void Take()
    {
        if (_subscribed || _source is null) return;
        subscribe(_source);
        _subscribed = true;
    }

    private void Drop()
    {
        if (!_subscribed || _source is null) return;
        unsubscribe(_source);
        _subscribed = false;
    }
}
