/*
 * Decides when an ad is asked for and carries the network's answers back to whoever asked.
 * Initialize publishes the instance, collects the placement handlers below this object and
 * subscribes to the remote configuration and the network, so Network has to be set before it runs.
 * Requests then pass through ShowInterstitial or ShowRewardedVideo, which store the requester and
 * placement in fields, and the network's later events read those fields to report the show and
 * call the requester. The moment-specific methods only check a switch before taking the same path.
 */
using System.Collections;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Timing;
using Wandtown.Game.Core;
using Wandtown.Game.Services.Analytics;
using Wandtown.Game.Services.Remote;

namespace Wandtown.Game.Services.Ads;

/// <summary>
/// Shows interstitials at the game's fixed moments and rewarded videos when the player asks for a
/// reward, over the ad network, and reports every request, show and paid impression. One requester
/// waits at a time: a new request replaces it. With no network, ads switched off or developer mode
/// on, every request is granted at once and nothing is reported. The switches start as the scene
/// sets them and follow the remote configuration whenever it arrives.
/// </summary>
public sealed class AdsManager : Component
{
    private readonly List<AdPlacementHandler> _placementHandlers = [];
    /// <summary>
    /// One slot serves both kinds of ad, so a rewarded request also replaces a waiting interstitial
    /// requester. It is null when nobody waits.
    /// </summary>
    private IShowAd? _requester;
    /// <summary>
    /// Kept per kind because the network's shown events carry no placement; the Shown report takes
    /// it from here.
    /// </summary>
    private AdPlacement _requestedInterstitialPlacement;
    private AdPlacement _requestedRewardedPlacement;
    private bool _isLoadedEventSent;
    private bool _isStartAdShown;
    /// <summary>
    /// Set when the app start ad was asked for before any interstitial had loaded; OnAdLoaded then
    /// makes the request.
    /// </summary>
    private bool _isWaitingAppStartAd;
    private RemoteConfigManager? _remoteConfigManager;
    private Action? _adsLoadedEvent;
    private Action? _adNotReady;
    private Action<bool>? _adShowingEvent;

    public static AdsManager? Instance
    {
        get => RunScoped.Slot<AdsManager>().Value;
        private set => RunScoped.Slot<AdsManager>().Value = value;
    }

    /// <summary>The ad network; none means ads are bypassed, as in a build without one.</summary>
    public IAdNetwork? Network { get; set; }

    /// <summary>Bypasses ads even with a network.</summary>
    public bool SkipAds { get; set; }

    public bool ShowAppStartAd { get; set; }
    /// <summary>
    /// Also switches the showroom's scene start ad.
    /// </summary>
    public bool ShowGameSceneStartAd { get; set; }
    public bool MoveTutorialAdToComplete { get; set; }
    public bool ShowTimerAd { get; set; }
    /// <summary>
    /// AdsTimer reads this when it resets, so a new value counts from its next reset and leaves a
    /// running wait alone.
    /// </summary>
    public float TimerAdShowDelaySec { get; set; } = RemoteConfigManager.DefaultTimerAdDelay;

    /// <summary>An interstitial has loaded at least once this run.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>
    /// Worked out anew on each request, so switching developer mode or SkipAds takes effect from
    /// the next one.
    /// </summary>
    public bool IsBypassed => SkipAds || Network is null || DevSettings.IsDeveloperMode;

    /// <summary>True with no network; false in developer mode; otherwise whether an interstitial is loaded.</summary>
    public bool ReadyToShowInterstitial => Network is null || (!DevSettings.IsDeveloperMode && Network.IsInterstitialReady);

    public event Action? AdsLoadedEvent { add => _adsLoadedEvent += value; remove => _adsLoadedEvent -= value; }
    public event Action? AdNotReady { add => _adNotReady += value; remove => _adNotReady -= value; }

    /// <summary>True while an ad covers the game, false when it is gone.</summary>
    public event Action<bool>? AdShowingEvent { add => _adShowingEvent += value; remove => _adShowingEvent -= value; }

