/*
 * Turns typed arguments from the game into named parameters and passes them to the ReportEvent
 * overloads, which send them to the main service through CallService, where an exception is logged
 * instead of reaching the caller. Enum arguments go out as their member names, so renaming a
 * member changes the reported data. Ad impressions take their own path and go to two services.
 */
using Wandtown.Game.Services.Ads;

namespace Wandtown.Game.Services.Analytics;

/// <summary>One report per game moment, each with its fixed event name and parameters in their fixed order.</summary>
public sealed partial class AnalyticManager
{
    public const string RevenueEventName = "my_revenue";
    public const string RevenueCurrency = "USD";

    /// <summary>
    /// Also the handler OnEnabled adds to the scene loader's event, so its signature must keep
    /// matching that event.
    /// </summary>
    public void ReportSceneLoaded(string sceneBuildName) => ReportEvent("SceneLoaded", "sceneName", sceneBuildName);

    /// <summary>
    /// The minute is the timer's count of finished 60-second periods, so the third report carries
    /// 3.
    /// </summary>
    public void ReportPlaytimeEvent(int minute) => ReportEvent("PlaytimeEvent", "minute", minute);

    public void ReportMyCustomAdEvent(AdType adType, AdPlacement placement, AdEventType eventType) => ReportEvent("AdEvent",
    [
        new("AdType", adType.ToString()),
        new("Placement", placement.ToString()),
        new("EventType", eventType.ToString()),
    ]);

    public void ReportSpecialEventStepComplete(string eventId, int stepIndex) => ReportEvent("SpecialEventStepComplete",
    [
        new("eventId", eventId),
        new("stepIndex", stepIndex),
    ]);

    /// <summary>
    /// The phase is in the event name, not in a parameter, so a start and a completion arrive as
    /// two different events.
    /// </summary>
    public void ReportTutorialFunnel(string levelName, bool isStart) =>
        ReportEvent(isStart ? "TutorialLevel_Start" : "TutorialLevel_Complete", "LevelName", levelName);

    public void ReportSpecialEventBannerClick(SpecialEventBannerPlacement placement, string eventId, bool isUnlocked) => ReportEvent("SpecialEventBanner",
    [
        new("bannerState", isUnlocked ? "Unlocked" : "Locked"),
        new("bannerPlacement", placement.ToString()),
        new("eventId", eventId),
    ]);

    public void ReportUiPanelOpenedEvent(string panelName) => ReportEvent("UiPanelShown", "panelName", panelName);

    public void ReportQuestEvent(string questID, string questState) => ReportEvent("QuestEvent",
    [
        new("questID", questID),
        new("questState", questState),
    ]);

    public void ReportLocationInteraction(string locationId, string locationState) => ReportEvent("LocationEvent",
    [
        new("locationID", locationId),
        new("locationSTate", locationState),
    ]);

    public void ReportWandMeSpawnedEvent(string wandMeId) => ReportEvent("WandMeSpawned", "wandMeId", wandMeId);

    public void ReportButtonClicked(string buttonName) => ReportEvent("ButtonClicked", "buttonName", buttonName);

    /// <summary>A paid impression, to the main service's revenue report and as an event to the second service.</summary>
    public void ReportAdImpressionEvent(double adRevenue, string currency, string adType, string adNetwork, string adUnitId, string adPlacementId, string precision)
    {
        var revenue = new AdRevenue(adRevenue, currency, ToRevenueType(adType), adNetwork, adUnitId, adPlacementId, precision);
        // Each service has its own guarded call, so a failure in the first does not cost the
        // second its report. The platform lookup sits inside the lambda to be covered by the same
        // catch.
        CallService(nameof(IAnalyticsSdk), nameof(IAnalyticsSdk.ReportAdRevenue), () => AnalyticsPlatform.Of(Runtime).Analytics.ReportAdRevenue(revenue));
        CallService(nameof(IRevenueAnalyticsSdk), RevenueEventName, () => AnalyticsPlatform.Of(Runtime).Revenue.LogEvent(RevenueEventName,
        [
            new("currency", RevenueCurrency),
            new("value", (float)adRevenue),
            new("revenue_type", "Ad"),
        ]));
    }

    /// <summary>
    /// Matches exact, case-sensitive names: "Rewarded" maps to its own kind, while "rewarded", null
    /// or an unknown name becomes Other.
    /// </summary>
    private static AdRevenueType ToRevenueType(string adType) => adType switch
    {
        "Banner" => AdRevenueType.Banner,
        "Interstitial" => AdRevenueType.Interstitial,
        "Rewarded" => AdRevenueType.Rewarded,
        _ => AdRevenueType.Other,
    };
}
