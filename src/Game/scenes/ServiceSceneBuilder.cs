/*
 * Creates the application's service components and hands them to a single GlobalBootstrap
 * component. Build puts that component on a root object, AddService hangs a holder under the root
 * for each service, and AddAds does the same for ads with an optional network on top. Settings and
 * data repos come from the GameContext assets by the ids declared here. The order matters where
 * one step reads another's result: the panels need the UI manager's canvas, and the ad panel needs
 * the ads manager's network.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.Scenes;
using Wandtown.Game.Core;
using Wandtown.Game.Economy;
using Wandtown.Game.Services;
using Wandtown.Game.Services.Ads;
using Wandtown.Game.Services.Analytics;
using Wandtown.Game.Services.Audio;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.Services.Remote;
using Wandtown.Game.State;
using Wandtown.Game.Ui;
using Wandtown.Game.Ui.Notices;

namespace Wandtown.Game.Scenes;

/// <summary>The permanent scene of the application-wide services. Content scenes load it; nothing unloads it.</summary>
public sealed class ServiceSceneBuilder : ISceneBuilder
{
    /// <summary>The pool settings the service scene uses.</summary>
    public const string PoolingRepoId = "pooling.main";

    /// <summary>The build's analytics settings.</summary>
    public const string AnalyticsSettingsId = "analytics.settings";

    /// <summary>The descriptions of the game's currencies.</summary>
    public const string CurrencyRepoId = "currencies.main";

    /// <summary>The news shipped with the build.</summary>
    public const string NewsRepoId = "news.main";

    public string SceneName => SceneNames.Service;

    public void Build(Scene scene)
    {
        // Without a game context there is no store and no assets, so the scene is left empty and
        // no service is made.
        if (GameContext.Current is not { } context) return;

        var root = new SceneObject("GlobalBootstrap");
        var bootstrap = root.AddComponent<GlobalBootstrap>();
        bootstrap.StatesSavingManager = AddService<StatesSavingManager>(root);
        bootstrap.StatesSavingManager.Store = context.Store;
        bootstrap.LocalizationManager = AddService<LocalizationManager>(root);
        bootstrap.RemoteConfigManager = AddService<RemoteConfigManager>(root);
        bootstrap.AdsManager = AddAds(root, ServicePlatform.Current.Settings);
        bootstrap.AnalyticManager = AddService<AnalyticManager>(root);
        bootstrap.AttributionAnalytics = AddService<AttributionAnalytics>(root);
        // Falls back when the settings asset is absent as well as when it has no key, so ApiKey is
        // not given null.
        bootstrap.AttributionAnalytics.ApiKey = context.Content.Assets.Get<AnalyticsSettingsInfo>(AnalyticsSettingsId)?.AttributionApiKey ?? "";
        // Runs as a component on its own holder; the bootstrap keeps no reference to it.
        AddService<AnalyticsSdkInitialization>(root);
        bootstrap.AudioManager = AddService<AudioManager>(root);
        bootstrap.CurrencyManager = AddService<CurrencyManager>(root);
        bootstrap.CurrencyDataRepo = context.Content.Assets.Get<CurrencyDataRepo>(CurrencyRepoId);
        bootstrap.RewardManager = AddService<RewardManager>(root);
        bootstrap.UIManager = AddService<UIManager>(root);
        // Reads MainCanvas straight after UIManager is added, so the canvas has to exist by then;
        // keep this below the UIManager line.
        Ui.Menu.MenuPanels.Build(bootstrap.UIManager.MainCanvas.Rect, context.Content.Assets);
        // With ads turned off AddAds attaches no simulated network, the type test fails and no ad
        // panel is built.
        if (bootstrap.AdsManager.Network is SimulatedAdNetwork network) SimulatedAdPanel.Build(bootstrap.UIManager.MainCanvas.Rect, network);
        bootstrap.PoolManager = AddService<PoolManager>(root);
        bootstrap.GameFlowManager = AddService<GameFlowManager>(root);
        bootstrap.PoolingDataRepo = context.Content.Assets.Get<PoolingDataRepo>(PoolingRepoId);
        bootstrap.NewsManager = AddService<Services.News.NewsManager>(root);
        bootstrap.NewsDataRepo = context.Content.Assets.Get<Services.News.NewsDataRepo>(NewsRepoId);
        // Sits on an object of its own, outside the GlobalBootstrap hierarchy.
        new SceneObject(nameof(SaveProblemNotice)).AddComponent<SaveProblemNotice>();
    }

    /// <summary>The ads manager over the simulated network, or over none when the settings turn ads off.</summary>
    private static AdsManager AddAds(SceneObject root, ServiceSettings settings)
    {
        AdsManager ads = AddService<AdsManager>(root);
        if (settings.NoAds) return ads;
        var network = ads.SceneObject.AddComponent<SimulatedAdNetwork>();
        // The network receives its settings before the manager receives the network, so the
        // manager is not handed an unconfigured one.
        network.Settings = settings;
        ads.Network = network;
        return ads;
    }

    private static T AddService<T>(SceneObject root) where T : Component, new()
    {
        var holder = new SceneObject(typeof(T).Name);
        // With keepWorldPose false the holder keeps its local pose and follows the root's.
        holder.Transform.SetParent(root.Transform, keepWorldPose: false);
        return holder.AddComponent<T>();
    }
}
