using Wandtown.Game.Services.Ads;

namespace Wandtown.Game.Scripting;

/// <summary>Shows an interstitial ad for its placement.</summary>
public sealed class AdAction : MyAction
{
    public AdPlacement AdPlacement { get; set; }

    public override void Play() => AdsManager.Instance?.ShowInterstitial(AdPlacement, requester: null);
}
