namespace Wandtown.Game.Scripting;

/// <summary>Plays its actions, in order, each time its event fires while the binder is enabled.</summary>
public sealed class DoActionOnEvent : ActionBinder
{
    private readonly SourceLink<SimpleEvent> _link;

    public DoActionOnEvent()
    {
        _link = new(e => e.TriggerEvent += PlayAll, e => e.TriggerEvent -= PlayAll);
    }

    public SimpleEvent? Event
    {
        get => _link.Source;
        set => _link.Source = value;
    }

    protected override void OnEnabled() => _link.Enable();

    protected override void OnDisabled() => _link.Disable();
}
