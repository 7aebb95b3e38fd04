using Wandtown.Game.Ragdoll;

namespace Wandtown.Game.Scripting;

/// <summary>Fires when the character dies.</summary>
public sealed class EnemyDeathEvent : SimpleEvent
{
    public MyRagdollManager? RagdollManager { get; set; }

    // Listening only while enabled: once per death, never for a disabled event or a removed character.
    protected override void OnEnabled()
    {
        if (RagdollManager is not null) RagdollManager.DeathEvent += Trigger;
    }

    protected override void OnDisabled()
    {
        if (RagdollManager is not null) RagdollManager.DeathEvent -= Trigger;
    }
}
