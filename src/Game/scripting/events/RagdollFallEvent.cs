using Wandtown.Game.Ragdoll;

namespace Wandtown.Game.Scripting;

/// <summary>Fires when the character falls (or is dragged, or dies), or (with <see cref="TriggerOnGetUp"/>) when it stands up.</summary>
public sealed class RagdollFallEvent : SimpleEvent
{
    public MyRagdollManager? RagdollManager { get; set; }
    public bool TriggerOnGetUp { get; set; }

    protected override void OnEnabled()
    {
        if (RagdollManager is not null) RagdollManager.RagdollEvent += OnRagdoll;
    }

    protected override void OnDisabled()
    {
        if (RagdollManager is not null) RagdollManager.RagdollEvent -= OnRagdoll;
    }

    private void OnRagdoll(bool isRagdoll)
    {
        if (isRagdoll != TriggerOnGetUp) Trigger();
    }
}
