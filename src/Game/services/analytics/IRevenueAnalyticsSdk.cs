namespace Wandtown.Game.Services.Analytics;

/// <summary>The second analytics service. It only ever receives the revenue event.</summary>
public interface IRevenueAnalyticsSdk
{
    /// <summary>Checks (and repairs where it can) what the service needs; answers later, possibly on another thread.</summary>
    Task<SdkDependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Takes the service's default instance into use once its dependencies are in order.</summary>
    void ObtainDefaultInstance();

    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}

public enum SdkDependencyStatus
{
    Available,
    UnavailableMissing,
    UnavailableUpdateRequired,
    UnavailableOther,
}
