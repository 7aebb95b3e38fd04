using Wandtown.Engine.Audio;
using Wandtown.Engine.Core;
using Wandtown.Engine.Timing;
using Wandtown.Game.Core;

namespace Wandtown.Game.Services.Ads;

/// <summary>
/// A stand-in ad network: nothing is downloaded or tracked. An interstitial "loads" after a few
/// seconds and again after each show; a rewarded video is always ready. Showing one covers the game
/// with the simulated-ad overlay, pauses game time and silences the sound until it ends; the
/// interstitial can be closed after a short countdown, the rewarded video completes after it has
/// played (closing it early grants nothing). Settings make it never ready or fail as it shows.
/// Every event is delivered on a later frame, in the order it happened. Counts in real time.
/// </summary>
public sealed class SimulatedAdNetwork : Component, IAdNetwork
{
    public const string NetworkName = "Simulated";
    public const string PriceAccuracy = "estimated";
    public const double ImpressionRevenue = 0.01;

    private readonly List<Action> _pending = [];
    private readonly List<Action> _delivering = [];
    private bool _initialized;
    private bool _interstitialLoaded;
    private float _loadingFor;
    private float _shownFor;

    public ServiceSettings Settings { get; set; } = ServiceSettings.Defaults;

    /// <summary>The kind of ad on screen now, or null.</summary>
    public AdType? Showing { get; private set; }
    public AdPlacement ShowingPlacement { get; private set; }

    /// <summary>Seconds the ad on screen has shown.</summary>
    public float ShownFor => _shownFor;

    /// <summary>The interstitial's close button works from here on.</summary>
    public bool CanClose => Showing == AdType.Rewarded || _shownFor >= Settings.InterstitialCloseAfterSeconds;

    /// <summary>The rewarded video has played through and can be claimed.</summary>
    public bool CanClaim => Showing == AdType.Rewarded && _shownFor >= Settings.RewardedSeconds;

    public bool IsInterstitialReady => _initialized && Settings.Ads != SimulatedAdMode.NotReady && _interstitialLoaded && Showing is null;
    public bool IsRewardedReady => _initialized && Settings.Ads != SimulatedAdMode.NotReady && Showing is null;

    public event Action? InterstitialLoaded;
    public event Action? InterstitialShown;
    public event Action<string>? InterstitialShowFailed;
    public event Action? InterstitialClosed;
    public event Action<AdImpression>? InterstitialImpression;
    public event Action? RewardedShown;
    public event Action<string>? RewardedShowFailed;
    public event Action? RewardedCompleted;
    public event Action<AdImpression>? RewardedImpression;
    public event Action<bool>? ShowingChanged;

    public void Initialize()
    {
        _initialized = true;
        StartLoading();
    }

    public void ShowInterstitial(AdPlacement placement)
    {
        if (!IsInterstitialReady)
        {
            Deliver(() => InterstitialShowFailed?.Invoke("no interstitial is loaded"));
            return;
        }
        if (Settings.Ads == SimulatedAdMode.Failing)
        {
            Deliver(() => InterstitialShowFailed?.Invoke("the simulated network fails on purpose"));
            return;
        }
        _interstitialLoaded = false;
        Open(AdType.Interstitial, placement);
        Deliver(() => InterstitialShown?.Invoke());
        Deliver(() => InterstitialImpression?.Invoke(Impression(AdType.Interstitial)));
    }

    public void ShowRewarded(AdPlacement placement)
    {
        if (!IsRewardedReady || Settings.Ads == SimulatedAdMode.Failing)
        {
            Deliver(() => RewardedShowFailed?.Invoke(IsRewardedReady ? "the simulated network fails on purpose" : "no rewarded video is ready"));
            return;
        }
        Open(AdType.Rewarded, placement);
        Deliver(() => RewardedShown?.Invoke());
        Deliver(() => RewardedImpression?.Invoke(Impression(AdType.Rewarded)));
    }

    /// <summary>The overlay's close button: ends an interstitial once its countdown is over, or a rewarded video at any time.</summary>
    public void Close()
    {
        if (Showing is null || !CanClose) return;
        bool completed = CanClaim;
        AdType kind = Showing.Value;
        Finish();
        if (kind == AdType.Interstitial) Deliver(() => InterstitialClosed?.Invoke());
        else if (completed) Deliver(() => RewardedCompleted?.Invoke());
    }

    protected override void OnUpdate()
    {
        float delta = Time.UnscaledDeltaTime;
        DeliverPending();
        if (Showing is not null) _shownFor += delta;
        if (!_initialized || _interstitialLoaded || Showing is not null || Settings.Ads == SimulatedAdMode.NotReady) return;
        _loadingFor -= delta;
        if (_loadingFor > 0f) return;
        _interstitialLoaded = true;
        Deliver(() => InterstitialLoaded?.Invoke());
    }

    protected override void OnDestroyed()
    {
        if (Showing is not null) Finish();
    }

    private void Open(AdType kind, AdPlacement placement)
    {
        Showing = kind;
        ShowingPlacement = placement;
        _shownFor = 0f;
        WorldSpeed.Of(Runtime).Stop(this, true);
        AudioSystem.Of(Runtime).Mixer.IsMuted = true;
        ShowingChanged?.Invoke(true);
    }

    private void Finish()
    {
        Showing = null;
        // Only this ad's own stop ends: a pause or slow motion meanwhile keeps its hold (a scene change has cleared it).
        WorldSpeed.Of(Runtime).Stop(this, false);
        AudioSystem.Of(Runtime).Mixer.IsMuted = false;
        ShowingChanged?.Invoke(false);
        StartLoading();
    }

    private void StartLoading()
    {
        if (_interstitialLoaded) return;
        _loadingFor = Settings.InterstitialLoadSeconds;
    }

    private AdImpression Impression(AdType kind) => new(
        ImpressionRevenue,
        Settings.UndisclosedRevenue ? "undisclosed" : PriceAccuracy,
        kind.ToString(),
        NetworkName,
        "simulated-" + kind.ToString().ToLowerInvariant());

    /// <summary>Events happen now and reach their listeners on the next frame.</summary>
    private void Deliver(Action callback) => _pending.Add(callback);

    private void DeliverPending()
    {
        if (_pending.Count == 0) return;
        _delivering.AddRange(_pending);
        _pending.Clear();
        foreach (Action callback in _delivering) callback();
        _delivering.Clear();
    }
}
