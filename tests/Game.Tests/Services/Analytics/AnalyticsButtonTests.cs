/*
 * Clicks buttons that carry an analytics reaction on the same scene object and checks what reaches
 * the recorder. The helper builds button and reaction together, and a host step must follow before
 * the click or before the logged error is checked.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.UI;
using Wandtown.Game.Core;
using Wandtown.Game.Services.Analytics;
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.Services.Analytics;

public class AnalyticsButtonTests
{
    /// <summary>
    /// The button is added before the reaction, since the reaction looks for one on its own object.
    /// The optional setup runs before the caller steps the host, so a value such as EventName is in
    /// place by the first frame.
    /// </summary>
    private static Button ButtonWith<T>(Action<T>? setUp = null) where T : Component, new()
    {
        var holder = new SceneObject("Button");
        Button button = holder.AddComponent<Button>();
        T reaction = holder.AddComponent<T>();
        setUp?.Invoke(reaction);
        return button;
    }

    [Fact]
    public void report_buttons_send_their_event_on_every_click()
    {
        using var game = new GameHarness();
        game.Open(SceneNames.Menu);
        Button restart = ButtonWith<RestartLevelAnalyticButton>();
        Button settings = ButtonWith<ReportAnalyticButton>(static r => r.EventName = "MenuSettingsButton");
        game.Host.Step();

        restart.Click();
        settings.Click();
        settings.Click();

        // Opening the menu leaves records of its own, so only the two button events are picked
        // out.
        AnalyticsRecord[] clicks = AnalyticsPlatform.Current.Recorder!.Records.Where(static r => r.Name is "LevelRestartButton" or "MenuSettingsButton").ToArray();
        Assert.Equal(["LevelRestartButton", "MenuSettingsButton", "MenuSettingsButton"], clicks.Select(static r => r.Name));
        Assert.Equal([new AnalyticsParameter("SceneBuildName", SceneNames.Menu)], clicks[0].Parameters);
        Assert.Empty(clicks[1].Parameters);
    }

    [ExpectsLoggedErrors("ReportAnalyticButton on NotAButton has no Button")]
    [Fact]
    public void a_report_button_without_a_button_says_so()
    {
        using var game = new GameHarness();
        game.Open(SceneNames.Menu);

        new SceneObject("NotAButton").AddComponent<ReportAnalyticButton>();
        game.Host.Step();

        Assert.Single(game.Errors, static e => e.Contains("has no Button"));
    }
}
