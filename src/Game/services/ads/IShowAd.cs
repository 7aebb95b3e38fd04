namespace Wandtown.Game.Services.Ads;

/// <summary>Whoever asked for an ad and waits for its end: a rewarded video watched through, or an interstitial closed.</summary>
public interface IShowAd
{
    void OnAdShown();
}
