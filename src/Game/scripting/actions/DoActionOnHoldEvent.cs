namespace Wandtown.Game.Scripting;

/// <summary>Plays its actions when its hold event starts and stops them, in the same order, when it stops.</summary>
public sealed class DoActionOnHoldEvent : ActionBinder
{
    public HoldEvent? HoldEvent { get; set; }

    protected override void OnEnabled()
    {
        if (HoldEvent is null) return;
        HoldEvent.StartEvent += PlayAll;
        HoldEvent.StopEvent += StopAll;
    }

    protected override void OnDisabled()
    {
        if (HoldEvent is null) return;
        HoldEvent.StartEvent -= PlayAll;
        HoldEvent.StopEvent -= StopAll;
    }
}
