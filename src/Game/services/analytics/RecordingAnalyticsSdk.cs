/*
 * Records both game events and ad revenue through the recorder it is given, with revenue flattened
 * into an ordinary named event.
 */
namespace Wandtown.Game.Services.Analytics;

/// <summary>The desktop stand-in for the main analytics service: every call becomes a line of the recorder.</summary>
public sealed class RecordingAnalyticsSdk(AnalyticsRecorder recorder) : IAnalyticsSdk
{
    /// <summary>
    /// Stored with each record as its service, which tells these lines from those of other services
    /// sharing the recorder.
    /// </summary>
    public const string SdkName = "analytics";
    public const string RevenueEventName = "ad_revenue";

    private readonly AnalyticsRecorder _recorder = recorder;

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => _recorder.Record(SdkName, name, parameters);

    /// <summary>
    /// AdType stays an enum value here; the recorder writes its name.
    /// </summary>
    public void ReportAdRevenue(AdRevenue revenue) => _recorder.Record(SdkName, RevenueEventName,
    [
        new("revenue", revenue.Revenue),
        new("currency", revenue.Currency),
        new("adType", revenue.AdType),
        new("adNetwork", revenue.AdNetwork),
        new("adUnitId", revenue.AdUnitId),
        new("placementId", revenue.PlacementId),
        new("precision", revenue.Precision),
    ]);
}
