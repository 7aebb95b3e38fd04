/*
 * Turns the target's RemoveEvent into Trigger, with a SourceLink keeping the subscription in step
 * with enabling and the chosen target.
 */
using Wandtown.Game.Wand;

namespace Wandtown.Game.Scripting;

/// <summary>Fires when the wand removes the target.</summary>
public sealed class RemoveWandMeEvent : SimpleEvent
{
    private readonly SourceLink<WandMe> _link;

    public RemoveWandMeEvent()
    {
        _link = new(s => s.RemoveEvent += OnRemoved, s => s.RemoveEvent -= OnRemoved);
    }

    public WandMe? WandMe
    {
        get => _link.Source;
        set => _link.Source = value;
    }

    protected override void OnEnabled() => _link.Enable();

    protected override void OnDisabled() => _link.Disable();

    /// <summary>
    /// Adapts the signature: Trigger takes no argument, so the WandMe is dropped.
    /// </summary>
    private void OnRemoved(WandMe _) => Trigger();
}
