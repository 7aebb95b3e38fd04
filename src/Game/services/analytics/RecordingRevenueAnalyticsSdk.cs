using Wandtown.Engine.Logging;

namespace Wandtown.Game.Services.Analytics;

/// <summary>The desktop stand-in for the second analytics service: always ready, its events go to the recorder.</summary>
public sealed class RecordingRevenueAnalyticsSdk(AnalyticsRecorder recorder) : IRevenueAnalyticsSdk
{
    public const string SdkName = "revenue";

    private readonly AnalyticsRecorder _recorder = recorder;

    public bool HasInstance { get; private set; }

    public Task<SdkDependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(SdkDependencyStatus.Available);

    public void ObtainDefaultInstance()
    {
        HasInstance = true;
        Log.Info("Revenue analytics is ready.");
    }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => _recorder.Record(SdkName, name, parameters);
}
