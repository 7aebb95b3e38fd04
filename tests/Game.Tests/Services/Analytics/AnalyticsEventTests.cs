/*
 * Pins down the contract between the analytics manager and the services that receive its events. A
 * table pairs each manager call with the event name and ordered parameters it must produce, and
 * one theory runs every row against a fresh fixture. A second theory covers ad impressions, which
 * go to two services under different names and value types.
 */
using Wandtown.Game.Services.Ads;
using Wandtown.Game.Services.Analytics;

namespace Wandtown.Game.Tests.Services.Analytics;

/// <summary>Dashboards are built on these names and this order; a renamed or reordered parameter silently breaks them.</summary>
public class AnalyticsEventTests
{
    /// <summary>
    /// Each row holds a label for failure messages, the call to make, the expected event name and
    /// the expected parameters. The call is a delegate because the rows are built before any
    /// manager exists; the theory passes in its own. Spelling counts to the letter, including the
    /// capital T in locationSTate, since the comparison is exact.
    /// </summary>
    public static TheoryData<string, Action<AnalyticManager>, string, (string, object)[]> Reports() => new()
    {
        { "scene loaded", m => m.ReportSceneLoaded("Game"), "SceneLoaded", [("sceneName", "Game")] },
        { "playtime", m => m.ReportPlaytimeEvent(3), "PlaytimeEvent", [("minute", 3)] },
        { "ad requested", m => m.ReportMyCustomAdEvent(AdType.Interstitial, AdPlacement.GameSceneStart, AdEventType.Requested), "AdEvent",
            [("AdType", "Interstitial"), ("Placement", "GameSceneStart"), ("EventType", "Requested")] },
        { "ad shown", m => m.ReportMyCustomAdEvent(AdType.Rewarded, AdPlacement.BroggaRevive, AdEventType.Shown), "AdEvent",
            [("AdType", "Rewarded"), ("Placement", "BroggaRevive"), ("EventType", "Shown")] },
        { "event step", m => m.ReportSpecialEventStepComplete("halloween", 4), "SpecialEventStepComplete", [("eventId", "halloween"), ("stepIndex", 4)] },
        { "tutorial start", m => m.ReportTutorialFunnel("Level_2", isStart: true), "TutorialLevel_Start", [("LevelName", "Level_2")] },
        { "tutorial complete", m => m.ReportTutorialFunnel("Level_2", isStart: false), "TutorialLevel_Complete", [("LevelName", "Level_2")] },
        { "banner unlocked", m => m.ReportSpecialEventBannerClick(SpecialEventBannerPlacement.SandboxPortal, "arena", isUnlocked: true), "SpecialEventBanner",
            [("bannerState", "Unlocked"), ("bannerPlacement", "SandboxPortal"), ("eventId", "arena")] },
        { "banner locked", m => m.ReportSpecialEventBannerClick(SpecialEventBannerPlacement.MainMenu, "arena", isUnlocked: false), "SpecialEventBanner",
            [("bannerState", "Locked"), ("bannerPlacement", "MainMenu"), ("eventId", "arena")] },
        { "panel", m => m.ReportUiPanelOpenedEvent("PausePanel"), "UiPanelShown", [("panelName", "PausePanel")] },
        { "quest", m => m.ReportQuestEvent("race_1", "Teleported"), "QuestEvent", [("questID", "race_1"), ("questState", "Teleported")] },
        { "location", m => m.ReportLocationInteraction("harbour", "Opened"), "LocationEvent", [("locationID", "harbour"), ("locationSTate", "Opened")] },
        { "wand spawn", m => m.ReportWandMeSpawnedEvent("barrel"), "WandMeSpawned", [("wandMeId", "barrel")] },
        { "button", m => m.ReportButtonClicked("RemoveAllWandMeButton"), "ButtonClicked", [("buttonName", "RemoveAllWandMeButton")] },
        { "one parameter", m => m.ReportEvent("BoostActivated", "boostName", "GravityLow"), "BoostActivated", [("boostName", "GravityLow")] },
        { "name only", m => m.ReportEvent("MenuSettingsButton"), "MenuSettingsButton", [] },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void each_report_sends_its_exact_event_name_and_parameters_in_order(string moment, Action<AnalyticManager> report, string eventName, (string, object)[] parameters)
    {
        using var game = new AnalyticsFixture();

        report(game.Manager);

        // Single also proves that nothing else was sent: an event reported during Initialize, or
        // the same one reported twice, would fail here.
        var sent = Assert.Single(game.MainEvents);
        Assert.Equal(eventName, sent.Name);
        // Values are compared as boxed objects, so type matters as well as content: minute must be
        // the int 3, not a long or the text "3", and an ad type must arrive as the text
        // "Rewarded", not as the enum value. SequenceEqual also fails on a different order or
        // length.
        Assert.True(parameters.SequenceEqual(sent.Parameters), $"{moment}: sent {string.Join(", ", sent.Parameters)}");
    }

    /// <summary>
    /// The three known format names map to their own revenue type; a name outside them, such as
    /// AppOpen, falls back to Other instead of failing.
    /// </summary>
    [Theory]
    [InlineData("Banner", AdRevenueType.Banner)]
    [InlineData("Interstitial", AdRevenueType.Interstitial)]
    [InlineData("Rewarded", AdRevenueType.Rewarded)]
    [InlineData("AppOpen", AdRevenueType.Other)]
    [InlineData("", AdRevenueType.Other)]
    public void an_impression_reports_revenue_to_both_services(string adType, AdRevenueType mapped)
    {
        using var game = new AnalyticsFixture();

        game.Manager.ReportAdImpressionEvent(0.0125, "USD", adType, "NetworkA", "unit-7", "", "exact");

        AnalyticsRecord main = Assert.Single(game.Recorder.Records, static r => r.Sdk == RecordingAnalyticsSdk.SdkName);
        // Here adType is expected as the mapped enum value, unlike in AdEvent, where the type is
        // sent as text.
        Assert.Equal(
            [("revenue", 0.0125), ("currency", "USD"), ("adType", mapped), ("adNetwork", "NetworkA"), ("adUnitId", "unit-7"), ("placementId", ""), ("precision", "exact")],
            main.Parameters.Select(static p => (p.Name, p.Value)));
        AnalyticsRecord second = Assert.Single(game.Recorder.Records, static r => r.Sdk == RecordingRevenueAnalyticsSdk.SdkName);
        Assert.Equal("my_revenue", second.Name);
        // The second service gets the amount as a float, while the main one keeps the double. A
        // boxed 0.0125 and a boxed 0.0125f are not equal, so changing either type breaks the test.
        Assert.Equal([("currency", "USD"), ("value", 0.0125f), ("revenue_type", "Ad")], second.Parameters.Select(static p => (p.Name, p.Value)));
    }
}
