using Switchwork.Engine.Core;
using Switchwork.Game.Level;
using Switchwork.Game.Monetization.Ads;
using Switchwork.Game.Monetization.Analytics;
using Switchwork.Game.Shell.Config;
using Switchwork.Game.Shell.Prefs;
using Switchwork.Game.Shell.Scenes;

namespace Switchwork.Game.Shell.Dialogs;

/// <summary>
/// The level-won dialog. Shown, it moves the progress of the mode just played on at once (a
/// player who leaves it any other way has still moved on), places the native advert, counts the
/// level for the interstitial rule and gives the interstitial its chance. Its next button loads
/// the level the progress now points at. The native advert goes exactly once, however it ends.
/// </summary>
public sealed class DialogWin : ResultDialog
{

    protected override void Start()
    {
        base.Start();
        if (GameController.isChallengeMode) PrefManager.setCurrentChallengeLevel(GameController.nextIndex(PrefManager.getCurrentChallengeLevel()));
        else PrefManager.setCurrentLevel(GameController.nextIndex(PrefManager.getCurrentLevel()));
        showNativeAds();
        AdsManager.Instance.levelTimes++;
        AdsManager.Instance.showInterstitial("level", "");
        AnalyticsImp.zhuce();
    }

    /// <summary>The next-level button: the scene the advanced progress maps to, under the cover.</summary>
    public void onNext()
    {
        int[] order;
        int progress;
        if (GameController.isChallengeMode) { order = RemoteConfig.Instance.getLevelChallengeOrder(); progress = PrefManager.getCurrentChallengeLevel(); }
        else { order = RemoteConfig.Instance.getLevelOrder(); progress = PrefManager.getCurrentLevel(); }
        SceneAnimCoverManager.Instance?.LoadScene(GameController.sceneNameFor(order, progress));
        dismissNative();
    }
}
