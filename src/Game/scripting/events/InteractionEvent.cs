using Wandtown.Game.Wand.Interact;

namespace Wandtown.Game.Scripting;

/// <summary>Fires when the player uses the interactable object.</summary>
public sealed class InteractionEvent : SimpleEvent
{
    public InteractableObject? IntObject { get; set; }

    protected override void OnEnabled()
    {
        if (IntObject is not null) IntObject.InteractionEvent += Trigger;
    }

    protected override void OnDisabled()
    {
        if (IntObject is not null) IntObject.InteractionEvent -= Trigger;
    }
}
