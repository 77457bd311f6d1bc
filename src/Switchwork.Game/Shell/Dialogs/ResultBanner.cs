using Switchwork.Engine.Core;
using Switchwork.Game.Level;
using Switchwork.Game.Monetization.Ads;
using Switchwork.Game.Shell.Config;
using Switchwork.Game.Shell.Prefs;
using Switchwork.Game.Shell.Scenes;

namespace Switchwork.Game.Shell.Dialogs;

/// <summary>
/// The win or fail banner over a finished level. Shown as a win it moves the progress of the mode
/// just played on at once (leaving the banner any other way keeps the step) and counts the level
/// for the advert rules; its next button loads the level the progress now points at. As a fail it
/// offers a retry of the same scene.
/// </summary>
public sealed class ResultBanner : Behaviour
{
    /// <summary>Written by the dialog controller before the copy is made.</summary>
    public DialogType dialogType;
    public string from = "";

    protected override void Start()
    {
        if (dialogType != DialogType.Win) return;
        if (GameController.isChallengeMode) PrefManager.setCurrentChallengeLevel(PrefManager.getCurrentChallengeLevel() + 1);
        else PrefManager.setCurrentLevel(PrefManager.getCurrentLevel() + 1);
        AdsManager.Instance.levelTimes++;
        AdsManager.Instance.showInterstitial("level", "");
    }

    /// <summary>The next-level button.</summary>
    public void onNext()
    {
        int[] order;
        int level;
        if (GameController.isChallengeMode) { order = RemoteConfig.Instance.getLevelChallengeOrder(); level = PrefManager.getCurrentChallengeLevel(); }
        else { order = RemoteConfig.Instance.getLevelOrder(); level = PrefManager.getCurrentLevel(); }
        SceneAnimCoverManager.Instance?.LoadScene(GameController.sceneNameFor(order, level));
    }

    /// <summary>The retry button.</summary>
    public void onRetry() => SceneAnimCoverManager.Instance?.LoadScene(Runtime.SceneManager.ActiveScene.Name);

    public void Close() => Destroy(GameObject);
}
