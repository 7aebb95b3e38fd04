using System.Collections;
using System.Globalization;
using Wandtown.Engine.Core;
using Wandtown.Engine.Timing;
using Wandtown.Engine.UI;
using Wandtown.Game.Core;
using Wandtown.Game.Services.Remote;

namespace Wandtown.Game.Services.Ads;

/// <summary>
/// The timed interstitial of a play scene: after the configured delay of play (a paused game does
/// not count), once an interstitial is ready, a short on-screen countdown, then the ad, or the boost
/// offer where the scene has one and the remote configuration asks for it.
/// </summary>
public sealed class AdsTimer : Component
{
    private Text? _adTimerBlock;
    private bool _isActive;
    private float _timer;
    private bool _isUiRoutineActive;

    /// <summary>Seconds of on-screen countdown before the ad.</summary>
    public float NotificationShowTime { get; set; } = 3f;

    /// <summary>What the countdown's number follows: what is coming.</summary>
    public string CaptionPrefix { get; set; } = "Ad in ";

    /// <summary>Offers a boost instead of the ad; scenes without boosts leave it unset and get the ad.</summary>
    public Action? ShowBoostOffer { get; set; }

    public bool IsCountingDown => _isUiRoutineActive;
    public float TimeToCountdown => _timer;

    public void Initialize(Text adTimerBlock)
    {
        _adTimerBlock = adTimerBlock;
        adTimerBlock.SceneObject.SetActive(false);
    }

    public void Activate()
    {
        _isActive = true;
        _isUiRoutineActive = false;
        StopAllRoutines();
        HideBlock();
        ResetTimer();
    }

    public void Deactivate()
    {
        _isActive = false;
        _isUiRoutineActive = false;
        StopAllRoutines();
        HideBlock();
    }

    protected override void OnUpdate()
    {
        if (!_isActive || AdsManager.Instance is not { ShowTimerAd: true } ads) return;
        _timer -= Time.DeltaTime;
        if (ads.ReadyToShowInterstitial && !DevSettings.IsDeveloperMode && _timer <= 0f && !_isUiRoutineActive)
        {
            _isUiRoutineActive = true;
            StartRoutine(Countdown(NotificationShowTime));
        }
    }

    private void ResetTimer() => _timer = AdsManager.Instance?.TimerAdShowDelaySec ?? RemoteConfigManager.DefaultTimerAdDelay;

    private IEnumerator Countdown(float seconds)
    {
        _adTimerBlock?.SceneObject.SetActive(true);
        while (seconds > 0f)
        {
            if (_adTimerBlock is not null) _adTimerBlock.Content = CaptionPrefix + Math.Ceiling(seconds).ToString(CultureInfo.InvariantCulture);
            yield return new WaitEndOfFrame();
            seconds -= Time.DeltaTime;
        }
        HideBlock();
        _isUiRoutineActive = false;
        ResetTimer();
        if (RemoteConfigManager.Instance is { ShowBoostsPanel: true } && ShowBoostOffer is { } offer) offer();
        else AdsManager.Instance?.ShowInterstitial(AdPlacement.Timer, requester: null);
    }

    private void HideBlock() => _adTimerBlock?.SceneObject.SetActive(false);
}
