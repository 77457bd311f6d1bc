using System.Numerics;
using Switchwork.Engine.Assets;
using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;
using Switchwork.Engine.Rendering;
using Switchwork.Engine.Scenes;
using Switchwork.Engine.UI;
using Switchwork.Game.Mechanisms;
using Switchwork.Game.Monetization.Ads;
using Switchwork.Game.Monetization.Analytics;
using Switchwork.Game.Shell.Audio;
using Switchwork.Game.Shell.Config;
using Switchwork.Game.Shell.Dialogs;
using Switchwork.Game.Shell.Localization;
using Switchwork.Game.Shell.Prefs;
using Switchwork.Game.Shell.Scenes;

namespace Switchwork.Game.Level;

/// <summary>
/// The spine of a level scene. On the first frame it writes the title, dresses the level in the
/// current theme (themed enemies, themed map pictures) and gives each character its own limb
/// layer; it routes the play field's pointer events to the draggable pieces, fires every
/// mechanism once when the switch is pressed and starts the outcome detector, and turns the
/// verdict into the win or fail dialog, analytics and the failure counter.
/// </summary>
public sealed class GameController : BaseController
{
    /// <summary>Theme suffixes for resource paths.</summary>
    public static string[] themes = ["1", "2", "3", "4"];
    /// <summary>True while challenge levels are played; memory only, this run.</summary>
    public static bool isChallengeMode { get => RunState.Current.isChallengeMode; set => RunState.Current.isChallengeMode = value; }
    /// <summary>Fails since the last win in this run.</summary>
    public static int failCount { get => RunState.Current.failCount; set => RunState.Current.failCount = value; }

    /// <summary>The switch's picture.</summary>
    public Image? switchImg;
    /// <summary>Picture shown by the switch once it has fired.</summary>
    public Sprite? switchOnSp;
    public Skill? skillBtn;
    public ChallengeBtn? challengeBtn;
    /// <summary>Made non-interactable when the switch fires.</summary>
    public Button? normalBtn;
    /// <summary>Shows the level title.</summary>
    public Text? levelTxt;
    public bool canDrag = true;
    public bool canClickSwitch = true;
    /// <summary>Shown only in challenge mode (the way back to normal mode).</summary>
    public GameObject? normalModeBtn;
    /// <summary>Shown only in normal mode (the entry to challenge mode).</summary>
    public GameObject? challengeModeBtn;

    private Movable? dragObj;
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Scene, object> dressedScenes = new();
    /// <summary>The progress index this scene was started for; the win moves the stored progress past it.</summary>
    private int playedIndex;
    private bool started;
    /// <summary>The switch has fired; stays set until the scene is left.</summary>
    public bool isSwitchOn;

    /// <summary>Radius around the finger within which a piece can be grabbed, world units.</summary>
    public const float GRAB_RADIUS = 1f;

    public static readonly string[] AI_BODY_LAYERS =
        [TagLayer.LAYER_AI_BODY_1, TagLayer.LAYER_AI_BODY_2, TagLayer.LAYER_AI_BODY_3, TagLayer.LAYER_AI_BODY_4, TagLayer.LAYER_AI_BODY_5];

    /// <summary>The piece under the finger, or null.</summary>
    internal Movable? DragObj => dragObj;

    protected override void Awake()
    {
        base.Awake();
        LocalizationManager.Instance.onLanguageChanged += onLanguageChanged;
        _ads = AdsManager.Instance;
        _ads.onRewardVideoComplete += onVideoReward;
    }

    // The facade subscribed to, so leaving never makes a new one (it may already be gone at shutdown).
    private AdsManager? _ads;

    protected override void OnDestroy()
    {
        LocalizationManager.Instance.onLanguageChanged -= onLanguageChanged;
        if (_ads != null) _ads.onRewardVideoComplete -= onVideoReward;
        _ads = null;
    }

