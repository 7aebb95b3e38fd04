/*
 * Breaks analytics in two ways and checks that the game keeps running. In the first, every service
 * call throws and each failure must be logged; in the second, the recorder's file cannot be
 * written, which must be logged only once while records stay in memory.
 */
using Wandtown.Game.Services.Analytics;
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.Services.Analytics;

public class AnalyticsRobustnessTests
{
    [ExpectsLoggedErrors("failed in IAnalyticsSdk", "failed in IRevenueAnalyticsSdk")]
    [Fact]
    public void a_throwing_service_is_logged_and_play_goes_on()
    {
        // One object plays all three service roles, so its call counter adds up the calls to every
        // service.
        var failing = new ThrowingAnalyticsSdk();
        using var game = new AnalyticsFixture(new AnalyticsPlatform(failing, failing, failing));

        game.Manager.ReportWandMeSpawnedEvent("barrel");
        game.Manager.ReportAdImpressionEvent(0.01, "USD", "Rewarded", "NetworkA", "unit", "", "exact");
        // 121 seconds pass two full minutes and so bring two playtime reports. With one call for
        // the wand report and two for the ad impression, that makes 1 + 2 + 2 = 5.
        game.Host.StepSeconds(121f);

        // Both revenue reports are tried even though the first one failed; play time keeps counting.
        Assert.Equal(5, failing.Calls);
        Assert.Equal(5, game.Host.LogCapture.Errors.Count(static e => e.Contains("service unavailable")));
        Assert.Contains(game.Host.LogCapture.Errors, static e => e.Contains("PlaytimeEvent"));
    }

    /// <summary>
    /// The full disk is imitated with /dev/full, a Linux device, so other systems run only the
    /// second case.
    /// </summary>
    public static TheoryData<string> UnwritablePlaces() =>
        OperatingSystem.IsLinux() ? new TheoryData<string> { "disk full", "folder is a file" } : new TheoryData<string> { "folder is a file" };

    [ExpectsLoggedErrors("Analytics cannot be written to")]
    [Theory]
    [MemberData(nameof(UnwritablePlaces))]
    public void a_recorder_that_cannot_write_logs_once_and_keeps_reports_in_memory(string place)
    {
        using var folder = new TempFolder();
        var recorder = new AnalyticsRecorder(MakeUnwritable(folder.Path, place));
        using var game = new AnalyticsFixture(AnalyticsPlatform.Desktop(recorder));

        game.Manager.ReportSceneLoaded("Menu");
        game.Manager.ReportSceneLoaded("Game");
        game.Manager.ReportButtonClicked("RemoveAllWandMeButton");

        Assert.Equal(3, recorder.Records.Count);
        Assert.Single(game.Host.LogCapture.Errors, static e => e.Contains(AnalyticsRecorder.FileName));
    }

    /// <summary>A data folder where appending the analytics file fails for real.</summary>
    private static string MakeUnwritable(string folder, string place)
    {
        if (place == "disk full")
        {
            // Through the link the file opens normally, but every write fails with a no-space
            // error.
            File.CreateSymbolicLink(Path.Combine(folder, AnalyticsRecorder.FileName), "/dev/full");
            return folder;
        }
        // The returned path names an existing file, so no folder can be created there and no file
        // opened beneath it.
        string blocker = Path.Combine(folder, "data");
        File.WriteAllText(blocker, "not a folder");
        return blocker;
    }
}