    /// <summary>
    /// Call once, after Network is set: a second call would subscribe every handler again.
    /// Placement handlers are gathered here, inactive ones included, so one added below this object
    /// later is not found by ShowAdByHandler.
    /// </summary>
    public void Initialize(RemoteConfigManager? remoteConfigManager)
    {
        Instance = this;
        _remoteConfigManager = remoteConfigManager;
        if (remoteConfigManager is not null) remoteConfigManager.ConfigFetchedEvent += OnConfigsFetchedEvent;
        SceneObject.GetComponentsInChildren(_placementHandlers, includeInactive: true);
        if (Network is not { } network)
        {
            // With no network there is nothing to wait for, so loading counts as done at once.
            // Listeners have to subscribe to AdsLoadedEvent before Initialize to hear it on this
            // path.
            _isLoadedEventSent = true;
            _adsLoadedEvent?.Invoke();
            IsLoaded = true;
            return;
        }
        network.InterstitialLoaded += OnAdLoaded;
        network.InterstitialShown += () => Report(AdType.Interstitial, _requestedInterstitialPlacement, AdEventType.Shown);
        network.InterstitialShowFailed += _ => OnInterstitialAdShowFailed();
        network.InterstitialClosed += OnInterstitialAdClosed;
        network.InterstitialImpression += OnImpression;
        network.RewardedShown += () => Report(AdType.Rewarded, _requestedRewardedPlacement, AdEventType.Shown);
        network.RewardedShowFailed += _ => _requester = null;
        network.RewardedCompleted += OnRewardedAdCompleted;
        network.RewardedImpression += OnImpression;
        network.ShowingChanged += showing => _adShowingEvent?.Invoke(showing);
        // Comes last so that every handler is attached before the network starts loading.
        network.Initialize();
    }

    protected override void OnDestroyed()
    {
        // Ends the subscription so that a configuration arriving later does not call into a
        // destroyed component.
        if (_remoteConfigManager is not null) _remoteConfigManager.ConfigFetchedEvent -= OnConfigsFetchedEvent;
    }

    /// <summary>
    /// When bypassed, the requester is called back inside this call, so it must be ready for that
    /// before asking. Otherwise it hears on a later frame, once the ad has closed. If no ad is
    /// ready or the show fails, it is dropped without a call and AdNotReady is raised instead.
    /// </summary>
    public void ShowInterstitial(AdPlacement adPlacement, IShowAd? requester)
    {
        if (IsBypassed)
        {
            Log.Info($"AD Interstitial. Placement '{adPlacement}'.");
            requester?.OnAdShown();
            return;
        }
        _requester = requester;
        _requestedInterstitialPlacement = adPlacement;
        if (Network!.IsInterstitialReady) Network.ShowInterstitial(adPlacement);
        else
        {
            // Cleared before the event, so a listener that makes a new request from AdNotReady
            // keeps its requester.
            _requester = null;
            _adNotReady?.Invoke();
        }
        // Counts requests, including those that found no ad. It still precedes the Shown report,
        // because the network raises its events on a later frame.
        Report(AdType.Interstitial, adPlacement, AdEventType.Requested);
    }

    /// <summary>The same, after <paramref name="delaySec"/> seconds of game time, with nobody waiting.</summary>
    public void ShowInterstitial(AdPlacement placement, float delaySec) => StartRoutine(DelayedInterstitial(placement, delaySec));

    /// <summary>
    /// The requester is called only through RewardedCompleted, so a video that is closed early pays
    /// nothing. When bypassed, it is paid at once, inside this call.
    /// </summary>
    public void ShowRewardedVideo(IShowAd? requester, AdPlacement placement)
    {
        if (IsBypassed)
        {
            requester?.OnAdShown();
            return;
        }
        _requester = requester;
        _requestedRewardedPlacement = placement;
        if (Network!.IsRewardedReady) Network.ShowRewarded(placement);
        else _adNotReady?.Invoke();
        Report(AdType.Rewarded, placement, AdEventType.Requested);
    }

    /// <summary>
    /// The first handler with the placement decides and applies its own delay: with MinDelaySec at
    /// 60, a request 30 seconds after its last ad closed is dropped silently. A placement without a
    /// handler shows nothing and logs an error.
    /// </summary>
    public void ShowAdByHandler(AdPlacement adPlacement)
    {
        foreach (AdPlacementHandler handler in _placementHandlers)
        {
            if (handler.AdPlacement != adPlacement) continue;
            handler.Activate();
            return;
        }
        Log.Error($"Ad handler for placement {adPlacement} not found in AdsManager.");
    }

    public void ShowGameSceneStartInterstitial()
    {
        if (ShowGameSceneStartAd) ShowInterstitial(AdPlacement.GameSceneStart, requester: null);
    }

