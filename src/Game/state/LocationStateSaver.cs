/*
 * Stores one flag per location under the shared prefix followed by the location's id, so changing
 * an id in the game data loses the opened state saved under the old one.
 */
namespace Wandtown.Game.State;

public interface ILocationStateSaver
{
    bool IsLocationOpened(string id);
    void SetLocationOpened(string id, bool isOpened);
}

/// <summary>Which map locations the player has opened.</summary>
public sealed class LocationStateSaver : ILocationStateSaver
{
    private readonly StateStore _store;

    internal LocationStateSaver(StateStore store) => _store = store;

    public bool IsLocationOpened(string id) => _store.GetFlag(StateKeys.LocationPrefix + id);

    public void SetLocationOpened(string id, bool isOpened) => _store.SetFlag(StateKeys.LocationPrefix + id, isOpened);
}
