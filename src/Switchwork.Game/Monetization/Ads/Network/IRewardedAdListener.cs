namespace Switchwork.Game.Monetization.Ads.Network;

/// <summary>What the ad network reports about rewarded videos; called on the network's own thread.</summary>
public interface IRewardedAdListener
{
    void onRewardedVideoAdLoaded(string unitId);
    void onRewardedVideoAdLoadFail(string unitId, string code, string message);
    void onRewardedVideoAdPlayStart(string unitId);
    void onRewardedVideoAdPlayEnd(string unitId);
    void onRewardedVideoAdPlayFailed(string unitId, string code, string message);
    /// <summary>The video ran to its end: the reward is earned.</summary>
    void onReward(string unitId);
    /// <summary>The video closed; <paramref name="isReward"/> tells whether it had run to its end.</summary>
    void onRewardedVideoAdClosed(string unitId, bool isReward);
    void onRewardedVideoAdPlayClicked(string unitId);
}
