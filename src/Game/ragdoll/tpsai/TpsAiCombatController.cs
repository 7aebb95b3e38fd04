using Wandtown.Engine.Core;

namespace Wandtown.Game.Ragdoll;

/// <summary>Stands in for the third-person AI kit's combat controller: it keeps the hits it was dealt.</summary>
public sealed class TpsAiCombatController : Component
{
    private readonly List<TpsAiDamage> _received = [];

    public IReadOnlyList<TpsAiDamage> Received => _received;

    public void TakeDamage(TpsAiDamage damage) => _received.Add(damage);
}
