using Switchwork.Engine.Core;
using Switchwork.Game.Level;
using Switchwork.Game.Shell.Localization;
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
public sealed class DialogFail : ResultDialog
{
    /// <summary>Fails since the counter last reached the configured factor; this run only.</summary>
    public static int failCount { get => RunState.Current.dialogFailCount; set => RunState.Current.dialogFailCount = value; }
    /// <summary>The line under the stars; it says what went wrong.</summary>
    public LocalizationText? message;

    protected override void Start()
    {
        base.Start();
        if (message != null)
        {
            message.key = failTextKey();
            message.setLocalizeText();
        }
        showNativeAds();
        failCount++;
        if (failCount >= RemoteConfig.Instance.fail_ads_factor)
        {
            AdsManager.Instance.levelTimes++;
            failCount = 0;
        }
        AdsManager.Instance.showInterstitial("level", "");
    }

    /// <summary>"So close" only when it was: a hostage hit, and no enemy down at all, each get their own line.</summary>
    public static string failTextKey()
    {
        var all = GameObject.FindObjectsOfType<AI>();
        if (all.Any(ai => ai.isHelp && ai.isDead())) return "failTextHostage";
        if (!all.Any(ai => !ai.isHelp && ai.isDead())) return "failTextNone";
        return "failText";
    }

    /// <summary>The retry button: the same scene again, under the cover.</summary>
    public void onRetry()
    {
        dismissNative();
        SceneAnimCoverManager.Instance?.LoadScene(Runtime.SceneManager.ActiveScene.Name);
    }
}
