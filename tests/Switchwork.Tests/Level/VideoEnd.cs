using Switchwork.Game.Monetization.Ads;

namespace Switchwork.Tests.Level;

/// <summary>The end of a rewarded video as the ad network reports it to the facade: the reward when
/// it ran to the end, then the close. The facade hands both to the game on the next frame.</summary>
public static class VideoEnd
{
    public static void Report(string from, bool rewarded)
    {
        var ads = AdsManager.Instance;
        // What the show would have noted: the game runs on at the speed it had before.
        ads.TimeScalePre = ads.Runtime.Time.TimeScale;
        ads.videoFrom = from;
        if (rewarded) ads.onRewardVideoComplete1();
        ads.onRewardVideoClose1();
    }
}
