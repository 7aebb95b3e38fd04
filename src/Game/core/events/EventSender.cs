/*
 * Joins a payload from its caller to the event set on this component and publishes both through
 * EventBus; with no event set, it logs an error instead.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;

namespace MyEventSystem;

/// <summary>Publishes its event for designer wiring (buttons, triggers).</summary>
public sealed class EventSender : Component
{
    private EventInfo? _eventInfo;

    public EventInfo? EventInfo
    {
        get => _eventInfo;
        set => _eventInfo = value;
    }

    public void Send(object? payload)
    {
        if (_eventInfo is null) Log.Error($"EventSender {Name} has no event to send.");
        else EventBus.SendEvent(_eventInfo, payload);
    }
}