    public void ShowShowroomSceneStartInterstitial()
    {
        if (ShowGameSceneStartAd) ShowInterstitial(AdPlacement.ShowroomSceneStart, requester: null);
    }

    public void ShowTimerInterstitial()
    {
        if (ShowTimerAd) ShowInterstitial(AdPlacement.Timer, requester: null);
    }

    /// <summary>
    /// MoveTutorialAdToComplete picks one of two moments: off asks here, 0.1 seconds after the
    /// call, and on asks in ShowTutorialLevelCompleteInterstitial.
    /// </summary>
    public void ShowTutorialLevelStartInterstitial()
    {
        if (!MoveTutorialAdToComplete) ShowInterstitial(AdPlacement.TutorialLevelStarted, 0.1f);
    }

    public void ShowTutorialLevelCompleteInterstitial(IShowAd requester)
    {
        // With the switch off no ad belongs here, so the requester is called at once and can carry
        // on.
        if (MoveTutorialAdToComplete) ShowInterstitial(AdPlacement.TutorialLevelComplete, requester);
        else requester.OnAdShown();
    }

    /// <summary>
    /// Shows the ad now if an interstitial has loaded, otherwise leaves a note for OnAdLoaded. If
    /// the switch is off, no note is left, so turning it on later needs another call.
    /// </summary>
    public void ActivateAppStartAd()
    {
        if (!ShowAppStartAd) return;
        if (IsLoaded) ShowAppStartInterstitial();
        else _isWaitingAppStartAd = true;
    }

    private void ShowAppStartInterstitial()
    {
        if (_isStartAdShown) return;
        // Set before asking, so the one attempt is used up even if no ad turns out to be ready.
        _isStartAdShown = true;
        ShowInterstitial(AdPlacement.AppStart, requester: null);
    }

    /// <summary>
    /// Overwrites the values set by the scene on each fetch. Ads already requested are not
    /// affected.
    /// </summary>
    private void OnConfigsFetchedEvent()
    {
        if (_remoteConfigManager is not { } remote) return;
        ShowAppStartAd = remote.AppStartAd;
        ShowGameSceneStartAd = remote.GameSceneStartAd;
        MoveTutorialAdToComplete = remote.MoveTutorialAdToComplete;
        ShowTimerAd = remote.TimerAd;
        TimerAdShowDelaySec = remote.TimerAdDelay;
    }

    private void OnAdLoaded()
    {
        // Only the first load matters here; the network loads again after each show. IsLoaded
        // therefore stays true while no ad is ready, and ReadyToShowInterstitial is the one to ask
        // about the present.
        if (IsLoaded) return;
        IsLoaded = true;
        if (!_isLoadedEventSent)
        {
            _isLoadedEventSent = true;
            _adsLoadedEvent?.Invoke();
        }
        // The switch is checked again because the configuration may have turned it off since the
        // note was left.
        if (ShowAppStartAd && _isWaitingAppStartAd) ShowAppStartInterstitial();
    }

    /// <summary>
    /// The requester is forgotten, not called, so a placement handler does not start its delay
    /// after a failed show.
    /// </summary>
    private void OnInterstitialAdShowFailed()
    {
        _requester = null;
        _adNotReady?.Invoke();
    }

    private void OnInterstitialAdClosed() => Finish();

    private void OnRewardedAdCompleted() => Finish();

    /// <summary>Forgets the requester before calling it, so a requester that asks again at once is kept.</summary>
    private void Finish()
    {
        IShowAd? requester = _requester;
        _requester = null;
        requester?.OnAdShown();
    }

    private static void OnImpression(AdImpression impression)
    {
        // An impression without a price would put a meaningless revenue figure into analytics, so
        // it is left out.
        if (impression.PriceAccuracy == "undisclosed") return;
        AnalyticManager.Instance?.ReportAdImpressionEvent(impression.Revenue, AnalyticManager.RevenueCurrency, impression.AdType,
            impression.NetworkName, impression.AdUnitId, "", impression.PriceAccuracy);
    }

    private static void Report(AdType type, AdPlacement placement, AdEventType eventType) =>
        AnalyticManager.Instance?.ReportMyCustomAdEvent(type, placement, eventType);

    private IEnumerator DelayedInterstitial(AdPlacement placement, float delaySec)
    {
        yield return new WaitSeconds(delaySec);
        // Bypass and readiness are judged after the wait, not when the delayed request was made.
        ShowInterstitial(placement, requester: null);
    }
}
