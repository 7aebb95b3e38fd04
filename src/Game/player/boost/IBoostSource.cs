using Wandtown.Game.Economy.Boosts;

namespace Wandtown.Game.Player.Boosts;

/// <summary>Where boosts come from (the scene's boost manager): it reports every start and end.</summary>
public interface IBoostSource
{
    /// <summary>A boost and whether it is active now: true when it starts or restarts, false when it ends.</summary>
    event Action<BoostInfo, bool>? BoostUpdateEvent;
}
