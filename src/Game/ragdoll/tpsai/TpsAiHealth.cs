using Wandtown.Engine.Core;

namespace Wandtown.Game.Ragdoll;

/// <summary>Stands in for the third-person AI kit's health: hit points that die at zero.</summary>
public sealed class TpsAiHealth : Component
{
    public float Hp { get; set; } = 100f;
    public bool IsDead => Hp <= 0f;
    public int HitsTaken { get; private set; }

    public void TakeDamage(TpsAiDamage damage)
    {
        HitsTaken++;
        Hp -= damage.Value;
    }
}
