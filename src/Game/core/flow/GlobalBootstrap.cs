/*
 * Runs one boot sequence from OnCreated: publish the instance, pass each service property through
 * RunStep, then raise the ready flag and call the stored callbacks. The properties must be filled
 * before OnCreated runs, because that is where they are read. SceneBootstrap waits until Instance
 * exists and then subscribes its own start here, so a content scene builds itself only after the
 * sequence has ended.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Game.Economy;
using Wandtown.Game.Services.Ads;
using Wandtown.Game.Services.Analytics;
using Wandtown.Game.Services.Audio;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.Services.News;
using Wandtown.Game.Services.Remote;
using Wandtown.Game.State;
using Wandtown.Game.Ui;

namespace Wandtown.Game.Core;

/// <summary>
/// Brings up the application-wide services of the service scene, in a fixed order, when that scene
/// loads; each step may rely on what the earlier ones published. Then announces that it is ready,
/// once per run; a scene that asks later is told at once.
/// </summary>
public sealed class GlobalBootstrap : Component
{
    private Action? _readyEvent;
    private bool _isReady;

    public static GlobalBootstrap? Instance
    {
        get => RunScoped.Slot<GlobalBootstrap>().Value;
        private set => RunScoped.Slot<GlobalBootstrap>().Value = value;
    }

    /// <summary>
    /// Becomes true once the steps have been tried, not once they have succeeded: a service that
    /// was null or threw does not hold it back.
    /// </summary>
    public bool IsReady => _isReady;

    /// <summary>Services and data of the service scene, set by its builder.</summary>
    internal StatesSavingManager? StatesSavingManager { get; set; }
    internal LocalizationManager? LocalizationManager { get; set; }
    internal RemoteConfigManager? RemoteConfigManager { get; set; }
    internal AdsManager? AdsManager { get; set; }
    internal AnalyticManager? AnalyticManager { get; set; }
    internal AttributionAnalytics? AttributionAnalytics { get; set; }
    internal AudioManager? AudioManager { get; set; }
    internal CurrencyManager? CurrencyManager { get; set; }
    internal RewardManager? RewardManager { get; set; }
    internal UIManager? UIManager { get; set; }
    internal PoolManager? PoolManager { get; set; }
    internal GameFlowManager? GameFlowManager { get; set; }
    internal PoolingDataRepo? PoolingDataRepo { get; set; }
    internal CurrencyDataRepo? CurrencyDataRepo { get; set; }
    internal NewsManager? NewsManager { get; set; }
    internal NewsDataRepo? NewsDataRepo { get; set; }

    /// <summary>
    /// The callback is stored before it may be called, so one that unsubscribes itself while
    /// running, as SceneBootstrap's does, really removes its entry; the other order would leave it
    /// behind. After boot the call happens before this method returns.
    /// </summary>
    public void SubscribeOnReadyEvent(Action callback)
    {
        _readyEvent += callback;
        if (_isReady) callback();
    }

    public void UnsubscribeFromReadyEvent(Action callback) => _readyEvent -= callback;

    protected override void OnCreated()
    {
        // Visible before any service is up, so finding an Instance does not mean the boot is done;
        // IsReady or the ready callback tells that.
        Instance = this;
        RunStep(nameof(StatesSavingManager), StatesSavingManager, static s => s.Initialize());
        // The lambda passes the property itself, not the outcome of the step before: localization
        // gets the saving manager even if its Initialize threw, and null if it was never set.
        RunStep(nameof(LocalizationManager), LocalizationManager, l => l.Initialize(StatesSavingManager));
        RunStep(nameof(RemoteConfigManager), RemoteConfigManager, static r => r.Initialize());
        RunStep(nameof(AdsManager), AdsManager, a => a.Initialize(RemoteConfigManager));
        RunStep(nameof(AnalyticManager), AnalyticManager, static a => a.Initialize());
        RunStep(nameof(AttributionAnalytics), AttributionAnalytics, static a => a.Initialize());
        NotBuiltYet("NotificationManager");
        RunStep(nameof(AudioManager), AudioManager, static a => a.Initialize());
        RunStep(nameof(CurrencyManager), CurrencyManager, c => c.Initialize(CurrencyDataRepo));
        NotBuiltYet("SpecialEventsManager");
        RunStep(nameof(RewardManager), RewardManager, static r => r.Initialize());
        RunStep(nameof(UIManager), UIManager, static u => u.Initialize());
        RunStep(nameof(PoolManager), PoolManager, p => p.Initialize(PoolingDataRepo));
        NotBuiltYet("TutorialManager");
        RunStep(nameof(GameFlowManager), GameFlowManager, static g => g.Initialize());
        RunStep(nameof(NewsManager), NewsManager, n => n.Initialize(NewsDataRepo));
        // Raised before the callbacks run, so one that subscribes another during the invocation
        // has it called at once. The invocation walks the list as it stood at its start, so the
        // newcomer is not called a second time.
        _isReady = true;
        _readyEvent?.Invoke();
    }

    private static void NotBuiltYet(string name) => SkippedStep.Log(nameof(GlobalBootstrap), name);

    /// <summary>A missing or failing service is logged and left out; the rest of the game still starts.</summary>
    private static void RunStep<T>(string name, T? service, Action<T> initialize) where T : class
    {
        if (service is null)
        {
            Log.Error($"GlobalBootstrap has no {name}; the game starts without it.");
            return;
        }
        try
        {
            initialize(service);
        }
        catch (Exception exception)
        {
            Log.Error($"{name} failed to initialize: {exception}");
        }
    }
}
