/*
 * Passes the character's DeathEvent on to Trigger through a SourceLink, which subscribes once both
 * the character is set and the event is enabled, in either order, and lets go on disable.
 */
using Wandtown.Game.Ragdoll;

namespace Wandtown.Game.Scripting;

/// <summary>Fires when the character dies.</summary>
public sealed class EnemyDeathEvent : SimpleEvent
{
    private readonly SourceLink<MyRagdollManager> _link;

    public EnemyDeathEvent()
    {
        _link = new(s => s.DeathEvent += Trigger, s => s.DeathEvent -= Trigger);
    }

    public MyRagdollManager? RagdollManager
    {
        get => _link.Source;
        set => _link.Source = value;
    }

    protected override void OnEnabled() => _link.Enable();

    protected override void OnDisabled() => _link.Disable();
}
