using MyEventSystem;

namespace Wandtown.Game.Ui;

/// <summary>Sends a bus event, with no payload, when clicked.</summary>
public sealed class SendEventButton : MyButton
{
    public EventInfo? EventInfo { get; set; }

    public override void OnClick()
    {
        if (EventInfo is not null) EventBus.SendEvent(EventInfo);
    }
}
