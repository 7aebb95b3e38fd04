/*
 * Checks the boot of the global services: when the ready event fires, who hears it and what
 * happens if a service is missing. Each test assembles a service scene on an inactive root,
 * subscribes if it needs to, then activates the root, which starts the boot. Services are
 * published through static Instance properties, and the tests read those to see what the boot has
 * set up.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Storage;
using Wandtown.Game.Core;
using Wandtown.Game.Economy;
using Wandtown.Game.Services.Ads;
using Wandtown.Game.Services.Remote;
using Wandtown.Game.Services.Analytics;
using Wandtown.Game.Services.Audio;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.State;
using Wandtown.Game.Ui;

namespace Wandtown.Game.Tests.Behaviour;

public class GlobalBootTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A service scene assembled by hand and left inactive, so a test can listen before it boots.</summary>
    private (SceneObject Root, GlobalBootstrap Bootstrap) InactiveServiceScene(bool withPools = true)
    {
        var root = new SceneObject("GlobalBootstrap");
        // The root has to be inactive before any component is added. On an active root the
        // bootstrap could start before its services are assigned and before a test has subscribed.
        root.SetActive(false);
        var bootstrap = root.AddComponent<GlobalBootstrap>();
        bootstrap.StatesSavingManager = root.AddComponent<StatesSavingManager>();
        bootstrap.StatesSavingManager.Store = new MemoryKeyValueStore();
        bootstrap.LocalizationManager = root.AddComponent<LocalizationManager>();
        bootstrap.RemoteConfigManager = root.AddComponent<RemoteConfigManager>();
        bootstrap.AdsManager = root.AddComponent<AdsManager>();
        bootstrap.AnalyticManager = root.AddComponent<AnalyticManager>();
        bootstrap.AttributionAnalytics = root.AddComponent<AttributionAnalytics>();
        bootstrap.AudioManager = root.AddComponent<AudioManager>();
        bootstrap.CurrencyManager = root.AddComponent<CurrencyManager>();
        bootstrap.RewardManager = root.AddComponent<RewardManager>();
        bootstrap.UIManager = root.AddComponent<UIManager>();
        // Without this the bootstrap's PoolManager stays null, which is the missing service one
        // test needs.
        if (withPools) bootstrap.PoolManager = root.AddComponent<PoolManager>();
        bootstrap.GameFlowManager = root.AddComponent<GameFlowManager>();
        bootstrap.NewsManager = root.AddComponent<Wandtown.Game.Services.News.NewsManager>();
        return (root, bootstrap);
    }

    [Fact]
    public void the_ready_event_comes_once_after_every_service_is_published_and_late_listeners_hear_it_at_once()
    {
        (SceneObject root, GlobalBootstrap bootstrap) = InactiveServiceScene();
        var early = new List<bool>();
        // The listener notes whether four of the services were published at the moment it was
        // called. A result of [true] therefore shows both a single call and the right order; a
        // call made too early would record false.
        bootstrap.SubscribeOnReadyEvent(() => early.Add(StatesSavingManager.Instance?.SettingsSaver is not null && PoolManager.Instance is not null && GameFlowManager.Instance is not null && Wandtown.Game.Services.News.NewsManager.Instance is not null));
        Assert.Empty(early);

        root.SetActive(true);
        int late = 0;
        bootstrap.SubscribeOnReadyEvent(() => late++);
        // The extra frames give a repeated ready event the chance to show up as a second entry or
        // a higher count.
        _host.Step(3);

        Assert.Equal([true], early);
        Assert.Equal(1, late);
        Assert.Same(bootstrap, GlobalBootstrap.Instance);
        Assert.Empty(_host.LogCapture.Errors);
    }

    [Fact]
    public void an_unsubscribed_listener_is_not_called()
    {
        (SceneObject root, GlobalBootstrap bootstrap) = InactiveServiceScene();
        int calls = 0;
        // A named function gives equal delegates each time it is passed, so unsubscribing finds
        // the one that was added. Two identical lambdas would not match.
        void Listener() => calls++;
        bootstrap.SubscribeOnReadyEvent(Listener);
        bootstrap.UnsubscribeFromReadyEvent(Listener);
        root.SetActive(true);

        Assert.Equal(0, calls);
    }

    [ExpectsLoggedErrors("GlobalBootstrap has no PoolManager")]
    [Fact]
    public void a_missing_service_is_logged_and_the_boot_still_finishes()
    {
        (SceneObject root, GlobalBootstrap bootstrap) = InactiveServiceScene(withPools: false);
        root.SetActive(true);

        // No step has run, so activating the root must carry the boot through to ready by itself,
        // gap included.
        Assert.True(bootstrap.IsReady);
        Assert.Null(PoolManager.Instance);
        // GameFlowManager stands after PoolManager in the assembly above, and it must still be
        // published despite the gap.
        Assert.NotNull(GameFlowManager.Instance);
        Assert.Equal(["GlobalBootstrap has no PoolManager; the game starts without it."], _host.LogCapture.Errors);
    }
}
