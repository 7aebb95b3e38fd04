using Wandtown.Game.Ragdoll;

namespace Wandtown.Game.Scripting;

/// <summary>Fires when the wand starts dragging the character, or (with <see cref="TriggerOnRelease"/>) when it has stood up again.</summary>
public sealed class RagdollDragEvent : SimpleEvent
{
    public bool TriggerOnRelease { get; set; }
    public MyRagdollDrag? MyRagdollDrag { get; set; }

    protected override void OnEnabled()
    {
        if (MyRagdollDrag is not null) MyRagdollDrag.RagdollEvent += OnRagdoll;
    }

    protected override void OnDisabled()
    {
        if (MyRagdollDrag is not null) MyRagdollDrag.RagdollEvent -= OnRagdoll;
    }

    private void OnRagdoll(bool isRagdoll)
    {
        if (isRagdoll != TriggerOnRelease) Trigger();
    }
}
