using Wandtown.Game.Ragdoll;

namespace MyNpc;

/// <summary>A fighter with an animated ragdoll: it dies when its health does or when its ragdoll reports death, whichever comes first, and both then agree.</summary>
public sealed class RagdollFighterBehaviour : FighterBehaviour
{
    private MyRagdollManager? _ragdollManager;

    private MyRagdollManager? RagdollManager => _ragdollManager ??= GetComponent<MyRagdollManager>();

    public override void Init(CombatNpcInfo info)
    {
        if (IsInit) return;
        base.Init(info);
        if (RagdollManager is { } ragdoll) ragdoll.DeathEvent += OnDeath;
    }

    public override void OnDeath()
    {
        base.OnDeath();
        if (Health is { IsDead: false } health) health.Kill();
    }

    protected override void StopHearingDeath()
    {
        if (_ragdollManager is { } ragdoll) ragdoll.DeathEvent -= OnDeath;
        base.StopHearingDeath();
    }
}
