namespace Wandtown.Game.Player.Boosts;

/// <summary>The kinds of timed boost the player can have; the numbers are the designers' values.</summary>
public enum BoostType
{
    MoveSpeed = 0,
    JumpHeight = 1,
    Damage = 2,
    GravityLow = 3,
}

/// <summary>One boost as its manager reports it: what it changes and by how much while active.</summary>
public readonly record struct PlayerBoost(BoostType Type, float Multiply);

/// <summary>Where boosts come from (the scene's boost manager): it reports every start and end.</summary>
public interface IBoostSource
{
    /// <summary>A boost and whether it is active now.</summary>
    event Action<PlayerBoost, bool>? BoostUpdateEvent;
}
