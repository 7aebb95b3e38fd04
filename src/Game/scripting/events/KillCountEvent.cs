using Wandtown.Game.Ragdoll;

namespace Wandtown.Game.Scripting;

/// <summary>
/// Counts the deaths of its characters and fires on the <see cref="KillCount"/>-th and, unless disposable,
/// on every death after it. The count is never reset.
/// </summary>
public sealed class KillCountEvent : SimpleEvent
{
    public int KillCount { get; set; }
    private readonly SourceLink<IReadOnlyList<MyRagdollManager>> _link;

    public KillCountEvent()
    {
        _link = new(list => { foreach (MyRagdollManager ragdoll in list) ragdoll.DeathEvent += OnDeath; },
            list => { foreach (MyRagdollManager ragdoll in list) ragdoll.DeathEvent -= OnDeath; });
    }

    public IReadOnlyList<MyRagdollManager> Ragdolls
    {
        get => _link.Source ?? [];
        set => _link.Source = value;
    }
    public int CurrentKills { get; private set; }

    protected override void OnEnabled() => _link.Enable();

    protected override void OnDisabled() => _link.Disable();

    private void OnDeath()
    {
        CurrentKills++;
        if (CurrentKills >= KillCount) Trigger();
    }
}
