using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Scenes;
using Switchwork.Game.Shell.Dialogs;

namespace Switchwork.Game.Shell.Scenes;

/// <summary>
/// The one way to change scenes after the boot. This build has no cover animation yet: a request
/// closes the dialogs, restores the time scale and loads the scene at the end of the frame; further
/// requests are dropped until the target scene has loaded and one frame has passed.
/// </summary>
public sealed class SceneAnimCoverManager : Behaviour
{
    /// <summary>The active transition service, or null.</summary>
    public static SceneAnimCoverManager? Instance;

    public string sceneName = "";
    public bool isAnimating;

    protected override void Awake()
    {
        Instance = this;
        Runtime.SceneManager.SceneLoaded += OnLevelFinishedLoading;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        Runtime.SceneManager.SceneLoaded -= OnLevelFinishedLoading;
    }

    /// <summary>Starts a change to the named scene; ignored while one is under way.</summary>
    public void LoadScene(string sceneName)
    {
        if (isAnimating) return;
        if (!Runtime.SceneManager.SceneExists(sceneName))
        {
            // Nothing would ever report it loaded; stay in the current scene.
            Log.Error($"vdk scene '{sceneName}' does not exist; staying in '{Runtime.SceneManager.ActiveScene.Name}'.");
            return;
        }
        isAnimating = true;
        this.sceneName = sceneName;
        onFadeOutEnd();
    }

    /// <summary>The screen is covered: close every dialog, undo any pause, load the scene.</summary>
    public void onFadeOutEnd()
    {
        DialogController.instance?.closeAll();
        Time.TimeScale = 1;
        Runtime.SceneManager.LoadScene(sceneName);
    }

    private void OnLevelFinishedLoading(Scene scene)
    {
        if (scene.Name != sceneName) return;
        StartCoroutine(Reveal());
    }

    private System.Collections.IEnumerator Reveal()
    {
        yield return null;
        isAnimating = false;
    }
}
