namespace Wandtown.Game.Services.Ads;

/// <summary>What an ad network reports about a paid impression.</summary>
/// <param name="PriceAccuracy">"undisclosed" when the network does not tell the price.</param>
/// <param name="AdType">"Interstitial" or "Rewarded".</param>
public sealed record AdImpression(double Revenue, string PriceAccuracy, string AdType, string NetworkName, string AdUnitId);

/// <summary>
/// The ad network the ads manager drives. Its events arrive on the game thread, always on a frame
/// after the call that caused them, never inside it.
/// </summary>
public interface IAdNetwork
{
    bool IsInterstitialReady { get; }
    bool IsRewardedReady { get; }

    /// <summary>Starts loading; the first interstitial to load raises <see cref="InterstitialLoaded"/>.</summary>
    void Initialize();
    void ShowInterstitial(AdPlacement placement);
    void ShowRewarded(AdPlacement placement);

    event Action? InterstitialLoaded;
    event Action? InterstitialShown;
    event Action<string>? InterstitialShowFailed;
    event Action? InterstitialClosed;
    event Action<AdImpression>? InterstitialImpression;
    event Action? RewardedShown;
    event Action<string>? RewardedShowFailed;
    event Action? RewardedCompleted;
    event Action<AdImpression>? RewardedImpression;

    /// <summary>True while an ad covers the game: the game is paused and silent meanwhile.</summary>
    event Action<bool>? ShowingChanged;
}
