namespace Wandtown.Game.Scripting;

/// <summary>Plays its actions when its hold event starts and stops them, in the same order, when it stops.</summary>
public sealed class DoActionOnHoldEvent : ActionBinder
{
    private readonly SourceLink<HoldEvent> _link;

    public DoActionOnHoldEvent()
    {
        _link = new(e =>
        {
            e.StartEvent += PlayAll;
            e.StopEvent += StopAll;
        }, e =>
        {
            e.StartEvent -= PlayAll;
            e.StopEvent -= StopAll;
        });
    }

    public HoldEvent? HoldEvent
    {
        get => _link.Source;
        set => _link.Source = value;
    }

    protected override void OnEnabled() => _link.Enable();

    protected override void OnDisabled() => _link.Disable();
}
