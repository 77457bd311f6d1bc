using Switchwork.Engine.Core;
using Switchwork.Game.Monetization.Ads;
using Switchwork.Game.Shell.Config;
using Switchwork.Game.Shell.Scenes;

namespace Switchwork.Game.Shell.Dialogs;

/// <summary>
/// The level-failed dialog. Shown, it places the native advert, counts the fail (every
/// <c>fail_ads_factor</c> fails count as one level for the interstitial rule) and gives the
/// interstitial its chance; its retry button reloads the same scene. The native advert goes
/// exactly once, however the dialog ends.
/// </summary>
public sealed class DialogFail : Dialog
{
    /// <summary>Fails since the counter last reached the configured factor; this run only.</summary>
    public static int failCount;

    /// <summary>Where the top edge of the native advert goes.</summary>
    public GameObject? nativeTop;
    /// <summary>The native advert has been dismissed for this dialog.</summary>
    public bool nativeClosed;

    protected override void Start()
    {
        base.Start();
        showNativeAds();
        failCount++;
        if (failCount >= RemoteConfig.Instance.fail_ads_factor)
        {
            AdsManager.Instance.levelTimes++;
            failCount = 0;
        }
        AdsManager.Instance.showInterstitial("level", "");
    }

    /// <summary>The retry button: the same scene again, under the cover.</summary>
    public void onRetry()
    {
        dismissNative();
        SceneAnimCoverManager.Instance?.LoadScene(Runtime.SceneManager.ActiveScene.Name);
    }

    public void showNativeAds() => NativeAdSlot.show(nativeTop);

    public override void DoClose()
    {
        base.DoClose();
        dismissNative();
    }

    // Also when the scene change takes the dialog away before its hide wait ends.
    protected override void OnDestroy() => dismissNative();

    private void dismissNative()
    {
        if (nativeClosed) return;
        AdsManager.Instance.dismissNativeAd();
        nativeClosed = true;
    }
}
