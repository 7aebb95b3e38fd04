using Wandtown.Game.Wand;

namespace Wandtown.Game.Scripting;

/// <summary>Fires when the wand scales the target.</summary>
public sealed class WandMeScaleEvent : SimpleEvent
{
    public WandMe? WandMe { get; set; }

    protected override void OnEnabled()
    {
        if (WandMe is not null) WandMe.ScaleEvent += Trigger;
    }

    protected override void OnDisabled()
    {
        if (WandMe is not null) WandMe.ScaleEvent -= Trigger;
    }
}
