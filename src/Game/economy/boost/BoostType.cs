namespace Wandtown.Game.Economy.Boosts;

/// <summary>The kinds of timed boost the player can have; the numbers are the designers' values.</summary>
public enum BoostType
{
    MoveSpeed = 0,
    JumpHeight = 1,
    Damage = 2,
    GravityLow = 3,
}
