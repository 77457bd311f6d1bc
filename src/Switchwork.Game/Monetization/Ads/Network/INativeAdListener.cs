namespace Switchwork.Game.Monetization.Ads.Network;

/// <summary>What the ad network reports about native adverts; called on the network's own thread.</summary>
public interface INativeAdListener
{
    void onNativeAdLoaded(string unitId);
    void onNativeAdLoadFail(string unitId, string code, string message);
    void onAdImpressed(string unitId);
    void onAdClicked(string unitId);
}
