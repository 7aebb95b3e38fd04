namespace Wandtown.Game.Services.Remote;

/// <summary>Where a configuration answer came from.</summary>
public enum RemoteConfigOrigin
{
    /// <summary>The shipped defaults: nothing was fetched and nothing is cached.</summary>
    Default,
    /// <summary>The last good configuration, kept from an earlier fetch.</summary>
    Cached,
    /// <summary>Fetched just now.</summary>
    Remote,
}

/// <summary>One configuration answer: its origin and its values by key.</summary>
public sealed record RemoteConfigResponse(RemoteConfigOrigin Origin, JsonValues Values)
{
    public static RemoteConfigResponse Defaults { get; } = new(RemoteConfigOrigin.Default, JsonValues.Empty);
}
