using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Tweening;
using Switchwork.Engine.UI;
using Switchwork.Game.Shell.Localization;
using Switchwork.Game.Level;
using Switchwork.Game.Monetization.Ads;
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
    /// <summary>The picture that pops in when the banner opens.</summary>
    public GameObject? ribbon;
    public Text? titleTxt;
    public string titleKey = "";
    public Text? buttonTxt;
    public string buttonKey = "";

    protected override void Start()
    {
        if (titleTxt != null) titleTxt.text = LocalizationManager.Instance.getLocalizeString(titleKey);
        if (buttonTxt != null) buttonTxt.text = LocalizationManager.Instance.getLocalizeString(buttonKey);
        if (ribbon != null)
        {
            // Real time, so the banner still opens while the game is paused.
            ribbon.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1);
            ribbon.Transform.DOScale(1f, 0.25f).SetEase(Ease.OutBack).SetUpdate(true);
        }
        if (dialogType != DialogType.Win) return;
        if (GameController.isChallengeMode) PrefManager.setCurrentChallengeLevel(PrefManager.getCurrentChallengeLevel() + 1);
        else PrefManager.setCurrentLevel(PrefManager.getCurrentLevel() + 1);
        AdsManager.Instance.levelTimes++;
        AdsManager.Instance.showInterstitial("level", "");
    }

    /// <summary>The next-level button.</summary>
    public void onNext() => SceneAnimCoverManager.Instance?.LoadScene(ShippedLevels.currentScene(Runtime));

    /// <summary>The retry button.</summary>
    public void onRetry() => SceneAnimCoverManager.Instance?.LoadScene(Runtime.SceneManager.ActiveScene.Name);

    public void Close() => Destroy(GameObject);
}
