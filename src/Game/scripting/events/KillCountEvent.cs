using Wandtown.Game.Ragdoll;

namespace Wandtown.Game.Scripting;

/// <summary>
/// Counts the deaths of its characters and fires on the <see cref="KillCount"/>-th and, unless disposable,
/// on every death after it. The count is never reset.
/// </summary>
public sealed class KillCountEvent : SimpleEvent
{
    public int KillCount { get; set; }
    public IReadOnlyList<MyRagdollManager> Ragdolls { get; set; } = [];
    public int CurrentKills { get; private set; }

    protected override void OnEnabled()
    {
        foreach (MyRagdollManager ragdoll in Ragdolls) ragdoll.DeathEvent += OnDeath;
    }

    protected override void OnDisabled()
    {
        foreach (MyRagdollManager ragdoll in Ragdolls) ragdoll.DeathEvent -= OnDeath;
    }

    private void OnDeath()
    {
        CurrentKills++;
        if (CurrentKills >= KillCount) Trigger();
    }
}
