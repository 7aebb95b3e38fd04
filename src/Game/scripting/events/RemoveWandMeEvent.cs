using Wandtown.Game.Wand;

namespace Wandtown.Game.Scripting;

/// <summary>Fires when the wand removes the target.</summary>
public sealed class RemoveWandMeEvent : SimpleEvent
{
    public WandMe? WandMe { get; set; }

    protected override void OnEnabled()
    {
        if (WandMe is not null) WandMe.RemoveEvent += OnRemoved;
    }

    protected override void OnDisabled()
    {
        if (WandMe is not null) WandMe.RemoveEvent -= OnRemoved;
    }

    private void OnRemoved(WandMe _) => Trigger();
}
