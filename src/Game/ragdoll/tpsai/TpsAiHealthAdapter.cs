using MyCombat;
using Wandtown.Engine.Core;

namespace Wandtown.Game.Ragdoll;

/// <summary>When the character's own health dies, the third-person AI kit's health is dealt a 999 hit so the kit knows too.</summary>
public sealed class TpsAiHealthAdapter : Component
{
    private const float DeathDamage = 999f;

    private TpsAiHealth? _aiHealth;
    private HealthController? _healthController;

    protected override void OnStart()
    {
        _aiHealth = GetComponent<TpsAiHealth>();
        _healthController = GetComponent<HealthController>();
        if (_healthController is not null) _healthController.DeathEvent += OnDeath;
    }

    protected override void OnDestroyed()
    {
        if (_healthController is not null) _healthController.DeathEvent -= OnDeath;
    }

    private void OnDeath() => _aiHealth?.TakeDamage(new TpsAiDamage(DeathDamage));
}
