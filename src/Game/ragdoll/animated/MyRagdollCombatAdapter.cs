using MyCombat;
using Wandtown.Engine.Core;

namespace Wandtown.Game.Ragdoll;

/// <summary>
/// Ties an animated-ragdoll character's health to its ragdoll: whichever dies first, both end dead and the
/// body is removed <see cref="DeathDestroyDelay"/> seconds later.
/// </summary>
public sealed class MyRagdollCombatAdapter : Component
{
    private MyRagdollManager? _ragdollManager;
    private HealthController? _healthController;
    private bool _isInit;

    public float DeathDestroyDelay { get; set; } = 20f;

    /// <summary>Once: listens to both deaths. Called when created and again at start, for parts added after it.</summary>
    public void Init()
    {
        if (_isInit) return;
        _ragdollManager ??= GetComponent<MyRagdollManager>();
        _healthController ??= GetComponent<HealthController>();
        if (_ragdollManager is null || _healthController is null) return;
        _isInit = true;
        _ragdollManager.DeathEvent += OnDeath;
        _healthController.DeathEvent += OnDeath;
    }

    protected override void OnCreated() => Init();

    protected override void OnStart() => Init();

    protected override void OnDestroyed() => Unsubscribe();

    private void OnDeath()
    {
        Unsubscribe();
        _ragdollManager?.KillRagdoll();
        _healthController?.Kill();
        CorpseRegistry.Current.Register(SceneObject);
        SceneObject.Destroy(SceneObject, DeathDestroyDelay);
    }

    private void Unsubscribe()
    {
        if (_ragdollManager is not null) _ragdollManager.DeathEvent -= OnDeath;
        if (_healthController is not null) _healthController.DeathEvent -= OnDeath;
    }
}
