/*
 * Passes the object's InteractionEvent on to Trigger through a SourceLink, which holds the
 * subscription only while this event is enabled and has an object.
 */
using Wandtown.Game.Wand.Interact;

namespace Wandtown.Game.Scripting;

/// <summary>Fires when the player uses the interactable object.</summary>
public sealed class InteractionEvent : SimpleEvent
{
    private readonly SourceLink<InteractableObject> _link;

    public InteractionEvent()
    {
        _link = new(s => s.InteractionEvent += Trigger, s => s.InteractionEvent -= Trigger);
    }

    public InteractableObject? IntObject
    {
        get => _link.Source;
        // Replacing the object unsubscribes from the old one first.
        set => _link.Source = value;
    }

    protected override void OnEnabled() => _link.Enable();

    protected override void OnDisabled() => _link.Disable();
}