    protected override void Start()
    {
        playedIndex = currentIndex();
        started = true;
        onLanguageChanged();
        // Dressing the level goes over the whole scene: once a scene, however many controllers it
        // holds (a second pass would swap the swapped enemies again, and each pass costs the scene's size).
        if (GameObject.Scene is not { } scene || dressedScenes.TryAdd(scene, new object()))
        {
            replaceTheme(currentTheme());
            assignLayers();
        }
        normalModeBtn?.SetActive(isChallengeMode);
        challengeModeBtn?.SetActive(!isChallengeMode);
        AdsManager.Instance.check();
        AnalyticsImp.LogAppEvent("Level Started", levelParameters());
    }

    // ---- level identity ----

    /// <summary>The 0-based index of the mode in force.</summary>
    public static int currentIndex() => isChallengeMode ? PrefManager.getCurrentChallengeLevel() : PrefManager.getCurrentLevel();

    /// <summary>"Level" + the order's entry at <paramref name="index"/> modulo its length.</summary>
    public static string sceneNameFor(int[] order, int index)
    {
        if (order.Length == 0) return LevelCatalog.SceneName(1);
        int i = index % order.Length;
        if (i < 0) i += order.Length;
        return LevelCatalog.SceneName(order[i]);
    }

    /// <summary>The index after <paramref name="index"/>; the last one a store can hold stays put rather than wrapping negative.</summary>
    public static int nextIndex(int index) => index == int.MaxValue ? index : index + 1;

    /// <summary>Theme suffix for a level index: every <paramref name="interval"/> levels the next of four.
    /// An interval of 0 (or, as a fallback, a negative one) keeps the first theme.</summary>
    public static string themeFor(int index, int interval)
    {
        if (interval <= 0) return themes[0];
        int i = index / interval % themes.Length;
        if (i < 0) i += themes.Length;
        return themes[i];
    }

    public static string currentTheme() => themeFor(currentIndex(), RemoteConfig.Instance.themeInterval);

    private static Dictionary<string, object?> levelParameters()
        => isChallengeMode
            ? new Dictionary<string, object?> { ["challenge"] = PrefManager.getCurrentChallengeLevel() + 1 }
            : new Dictionary<string, object?> { ["level"] = PrefManager.getCurrentLevel() + 1 };

    // ---- first frame ----

    /// <summary>Swaps every enemy for the theme's character (hanging ones stay on their rope) and the map pictures for the theme's.</summary>
    internal void replaceTheme(string theme)
    {
        var ropeJoints = new Dictionary<AI, HingeJoint2D>();
        foreach (var joint in FindObjectsOfType<HingeJoint2D>())
        {
            if (joint.GetComponentInParent<Rope>() == null) continue;
            var connected = joint.ConnectedBody;
            if (!connected.IsAlive() || connected!.GetComponent<AIBody>() == null) continue;
            var owner = connected.GetComponentInParent<AI>();
            if (owner != null) ropeJoints.TryAdd(owner, joint);
        }

        var template = Runtime.Resources.Load<GameObject>("AI/Ai" + theme);
        if (template != null)
        {
            foreach (var old in FindObjectsOfType<AI>())
            {
                if (old.isHelp) continue;
                var made = Instantiate(template, old.Transform.Position, template.Transform.Rotation, old.Transform.Parent);
                var ai = made.GetComponent<AI>();
                if (ai == null) { Destroy(made); continue; }
                made.Name = old.GameObject.Name; // the level's own name for the figure, for hints and tools
                if (ropeJoints.TryGetValue(old, out var rope) && ai.head != null) rope.ConnectedBody = ai.head;
                copyPhysics(old.GameObject, made);
                // Out of the simulation at once: the old figure must not shove the new one in
                // this frame's physics step before it is gone.
                old.GameObject.SetActive(false);
                Destroy(old.GameObject);
            }
        }

        applyMapTheme(theme);
    }

