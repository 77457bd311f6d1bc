using System.Collections;
using Switchwork.Engine.Animation;
using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Scenes;
using Switchwork.Game.Level;
using Switchwork.Game.Shell.Dialogs;

namespace Switchwork.Game.Shell.Scenes;

/// <summary>
/// The one way to change scenes after the boot. A change closes the cover over the screen
/// (trigger "start" on <see cref="coverAnim"/>, whose closing animation ends by calling
/// <see cref="onFadeOutEnd"/>), closes every dialog, undoes any advert pause, loads the scene
/// behind the cover, and one frame after the scene has loaded opens the cover again (trigger
/// "end"). Requests made meanwhile are dropped.
/// A level scene that is not in this build is passed over like the level orders do everywhere:
/// the progress of the mode moves on to the next step that has a scene, and that one loads
/// (<see cref="ShippedLevels"/>); a challenge order with no scene at all in this build leads back to
/// the normal levels; any other missing scene leaves the player where they are.
/// A scene that exists but cannot be built reloads the current one instead; if that fails too,
/// the cover opens on what is there. Each case writes one diagnostic line.
/// </summary>
public sealed class SceneAnimCoverManager : Behaviour
{
    /// <summary>The active transition service, or null.</summary>
    public static SceneAnimCoverManager? Instance;

    /// <summary>Called just before the new scene is loaded; nothing sets it today.</summary>
    public Action? actionBeforeLoadScene;
    /// <summary>Plays the cover: "start" closes it over the screen, "end" opens it.</summary>
    public Animator? coverAnim;
    /// <summary>Name of the scene being loaded.</summary>
    public string sceneName = "";
    /// <summary>A transition is under way.</summary>
    public bool isAnimating;

    private SceneManager? _scenes;
    private bool _loaded;

    protected override void Awake()
    {
        Instance = this;
        _scenes = Runtime.SceneManager;
        _scenes.SceneLoaded += OnLevelFinishedLoading;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (_scenes != null) _scenes.SceneLoaded -= OnLevelFinishedLoading;
    }

    /// <summary>Starts a change to the named scene; dropped while another one is under way.</summary>
    public void LoadScene(string sceneName)
    {
        if (isAnimating) return;
        var target = resolve(sceneName);
        if (target == null) return;
        isAnimating = true;
        this.sceneName = target;
        if (coverAnim != null && coverAnim.IsActiveAndEnabled && coverAnim.Controller != null) coverAnim.SetTrigger("start");
        else onFadeOutEnd(); // nothing would ever call back: change at once, uncovered
    }

    /// <summary>The cover hides the screen: close the dialogs, run at normal speed, load the scene.</summary>
    public void onFadeOutEnd()
    {
        if (!isAnimating) return;
        actionBeforeLoadScene?.Invoke();
        DialogController.instance?.closeAll();
        Time.TimeScale = 1;
        requestLoad(sceneName);
    }

    /// <summary>The same without the dialogs and the hook.</summary>
    public void fadeIn()
    {
        if (!isAnimating) return;
        Time.TimeScale = 1;
        requestLoad(sceneName);
    }

    /// <summary>A scene finished loading: the one asked for opens the cover a frame later.</summary>
    public void OnLevelFinishedLoading(Scene scene)
    {
        // Only while covering: a stray "end" would stay marked and open the next cover too early.
        if (!isAnimating || scene.Name != sceneName) return;
        _loaded = true;
        StartCoroutine(reveal(), "reveal");
    }

    private IEnumerator reveal()
    {
        yield return null;
        openCover();
    }

    private void openCover()
    {
        if (coverAnim != null && coverAnim.IsActiveAndEnabled && coverAnim.Controller != null) coverAnim.SetTrigger("end");
        isAnimating = false;
    }

    private void requestLoad(string name)
    {
        _loaded = false;
        StopCoroutine("watchLoad");
        if (!Runtime.SceneManager.LoadScene(name))
        {
            loadFailed(name);
            return;
        }
        StartCoroutine(watchLoad(name), "watchLoad");
    }

    // The load runs at the end of the frame it was asked in; by the next frame it has reported or failed.
    private IEnumerator watchLoad(string name)
    {
        yield return null;
        if (!_loaded && sceneName == name) loadFailed(name);
    }

    private void loadFailed(string name)
    {
        var here = Runtime.SceneManager.ActiveScene.Name;
        if (name != here && Runtime.SceneManager.SceneExists(here))
        {
            Log.Error($"vdk scene '{name}' could not be loaded; reloading '{here}'.");
            sceneName = here;
            requestLoad(here);
            return;
        }
        Log.Error($"vdk scene '{name}' could not be loaded; the cover opens on '{here}'.");
        openCover();
    }

    private string? resolve(string name)
    {
        var scenes = Runtime.SceneManager;
        if (scenes.SceneExists(name)) return name;
        // Every level request names the scene of the stored progress of the mode in force.
        if (LevelCatalog.IsLevelScene(name))
        {
            var instead = ShippedLevels.currentScene(Runtime);
            if (!scenes.SceneExists(instead) && GameController.isChallengeMode)
            {
                // Not one challenge level in this build: back to the normal levels rather than a dead button.
                GameController.isChallengeMode = false;
                instead = ShippedLevels.currentScene(Runtime);
            }
            if (scenes.SceneExists(instead))
            {
                Log.Error($"vdk scene '{name}' is not in this build; playing '{instead}' in its place.");
                return instead;
            }
        }
        Log.Error($"vdk scene '{name}' is not in this build; staying in '{scenes.ActiveScene.Name}'.");
        return null;
    }
}
