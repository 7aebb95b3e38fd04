namespace Wandtown.Game.Services.Analytics;

/// <summary>The install-attribution service.</summary>
public interface IAttributionSdk
{
    /// <summary>Takes the service instance for <paramref name="apiKey"/> and connects it.</summary>
    void Connect(string apiKey);
}
