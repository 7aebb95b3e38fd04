using Wandtown.Engine.Core;
using Wandtown.Engine.Timing;

namespace Wandtown.Game.Services.Ads;

/// <summary>
/// Shows its placement's interstitial at most once per <see cref="MinDelaySec"/> seconds, counted from
/// the close of the last one; requests in between are dropped. A request that finds no ad does not
/// start the wait. Lives below the ads manager's object.
/// </summary>
public sealed class AdPlacementHandler : Component, IShowAd
{
    private bool _isDelay;
    private float _delayTimer;

    public AdPlacement AdPlacement { get; set; }
    public float MinDelaySec { get; set; }

    public bool IsDelayed => _isDelay;

    public void Activate()
    {
        if (!_isDelay) AdsManager.Instance?.ShowInterstitial(AdPlacement, this);
    }

    public void OnAdShown()
    {
        _isDelay = true;
        _delayTimer = MinDelaySec;
    }

    protected override void OnUpdate()
    {
        if (!_isDelay) return;
        _delayTimer -= Time.DeltaTime;
        if (_delayTimer <= 0f) _isDelay = false;
    }
}
