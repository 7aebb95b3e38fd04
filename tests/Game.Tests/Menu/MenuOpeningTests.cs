/*
 * Drives the menu scene through MenuHarness and checks when the loading bar gives way to the menu.
 * One test lets the simulated ad load while the bar is filling, the other restarts the scene with
 * an ad already there, so that the loading state is over after one step and an app-start ad is
 * requested. Whether that ad was asked for is read from the recorded analytics events, which the
 * harness has to have running.
 */
using Wandtown.Game.Core;
using Wandtown.Game.Scenes.Menu;
using Wandtown.Game.Services.Ads;
using Wandtown.Game.Services.Analytics;
using Wandtown.Game.Ui.Menu;

namespace Wandtown.Game.Tests.Menu;

/// <summary>The run's opening: the loading bar, the ad that may end it early, and the app-start ad.</summary>
public sealed class MenuOpeningTests : IDisposable
{
    private readonly MenuHarness _menu = new();

    public void Dispose() => _menu.Dispose();

    private static int AppStartAdRequests() => AnalyticsPlatform.Current.Recorder!.Records
        .Count(static r => r.Name == "AdEvent" && Equals(r.ValueOf("Placement"), nameof(AdPlacement.AppStart)) && Equals(r.ValueOf("EventType"), nameof(AdEventType.Requested)));

    [Fact]
    public void the_bar_starts_at_one_percent_fills_with_time_and_the_menu_follows_once_an_ad_has_loaded()
    {
        _menu.OpenMenu();
        FakeLoadingPanel loading = _menu.Panel<FakeLoadingPanel>();
        Assert.True(loading.IsActive);
        Assert.Equal("1%", loading.Caption);
        float early = loading.Progress;
        _menu.Game.Host.StepSeconds(0.5f);
        Assert.True(loading.Progress > early);
        Assert.False(AdsManager.Instance!.IsLoaded);

        _menu.WaitForMenu();
        Assert.True(AdsManager.Instance.IsLoaded);
        // The simulated ad loads well before the bar's own time is up.
        Assert.True(_menu.Game.Host.Runtime.Clock.Time < MenuBootstrap.DefaultFakeLoadingMaxTime);
        Assert.Equal(("100%", 1f), (loading.Caption, loading.Progress));
        Assert.False(loading.IsOpened);
        Assert.Equal(0, AppStartAdRequests());
    }

    [Fact]
    public void with_an_ad_already_loaded_the_bar_ends_in_its_first_frame_and_the_app_start_ad_is_shown_at_once()
    {
        _menu.OpenMenu();
        _menu.WaitForMenu();
        AdsManager.Instance!.ShowAppStartAd = true;
        // Both switches are set before the restart, so that the reopened menu counts as the
        // opening of a run; the ad loaded in the first pass is still there for the new bar to
        // find.
        MenuBootstrap.IsApplicationJustOpened = true;

        GameFlowManager.Instance!.RestartScene();
        // Stops as soon as the new scene's services exist, while the loading state is still
        // current. The one step below is then that state's first frame, and a longer wait would
        // run past the state checked here.
        Assert.True(_menu.Game.Host.StepUntil(() => !SceneLoader.IsSceneLoading && ServiceLocator.Current is not null));
        Assert.IsType<MenuFakeLoadingState>(_menu.MenuBootstrap.GameStateMachine!.CurrentState);
        _menu.Game.Host.Step();

        Assert.IsType<MenuGameState>(_menu.MenuBootstrap.GameStateMachine.CurrentState);
        Assert.Equal(1f, _menu.Panel<FakeLoadingPanel>().Progress);
        Assert.True(_menu.Panel<MenuPanel>().IsOpened);
        Assert.Equal(1, AppStartAdRequests());
        Assert.Empty(_menu.Game.Errors);
    }
}
