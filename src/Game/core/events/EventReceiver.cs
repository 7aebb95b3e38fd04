using Wandtown.Engine.Core;

namespace MyEventSystem;

/// <summary>Runs its designer-wired actions when an event with their id is published while it is active.</summary>
public sealed class EventReceiver : Component
{
    private EventActionInfo[] _actionInfos = [];

    public IReadOnlyList<EventActionInfo> ActionInfos => _actionInfos;

    public void SetActions(params EventActionInfo[] actionInfos) => _actionInfos = actionInfos;

    protected override void OnEnabled() => EventBus.GlobalSendEvent += OnEventReceived;

    protected override void OnDisabled() => EventBus.GlobalSendEvent -= OnEventReceived;

    /// <summary>The lines to run are picked before any runs, so an action that changes the list does not change this event's.</summary>
    private void OnEventReceived(EventInfo eventInfo, object? payload)
    {
        EventActionInfo[] selected = Array.FindAll(_actionInfos, info => info.CompareId(eventInfo.Id));
        foreach (EventActionInfo info in selected) info.DoAction(payload);
    }
}
