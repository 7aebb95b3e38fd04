using Wandtown.Engine.Core;

namespace Wandtown.Game.Ragdoll;

/// <summary>
/// Pauses a third-person AI character's brain while its ragdoll is down, starts it again when it stands,
/// and tells the AI's combat controller it died (a 999 hit with no flinch) when the ragdoll dies.
/// </summary>
public sealed class TpsAiRagdollAdapter : Component
{
    private const float DeathDamage = 999f;

    private TpsAiController? _aiController;
    private MyRagdollManager? _ragdollManager;
    private TpsAiCombatController? _combatController;

    private TpsAiController? Ai => _aiController ??= GetComponent<TpsAiController>();
    private TpsAiCombatController? Combat => _combatController ??= GetComponent<TpsAiCombatController>();

    protected override void OnStart()
    {
        _ragdollManager = GetComponent<MyRagdollManager>();
        if (_ragdollManager is null) return;
        _ragdollManager.RagdollEvent += OnRagdoll;
        _ragdollManager.DeathEvent += OnDeath;
    }

    protected override void OnDestroyed()
    {
        if (_ragdollManager is null) return;
        _ragdollManager.RagdollEvent -= OnRagdoll;
        _ragdollManager.DeathEvent -= OnDeath;
    }

    private void OnRagdoll(bool isRagdoll)
    {
        if (isRagdoll) Ai?.StopAi();
        else Ai?.StartAi();
    }

    private void OnDeath() => Combat?.TakeDamage(new TpsAiDamage(DeathDamage, IgnoreReaction: true));
}
