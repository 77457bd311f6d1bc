using Switchwork.Engine.Core;
using Switchwork.Engine.UI;
using Switchwork.Game.Shell.Localization;
using Switchwork.Game.Shell.Prefs;

namespace Switchwork.Game.Level;

/// <summary>
/// Opens the level of the stored progress on the first frame (the start scene's only job for
/// now). When that level's scene cannot be built, the start scene says so, with the reason the
/// loader gave, and its button moves the progress on to the next shipped level and tries that.
/// </summary>
public sealed class ProgressStart : Behaviour
{
    /// <summary>Shown when the level cannot be loaded; hidden until then.</summary>
    public GameObject? problemPanel;
    /// <summary>Says which level did not load.</summary>
    public Text? problemTitle;
    /// <summary>The loader's reason (file, object, field).</summary>
    public Text? problemText;

    private string? _asked;

    protected override void Awake() => Runtime.SceneManager.SceneLoadFailed += onLoadFailed;
    protected override void OnDestroy() => Runtime.SceneManager.SceneLoadFailed -= onLoadFailed;

    protected override void Start() => open();

    /// <summary>The button under the problem: the next shipped level after the one that did not load.</summary>
    public void onNextLevel()
    {
        if (GameController.isChallengeMode) PrefManager.setCurrentChallengeLevel(GameController.nextIndex(PrefManager.getCurrentChallengeLevel()));
        else PrefManager.setCurrentLevel(GameController.nextIndex(PrefManager.getCurrentLevel()));
        problemPanel?.SetActive(false);
        open();
    }

    private void open()
    {
        _asked = ShippedLevels.currentScene(Runtime);
        Runtime.SceneManager.LoadScene(_asked);
    }

    private void onLoadFailed(string scene, string reason)
    {
        if (scene != _asked) return;
        long shown = (long)GameController.currentIndex() + 1;
        if (problemTitle != null) problemTitle.text = LocalizationManager.Instance.getLocalizeStringFormat("levelBroken", shown);
        if (problemText != null) problemText.text = reason;
        problemPanel?.SetActive(true);
    }
}
