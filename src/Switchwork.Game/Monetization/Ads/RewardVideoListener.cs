namespace Switchwork.Game.Monetization.Ads;

/// <summary>
/// The three rewarded-video events a video button follows (loaded, completed, closed), taken on and
/// let go together on the facade they were taken on, so leaving never makes a new facade.
/// </summary>
internal sealed class RewardVideoListener(Action loaded, Action<string> completed, Action<string> closed)
{
    private AdsManager? _ads;

    public void Listen()
    {
        _ads = AdsManager.Instance;
        _ads.onRewardVideoLoaded += loaded;
        _ads.onRewardVideoComplete += completed;
        _ads.onRewardVideoClose += closed;
    }

    public void Stop()
    {
        if (_ads == null) return;
        _ads.onRewardVideoLoaded -= loaded;
        _ads.onRewardVideoComplete -= completed;
        _ads.onRewardVideoClose -= closed;
        _ads = null;
    }
}
