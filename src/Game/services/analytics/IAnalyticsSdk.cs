namespace Wandtown.Game.Services.Analytics;

/// <summary>The main analytics service: it receives every game event and the ad revenue.</summary>
public interface IAnalyticsSdk
{
    /// <summary>An event with its parameters in order; an event without parameters passes an empty list.</summary>
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);

    void ReportAdRevenue(AdRevenue revenue);
}

/// <summary>The main service's own kinds of ad.</summary>
public enum AdRevenueType
{
    Banner,
    Interstitial,
    Rewarded,
    Other,
}

/// <summary>What one paid ad impression earned.</summary>
public sealed record AdRevenue(double Revenue, string Currency, AdRevenueType AdType, string AdNetwork, string AdUnitId, string PlacementId, string Precision);
