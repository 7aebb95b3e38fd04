namespace Wandtown.Engine.Core;

/// <summary>
/// The components waiting for their first start, in the order they joined the runtime. One that cannot start
/// because it is switched off (or its object is) leaves the list until it is switched on again, and then takes
/// its old place: pools and inactive parts of a crowd keep thousands of such components, and walking them all
/// every frame cost more than the starts did. Starts come in the same order, and in the same frames, as if every
/// waiting component were walked each frame.
/// </summary>
internal sealed class PendingStarts
{
    private readonly List<Component> _waiting = [];
    private bool _running;
    // While a pass runs: the component being started, and the end of the part of the list the pass covers.
    private int _current;
    private int _end;

    public void Add(Component component) => _waiting.Add(component);

    /// <summary>A component that left the list while off was switched on: it waits again in its place.</summary>
    public void OnEnabled(Component component)
    {
        if (!component.IsParkedForStart) return;
        component.IsParkedForStart = false;
        int place = JoinOrder.PlaceOf(_waiting, component.JoinOrder);
        _waiting.Insert(place, component);
        if (!_running) return;
        // It was in the list all along as far as the pass can tell: started later in it if its place is still ahead.
        _end++;
        if (place <= _current) _current++;
    }

    /// <summary>Starts every component made before <paramref name="frame"/> that is on and not started yet.</summary>
    public void Run(long frame)
    {
        if (_waiting.Count == 0) return;
        _running = true;
        try
        {
            for (_current = 0, _end = _waiting.Count; _current < _end; _current++)
            {
                Component component = _waiting[_current];
                if (component.IsStarted || component.IsDestroyed) continue;
                if (component.CreatedFrame >= frame || !component.IsCreated || !component.IsActiveAndEnabled) continue;
                component.RunStart();
            }
        }
        finally
        {
            _running = false;
        }
        _waiting.RemoveAll(static component => component.IsStarted || component.IsDestroyed || Park(component));
    }

    private static bool Park(Component component)
    {
        if (component.IsCreated && component.IsActiveAndEnabled) return false;
        component.IsParkedForStart = true;
        return true;
    }
}
