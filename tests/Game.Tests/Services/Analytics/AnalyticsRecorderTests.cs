/*
 * Checks the file the analytics recorder writes, using a temporary folder and parsing the lines
 * back as JSON. One test sends reports through the manager and inspects every field; the other
 * calls two recorders directly to show how runs share one file. The file is read while the
 * recorders are still in use, so each report has to be on disk as soon as it is made.
 */
using System.Text.Json;
using Wandtown.Game.Services.Analytics;
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.Services.Analytics;

public class AnalyticsRecorderTests
{
    [Fact]
    public void each_report_is_one_json_line_with_session_time_name_and_ordered_parameters()
    {
        using var folder = new TempFolder();
        var recorder = new AnalyticsRecorder(folder.Path);
        using var game = new AnalyticsFixture(AnalyticsPlatform.Desktop(recorder));
        DateTime before = DateTime.UtcNow;

        game.Manager.ReportLocationInteraction("harbour", "OpenButton_NoMoney");
        game.Manager.ReportPlaytimeEvent(2);
        game.Manager.ReportEvent("MenuSettingsButton");

        string[] lines = File.ReadAllLines(Path.Combine(folder.Path, AnalyticsRecorder.FileName));
        // Three reports give three lines, so a record may not contain a raw line break and
        // start-up may not write a line of its own.
        Assert.Equal(3, lines.Length);
        using JsonDocument first = JsonDocument.Parse(lines[0]);
        JsonElement root = first.RootElement;
        Assert.Equal(recorder.SessionId, root.GetProperty("session").GetString());
        // The parsed time is converted to UTC before comparing, because GetDateTime can return a
        // local time. A second of slack on both sides absorbs rounding.
        Assert.InRange(root.GetProperty("time").GetDateTime().ToUniversalTime(), before.AddSeconds(-1), DateTime.UtcNow.AddSeconds(1));
        Assert.Equal("analytics", root.GetProperty("sdk").GetString());
        Assert.Equal("LocationEvent", root.GetProperty("name").GetString());
        Assert.Equal([("locationID", "harbour"), ("locationSTate", "OpenButton_NoMoney")],
            root.GetProperty("parameters").EnumerateObject().Select(static p => (p.Name, p.Value.GetString())));
        using JsonDocument second = JsonDocument.Parse(lines[1]);
        // GetInt32 throws on a JSON string, so this also proves that numbers are written as
        // numbers.
        Assert.Equal(2, second.RootElement.GetProperty("parameters").GetProperty("minute").GetInt32());
        using JsonDocument third = JsonDocument.Parse(lines[2]);
        // GetProperty throws when the name is missing, so an event without parameters must still
        // write an empty object.
        Assert.Empty(third.RootElement.GetProperty("parameters").EnumerateObject());
    }

    [Fact]
    public void every_run_has_its_own_session_and_appends_to_the_same_file()
    {
        using var folder = new TempFolder();
        var firstRun = new AnalyticsRecorder(folder.Path);
        // Two recorders on one folder stand for two runs of the game; the second must neither
        // truncate the file nor take over the first one's session.
        var secondRun = new AnalyticsRecorder(folder.Path);
        firstRun.Record("analytics", "SceneLoaded", [new("sceneName", "Service")]);
        secondRun.Record("analytics", "SceneLoaded", [new("sceneName", "Service")]);

        string[] sessions = File.ReadAllLines(firstRun.FilePath!)
            .Select(static line => JsonDocument.Parse(line).RootElement.GetProperty("session").GetString()!).ToArray();
        Assert.Equal([firstRun.SessionId, secondRun.SessionId], sessions);
        Assert.NotEqual(firstRun.SessionId, secondRun.SessionId);
    }
}
