using System.Collections;
using System.Globalization;
using Wandtown.Engine.Core;
using Wandtown.Engine.Timing;
using Wandtown.Game.Core;
using Wandtown.Game.Services.Remote;
using Wandtown.Game.Ui;

namespace Wandtown.Game.Services.Ads;

/// <summary>
/// The timed interstitial of a play scene: after the configured delay of play (a paused game does
/// not count), once an interstitial is ready, a short on-screen countdown, then the ad, or the boost
/// offer where the scene has one and the remote configuration asks for it. The countdown's prefix
/// says which is coming.
/// </summary>
public sealed class AdsTimer : Component
{
    private TextBlock? _adTimerBlock;
    private bool _isActive;
    private float _timer;
    private bool _isUiRoutineActive;

    /// <summary>Seconds of on-screen countdown before the ad.</summary>
    public float NotificationShowTime { get; set; } = 3f;

    /// <summary>Offers a boost instead of the ad; scenes without boosts leave it unset and get the ad.</summary>
    public Action? ShowBoostOffer { get; set; }

    public bool IsCountingDown => _isUiRoutineActive;
    public float TimeToCountdown => _timer;

    public void Initialize(TextBlock adTimerBlock)
    {
        _adTimerBlock = adTimerBlock;
        adTimerBlock.Hide();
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
        _adTimerBlock?.Show(Digit(seconds), blink: false);
        while (seconds > 0f)
        {
            yield return new WaitEndOfFrame();
            seconds -= Time.DeltaTime;
            _adTimerBlock?.UpdateText(Digit(seconds));
        }
        HideBlock();
        _isUiRoutineActive = false;
        ResetTimer();
        if (RemoteConfigManager.Instance is { ShowBoostsPanel: true } && ShowBoostOffer is { } offer) offer();
        else AdsManager.Instance?.ShowInterstitial(AdPlacement.Timer, requester: null);
    }

    private static string Digit(float seconds) => Math.Ceiling(Math.Max(0f, seconds)).ToString(CultureInfo.InvariantCulture);

    private void HideBlock() => _adTimerBlock?.Hide();
}
