namespace Switchwork.Game.Monetization.Ads.Network;

/// <summary>What the ad network reports about banners; called on the network's own thread.</summary>
public interface IBannerAdListener
{
    void onBannerLoaded(string unitId);
    void onBannerFailed(string unitId, string code, string message);
    void onBannerShow(string unitId);
    void onBannerClick(string unitId);
    void onBannerAutoRefresh(string unitId);
}
