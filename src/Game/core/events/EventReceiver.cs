using System.Buffers;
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
        // Every receiver hears every event (a death, every few frames): the pick goes in a lent array, with no predicate object.
        EventActionInfo[] actions = _actionInfos;
        int count = 0;
        foreach (EventActionInfo info in actions)
            if (info.CompareId(eventInfo.Id)) count++;
        if (count == 0) return;
        EventActionInfo[] selected = ArrayPool<EventActionInfo>.Shared.Rent(count);
        try
        {
            int picked = 0;
            foreach (EventActionInfo info in actions)
                if (picked < count && info.CompareId(eventInfo.Id)) selected[picked++] = info;
            for (int i = 0; i < picked; i++) selected[i].DoAction(payload);
        }
        finally
        {
            Array.Clear(selected, 0, count);
            ArrayPool<EventActionInfo>.Shared.Return(selected);
        }
    }
}
