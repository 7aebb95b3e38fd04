/*
 * Boots the whole game in the harness and reads back from the analytics recorder what start-up and
 * scene changes reported. The harness is opened on the menu first, because that is what brings up
 * the analytics and attribution instances the tests query.
 */
using Wandtown.Game.Core;
using Wandtown.Game.Services.Analytics;
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.Services.Analytics;

public class AnalyticsBootTests
{
    /// <summary>
    /// Records are kept in the order they were sent, so the result is the history of reported
    /// scenes, repeats included.
    /// </summary>
    private static string[] LoadedScenes() => AnalyticsPlatform.Current.Recorder!.Records
        .Where(static r => r.Name == "SceneLoaded").Select(static r => (string)r.ValueOf("sceneName")!).ToArray();

    [Fact]
    public void a_fresh_start_reports_the_service_scene_but_not_the_first_scene_and_then_every_scene_change()
    {
        using var game = new GameHarness();
        game.Open(SceneNames.Menu);

        Assert.NotNull(AnalyticManager.Instance);
        Assert.NotNull(AttributionAnalytics.Instance);
        Assert.Equal([SceneNames.Service], LoadedScenes());

        GameFlowManager.Instance!.LoadSandbox(SceneNames.Game);
        Assert.True(game.Host.StepUntil(() => game.ActiveSceneName == SceneNames.Game && !SceneLoader.IsSceneLoading));
        GameFlowManager.Instance.RestartScene();
        // A restart loads the scene of the same name, so the active scene name cannot show that it
        // finished; the third record can.
        Assert.True(game.Host.StepUntil(() => LoadedScenes().Length == 3));

        Assert.Equal([SceneNames.Service, SceneNames.Game, SceneNames.Game], LoadedScenes());
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void the_shipped_build_has_no_attribution_key_and_starts_with_attribution_off()
    {
        using var game = new GameHarness();
        game.Open(SceneNames.Menu);

        Assert.False(AttributionAnalytics.Instance!.IsActive);
        Assert.Contains(game.Host.LogCapture.Warnings, static w => w.Contains("API key is missing"));
    }
}