    /// <summary>Every direct child of "Map" shows the theme's picture of the same name (none when the theme lacks it).</summary>
    private void applyMapTheme(string theme)
    {
        var map = GameObject.Find("Map");
        if (map == null) return;
        var loaded = new Dictionary<string, Sprite?>();
        foreach (var child in map.Transform.Children.ToArray())
        {
            var shown = child.GameObject.GetComponent<SpriteRenderer>();
            if (shown?.Sprite == null) continue;
            var path = "Map/Map" + theme + "/" + shown.Sprite.Name;
            if (!loaded.TryGetValue(path, out var sprite))
            {
                // A picture the theme lacks leaves the child blank, without a diagnostic.
                sprite = Runtime.Resources.Exists(path + ".png") ? Runtime.Resources.Load<Sprite>(path) : null;
                loaded[path] = sprite;
            }
            shown.Sprite = sprite;
        }
    }

    private static void copyPhysics(GameObject from, GameObject to)
    {
        var rbFrom = from.GetComponent<Rigidbody2D>();
        var rbTo = to.GetComponent<Rigidbody2D>();
        if (rbFrom != null && rbTo != null)
        {
            rbTo.SharedMaterial = rbFrom.SharedMaterial;
            rbTo.Constraints = rbFrom.Constraints;
        }
        var boxFrom = from.GetComponent<BoxCollider2D>();
        var boxTo = to.GetComponent<BoxCollider2D>();
        if (boxFrom != null && boxTo != null) boxTo.SharedMaterial = boxFrom.SharedMaterial;
    }

    /// <summary>Gives the i-th character the limb layer "AI_BODY_" + (i mod 5 + 1), on every collider below its root.</summary>
    internal void assignLayers()
    {
        var all = FindObjectsOfType<AI>();
        for (int i = 0; i < all.Length; i++)
        {
            int layer = LayerMask.NameToLayer(AI_BODY_LAYERS[i % AI_BODY_LAYERS.Length]);
            if (layer >= 0) setLayerBelow(all[i].Transform, layer);
        }
    }

    private static void setLayerBelow(Transform parent, int layer)
    {
        foreach (var child in parent.Children)
        {
            if (child.GameObject.GetComponent<Collider2D>() != null) child.GameObject.Layer = layer;
            if (child.ChildCount > 0) setLayerBelow(child, layer);
        }
    }

    // ---- touches ----

    /// <summary>The pointer's world position (first touch), z = 0.</summary>
    public Vector3 getInputPos()
    {
        var world = ViewMapping.For(Camera.MainOf(Runtime), Runtime.Screen).ScreenToWorld(Runtime.Input.PointerPosition);
        return new Vector3(world, 0);
    }

    /// <summary>Grabs the first piece within reach of the finger.</summary>
    public void onPointerDown()
    {
        if (isSwitchOn || !canDrag) return;
        var p = getInputPos();
        foreach (var hit in Physics2D.CircleCastAll(p.XY(), GRAB_RADIUS, Vector2.Zero))
        {
            var piece = hit.Collider?.GetComponentInParent<Movable>();
            if (piece == null) continue;
            dragObj = piece;
            piece.onPointerDown(p);
            return;
        }
    }

    public void onDrag()
    {
        if (isSwitchOn || !canDrag || dragObj == null) return;
        dragObj.onDrag(getInputPos());
    }

    public void onPointerUp() => dragObj = null;

    // ---- the switch and the verdict ----

    /// <summary>Fires every mechanism once and starts the outcome check; later presses do nothing.</summary>
    public void onClickSwitch()
    {
        if (isSwitchOn || !canClickSwitch) return;
        isSwitchOn = true;
        if (skillBtn != null) skillBtn.canClick = false;
        if (challengeBtn != null) challengeBtn.canClick = false;
        if (normalBtn != null) normalBtn.Interactable = false;
        if (switchImg != null) switchImg.Sprite = switchOnSp;
        foreach (var m in FindObjectsOfType<Mechanism>()) m.doAction();
        FindObjectOfType<FailDetector>()?.check();
        SoundManager.Instance.playSound(SoundManager.Sound.SWITCH);
    }

