using Wandtown.Engine.Core;
using Wandtown.Game.Services.Ads;

namespace Wandtown.Game.Services.Remote;

/// <summary>
/// Tells the ad timer's countdown what is coming: a boost offer when the remote configuration shows
/// the boost panel, an ad otherwise. It follows every configuration that arrives, and one already
/// applied when it starts, so the caption never promises the wrong thing.
/// </summary>
public sealed class UniqueTextPrefixRemoteSetter : Component
{
    private RemoteConfigManager? _remote;

    public AdsTimer? Target { get; set; }
    public string BoostsPrefix { get; set; } = "Boost offer in ";
    public string AdsPrefix { get; set; } = "Ad in ";

    protected override void OnStart()
    {
        _remote = RemoteConfigManager.Instance;
        if (_remote is null) return;
        _remote.ConfigFetchedEvent += Apply;
        if (_remote.IsApplied) Apply();
    }

    protected override void OnDestroyed()
    {
        if (_remote is not null) _remote.ConfigFetchedEvent -= Apply;
    }

    private void Apply()
    {
        if (Target is not null && _remote is not null) Target.CaptionPrefix = _remote.ShowBoostsPanel ? BoostsPrefix : AdsPrefix;
    }
}
