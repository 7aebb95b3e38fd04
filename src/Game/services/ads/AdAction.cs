using Wandtown.Engine.Core;

namespace Wandtown.Game.Services.Ads;

/// <summary>A designer-placed step that asks for an interstitial at its placement, with nobody waiting for it.</summary>
public sealed class AdAction : Component
{
    public AdPlacement AdPlacement { get; set; }

    public void Play() => AdsManager.Instance?.ShowInterstitial(AdPlacement, requester: null);
}