    public void onWin()
    {
        failCount = 0;
        // Saved: no hostage still calls for help over the win dialog.
        foreach (var ai in FindObjectsOfType<AI>())
            if (ai.isHelp && ai.helpIcon != null) ai.helpIcon.SetActive(false);
        DialogController.instance?.ShowDialog(DialogType.Win, DialogShow.OVER_CURRENT, "");
        AnalyticsImp.LogAppEvent("Level Complete", levelParameters());
    }

    public void onFail()
    {
        failCount++;
        DialogController.instance?.ShowDialog(DialogType.Fail, DialogShow.OVER_CURRENT, "");
        AnalyticsImp.LogAppEvent("Level Failed", levelParameters());
    }

    /// <summary>The progress has moved past this scene: it was won (its dialog closed some other way than Next).</summary>
    internal bool isBehindProgress => started && currentIndex() != playedIndex;

    /// <summary>The scene the stored progress of the mode in force points at.</summary>
    private static string progressScene()
        => isChallengeMode
            ? sceneNameFor(RemoteConfig.Instance.getLevelChallengeOrder(), PrefManager.getCurrentChallengeLevel())
            : sceneNameFor(RemoteConfig.Instance.getLevelOrder(), PrefManager.getCurrentLevel());

    /// <summary>Reloads this level. Once it is won the progress has moved on, and a reload would
    /// replay it under the next level's number: the level the progress points at is loaded instead.</summary>
    public void replay()
        => SceneAnimCoverManager.Instance?.LoadScene(isBehindProgress ? progressScene() : Runtime.SceneManager.ActiveScene.Name);

    /// <summary>Leaves challenge mode for the current normal level.</summary>
    public void goToNormalMode()
    {
        isChallengeMode = false;
        SceneAnimCoverManager.Instance?.LoadScene(sceneNameFor(RemoteConfig.Instance.getLevelOrder(), PrefManager.getCurrentLevel()));
    }

    /// <summary>A rewarded video ended with its reward; only the level skip ("skip") is answered here.</summary>
    public void onVideoReward(string videoFrom)
    {
        if (videoFrom != "skip") return;
        AnalyticsImp.LogAppEvent("Level Skip", new Dictionary<string, object?> { ["scene"] = Runtime.SceneManager.ActiveScene.Name });
        string next;
        if (isBehindProgress) next = progressScene(); // already won: the skip must not pass over a level
        else if (isChallengeMode)
        {
            PrefManager.setCurrentChallengeLevel(nextIndex(PrefManager.getCurrentChallengeLevel()));
            next = sceneNameFor(RemoteConfig.Instance.getLevelChallengeOrder(), PrefManager.getCurrentChallengeLevel());
        }
        else
        {
            PrefManager.setCurrentLevel(nextIndex(PrefManager.getCurrentLevel()));
            next = sceneNameFor(RemoteConfig.Instance.getLevelOrder(), PrefManager.getCurrentLevel());
        }
        SceneAnimCoverManager.Instance?.LoadScene(next);
    }

    /// <summary>Writes the level title in the current language: the number of the level on screen,
    /// which stays when the win moves the progress on.</summary>
    public void onLanguageChanged()
    {
        long shown = (long)(started ? playedIndex : currentIndex()) + 1;
        var title = isChallengeMode
            ? LocalizationManager.Instance.getLocalizeStringFormat("levelTitle1", shown)
            : LocalizationManager.Instance.getLocalizeStringFormat("levelTitle", shown);
        if (levelTxt != null) levelTxt.text = title;
    }

    private static T[] FindObjectsOfType<T>() where T : class => GameObject.FindObjectsOfType<T>();
    private static T? FindObjectOfType<T>() where T : class => GameObject.FindObjectOfType<T>();
}
