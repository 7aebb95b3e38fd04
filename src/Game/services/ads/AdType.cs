namespace Wandtown.Game.Services.Ads;

/// <summary>The two kinds of ad the game shows; reported to analytics by name.</summary>
public enum AdType
{
    Interstitial = 0,
    Rewarded = 1,
}
