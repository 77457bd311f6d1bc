namespace Switchwork.Game.Monetization.Ads.Network;

/// <summary>What the ad network reports about interstitials; called on the network's own thread.</summary>
public interface IInterstitialAdListener
{
    void onInterstitialAdLoaded(string unitId);
    void onInterstitialAdLoadFail(string unitId, string code, string message);
    void onInterstitialAdShow(string unitId);
    void onInterstitialAdFailedToShow(string unitId);
    void onInterstitialAdClose(string unitId);
    void onInterstitialAdClicked(string unitId);
}
