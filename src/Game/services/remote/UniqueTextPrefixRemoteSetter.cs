using Wandtown.Engine.Core;
using Wandtown.Game.Ui;

namespace Wandtown.Game.Services.Remote;

/// <summary>
/// Tells the ad timer's countdown what is coming: a boost offer when the remote configuration shows
/// the boost panel, an ad otherwise. It follows every configuration that arrives, and one already
/// applied when it starts, so the caption never promises the wrong thing.
/// </summary>
public sealed class UniqueTextPrefixRemoteSetter : Component
{
    private RemoteConfigManager? _remote;
    private TextBlock? _textBlock;

    /// <summary>The countdown line; set before or after this starts, it gets the current prefix at once.</summary>
    public TextBlock? TextBlock
    {
        get => _textBlock;
        set
        {
            _textBlock = value;
            if (_remote is { IsApplied: true }) Apply();
        }
    }
    public string BoostsLocKey { get; set; } = "ad_timer_boosts";
    public string AdsLocKey { get; set; } = "ad_timer_ads";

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
        if (_textBlock.Exists() && _remote is not null) _textBlock!.SetPrefix(_remote.ShowBoostsPanel ? BoostsLocKey : AdsLocKey);
    }
}
