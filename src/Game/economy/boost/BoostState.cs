namespace Wandtown.Game.Economy.Boosts;

/// <summary>A running boost and the game time it has left.</summary>
public sealed class BoostState(BoostType boostType, float boostDuration)
{
    public BoostType BoostType { get; } = boostType;
    public float TimeLeft { get; set; } = boostDuration;
    public bool IsActive => TimeLeft > 0f;
}
