namespace Wandtown.Game.Services.Ads;

/// <summary>
/// One ask for a rewarded video and what watching it pays. The asker cancels it when what it would
/// pay no longer makes sense (its panel closed, its scene gone), so a video that ends late pays nothing.
/// Pays at most once.
/// </summary>
public sealed class RewardedAdRequest : IShowAd
{
    private Action? _onWatched;

    private RewardedAdRequest(Action onWatched) => _onWatched = onWatched;

    /// <summary>Still waiting for the video to be watched.</summary>
    public bool IsPending => _onWatched is not null;

    /// <summary>Asks <paramref name="ads"/> for a video at <paramref name="placement"/>; <paramref name="onWatched"/> runs when it has been watched through.</summary>
    public static RewardedAdRequest Show(AdsManager ads, AdPlacement placement, Action onWatched)
    {
        var request = new RewardedAdRequest(onWatched);
        ads.ShowRewardedVideo(request, placement);
        return request;
    }

    public void Cancel() => _onWatched = null;

    public void OnAdShown()
    {
        Action? onWatched = _onWatched;
        _onWatched = null;
        onWatched?.Invoke();
    }
}
