/*
 * Passes the target's ScaleEvent straight to Trigger, so each scaling fires it unless it is
 * disposable and used; a SourceLink handles subscribing and release.
 */
using Wandtown.Game.Wand;

namespace Wandtown.Game.Scripting;

/// <summary>Fires when the wand scales the target.</summary>
public sealed class WandMeScaleEvent : SimpleEvent
{
    private readonly SourceLink<WandMe> _link;

    public WandMeScaleEvent()
    {
        _link = new(s => s.ScaleEvent += Trigger, s => s.ScaleEvent -= Trigger);
    }

    public WandMe? WandMe
    {
        get => _link.Source;
        set => _link.Source = value;
    }

    protected override void OnEnabled() => _link.Enable();

    protected override void OnDisabled() => _link.Disable();
}
