using Wandtown.Engine.Core;
using Wandtown.Game.Core;

namespace MyEventSystem;

/// <summary>
/// The game-wide channel of <see cref="EventInfo"/> events. Publishing calls every subscriber at once,
/// in the order they subscribed, and nothing is kept for later. Subscribers that join during a
/// publication hear the next one; those that leave during it hear no more of it.
/// </summary>
public static class EventBus
{
    public static event Action<EventInfo, object?>? GlobalSendEvent
    {
        add
        {
            if (value is not null) Subscribers.Add(new Subscription(value));
        }
        remove
        {
            List<Subscription> subscribers = Subscribers;
            // A plain loop: a predicate holding the value would be a new object at every unsubscribe.
            for (int index = subscribers.Count - 1; index >= 0; index--)
            {
                if (subscribers[index].Callback != value) continue;
                subscribers[index].IsActive = false;
                subscribers.RemoveAt(index);
                return;
            }
        }
    }

    private static List<Subscription> Subscribers => RunScoped.Get<List<Subscription>>();

    public static void SendEvent(EventInfo eventInfo) => SendEvent(eventInfo, null);

    public static void SendEvent(EventInfo eventInfo, object? payload)
    {
        List<Subscription> subscribers = Subscribers;
        if (subscribers.Count == 0) return;
        // The subscribers as they were when it was sent, in an array lent from the pool: a death is sent every few frames.
        using var sent = new PooledSnapshot<Subscription>(subscribers);
        foreach (Subscription subscription in sent.Items)
            if (subscription.IsActive) subscription.Callback(eventInfo, payload);
    }

    private sealed class Subscription(Action<EventInfo, object?> callback)
    {
        public Action<EventInfo, object?> Callback { get; } = callback;
        public bool IsActive { get; set; } = true;
    }
}
