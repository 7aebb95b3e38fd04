using Wandtown.Engine.Core;
using Wandtown.Game.Ragdoll;

namespace MyNpc;

/// <summary>A fighter whose death is its ragdoll going limp for good, not a death pose.</summary>
public sealed class RagdollFighterView : FighterView
{
    private MyRagdollManager? _ragdollManager;

    private MyRagdollManager? RagdollManager => _ragdollManager.Exists() ? _ragdollManager : _ragdollManager = GetComponent<MyRagdollManager>();

    public override void Die() => RagdollManager?.KillRagdoll();
}
