using Wandtown.Game.Services.Analytics;

namespace Wandtown.Game.Tests.Services.Analytics;

/// <summary>Services that fail the way platform services do: by throwing from every call, or by answering a check badly.</summary>
internal sealed class ThrowingAnalyticsSdk : IAnalyticsSdk, IRevenueAnalyticsSdk, IAttributionSdk
{
    public int Calls { get; private set; }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Fail();
    public void ReportAdRevenue(AdRevenue revenue) => Fail();
    public Task<SdkDependencyStatus> CheckAndFixDependenciesAsync() => Task.FromException<SdkDependencyStatus>(Fail());
    public void ObtainDefaultInstance() => Fail();
    public void Connect(string apiKey) => Fail();

    private InvalidOperationException Fail()
    {
        Calls++;
        throw new InvalidOperationException("service unavailable");
    }
}

/// <summary>A second analytics service whose dependency check answers later, from another thread, with a chosen status.</summary>
internal sealed class SlowRevenueSdk(SdkDependencyStatus answer) : IRevenueAnalyticsSdk
{
    private readonly TaskCompletionSource<SdkDependencyStatus> _check = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public bool HasInstance { get; private set; }

    public Task<SdkDependencyStatus> CheckAndFixDependenciesAsync() => _check.Task;

    public void Answer() => Task.Run(() => _check.SetResult(answer)).Wait();

    public void ObtainDefaultInstance() => HasInstance = true;

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) { }
}
