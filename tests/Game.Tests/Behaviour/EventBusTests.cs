/*
 * Checks how events travel from EventBus or an EventSender to the EventReceivers in the scene.
 * Receivers are built with lines that pair an event with actions, and the actions write to a
 * shared log whose order the tests compare. The host is never stepped, so everything heard must be
 * delivered inside the SendEvent call itself.
 */
using MyEventSystem;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Game.Data;
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.Behaviour;

public class EventBusTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = [];
    /// <summary>
    /// "death" and "death.copy" are separate assets with the same id, which lets a test show that
    /// events are matched by id and not by asset instance.
    /// </summary>
    private readonly AssetDatabase _events = TestContent.Load(("events/test.json", """
        [
          { "assetId": "death", "assetName": "Death", "id": "death" },
          { "assetId": "death.copy", "assetName": "Death (copy)", "id": "death" },
          { "assetId": "wave", "assetName": "WaveStart", "id": "wave" },
          { "assetId": "notice", "assetName": "Notice", "id": "notice" }
        ]
        """));

    public void Dispose() => _host.Dispose();

    private EventInfo Event(string assetId) => _events.Get<EventInfo>(assetId)!;

    private EventReceiver Receiver(params EventActionInfo[] lines)
    {
        EventReceiver receiver = new SceneObject("Receiver").AddComponent<EventReceiver>();
        receiver.SetActions(lines);
        return receiver;
    }

    /// <summary>
    /// Makes an action that logs the label and the payload. A null payload prints as nothing, so an
    /// event sent without one gives "heard:".
    /// </summary>
    private Action<object?> Note(string label) => payload => _log.Add($"{label}:{payload}");

    [Fact]
    public void a_receiver_runs_every_line_of_the_event_in_its_order_with_the_payload()
    {
        // The two "wave" lines sit around a "death" line, which must be skipped without ending the
        // search; both actions of the first line run before the third.
        Receiver(
            new EventActionInfo(Event("wave"), Note("first"), Note("second")),
            new EventActionInfo(Event("death"), Note("death")),
            new EventActionInfo(Event("wave"), Note("third")));

        EventBus.SendEvent(Event("wave"), 3);

        Assert.Equal(["first:3", "second:3", "third:3"], _log);
    }

    [Fact]
    public void two_event_assets_with_one_id_are_the_same_event()
    {
        Receiver(new EventActionInfo(Event("death"), Note("heard")));

        EventBus.SendEvent(Event("death.copy"));

        Assert.Equal(["heard:"], _log);
    }

    [Fact]
    public void only_receivers_active_when_an_event_is_sent_hear_it()
    {
        // Four sendings, one heard: 1 goes out before the receiver exists and is not kept for it,
        // 2 finds its object inactive, 3 arrives, and 4 finds the component disabled.
        EventBus.SendEvent(Event("wave"), 1);
        EventReceiver receiver = Receiver(new EventActionInfo(Event("wave"), Note("wave")));
        receiver.SceneObject.SetActive(false);
        EventBus.SendEvent(Event("wave"), 2);
        receiver.SceneObject.SetActive(true);
        EventBus.SendEvent(Event("wave"), 3);
        receiver.Enabled = false;
        EventBus.SendEvent(Event("wave"), 4);

        Assert.Equal(["wave:3"], _log);
    }

    [Fact]
    public void an_event_sent_by_an_action_is_heard_before_the_first_sending_returns()
    {
        // The middle action sends a second event while the first is still being handled. "notice"
        // must be logged before "after", so the inner event is delivered at once and not queued.
        Receiver(
            new EventActionInfo(Event("death"), Note("death"), _ => EventBus.SendEvent(Event("notice"), "killed"), Note("after")));
        Receiver(new EventActionInfo(Event("notice"), Note("notice")));

        EventBus.SendEvent(Event("death"), "boss");
        _log.Add("returned");

        Assert.Equal(["death:boss", "notice:killed", "after:boss", "returned"], _log);
    }

    [Fact]
    public void a_sender_publishes_its_event_with_the_callers_payload()
    {
        Receiver(new EventActionInfo(Event("notice"), Note("notice")));
        EventSender sender = new SceneObject("Button").AddComponent<EventSender>();
        // The sender fixes which event goes out, while the caller of Send supplies only the
        // payload.
        sender.EventInfo = Event("notice");

        sender.Send("hello");

        Assert.Equal(["notice:hello"], _log);
    }
}
