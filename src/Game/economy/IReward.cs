namespace Wandtown.Game.Economy;

/// <summary>Marks designer data that may be handed to the player as a reward.</summary>
public interface IReward;

/// <summary>Marks a reward that is an amount of something rather than a single unlock.</summary>
public interface ICountable;
