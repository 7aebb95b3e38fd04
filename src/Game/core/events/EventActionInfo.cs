namespace MyEventSystem;

/// <summary>One line of a receiver: an event and the calls it makes with the event's payload.</summary>
public sealed class EventActionInfo(EventInfo eventInfo, params IEnumerable<Action<object?>> action)
{
    private readonly EventInfo _eventInfo = eventInfo;
    private readonly List<Action<object?>> _action = [.. action];

    public bool CompareId(string id) => string.Equals(_eventInfo.Id, id, StringComparison.Ordinal);

    public void DoAction(object? payload)
    {
        foreach (Action<object?> call in _action) call(payload);
    }
}
