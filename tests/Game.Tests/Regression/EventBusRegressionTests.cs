/*
 * Pins down who hears an event when its own actions change the set of receivers. The first
 * receiver logs, switches off the second and creates a third while the event is being sent, and
 * only its own entry may appear in the log.
 */
using MyEventSystem;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.Regression;

public class EventBusRegressionTests
{
    [Fact]
    public void receivers_switched_off_or_on_by_an_action_do_not_hear_the_rest_of_that_event()
    {
        using var host = new HeadlessHost();
        EventInfo death = TestContent.Load(("events/death.json", """{ "assetId": "death", "assetName": "Death", "id": "death" }""")).Get<EventInfo>("death")!;
        var log = new List<string>();
        // Declared ahead because the first receiver's action captures the variable and reads it
        // only when the event is sent, after it has been assigned.
        EventReceiver second = null!;
        EventReceiver first = new SceneObject("Arena").AddComponent<EventReceiver>();
        first.SetActions(new EventActionInfo(death, _ => second.SceneObject.SetActive(false), _ => log.Add("arena")));
        second = new SceneObject("Counter").AddComponent<EventReceiver>();
        second.SetActions(new EventActionInfo(death, _ => log.Add("counter")));
        EventReceiver joiner = null!;
        // The existing actions are spread into the new list so that the joiner's action is added
        // behind them.
        first.SetActions([.. first.ActionInfos, new EventActionInfo(death, _ =>
        {
            joiner = new SceneObject("Joiner").AddComponent<EventReceiver>();
            joiner.SetActions(new EventActionInfo(death, _ => log.Add("joiner")));
        })]);

        EventBus.SendEvent(death);

        Assert.Equal(["arena"], log);
    }
}
