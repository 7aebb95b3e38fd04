namespace Wandtown.Game.Scripting;

/// <summary>Plays its actions, in order, each time its event fires while the binder is enabled.</summary>
public sealed class DoActionOnEvent : ActionBinder
{
    public SimpleEvent? Event { get; set; }

    protected override void OnEnabled()
    {
        if (Event is not null) Event.TriggerEvent += PlayAll;
    }

    protected override void OnDisabled()
    {
        if (Event is not null) Event.TriggerEvent -= PlayAll;
    }
}
