namespace Wandtown.Game.State;

public interface IRemoteConfigStateSaver
{
    /// <summary>The anonymous id of this install; empty until the first sign-in.</summary>
    string PlayerId { get; set; }

    /// <summary>The last good configuration document; empty when none was ever fetched.</summary>
    string CachedConfig { get; set; }
}

/// <summary>What the remote configuration keeps between runs: who signed in and what came last.</summary>
public sealed class RemoteConfigStateSaver : IRemoteConfigStateSaver
{
    private readonly StateStore _store;

    internal RemoteConfigStateSaver(StateStore store) => _store = store;

    public string PlayerId
    {
        get => _store.GetString(StateKeys.RemoteConfigPlayerId, "");
        set => _store.SetString(StateKeys.RemoteConfigPlayerId, value);
    }

    public string CachedConfig
    {
        get => _store.GetString(StateKeys.RemoteConfigCache, "");
        set => _store.SetString(StateKeys.RemoteConfigCache, value);
    }
}
