using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Net;
using Switchwork.Engine.Timing;
using Timer = Switchwork.Engine.Timing.Timer;
using Switchwork.Game.Level;
using Switchwork.Game.Monetization.Ads;
using Switchwork.Game.Shell.Config;
using Switchwork.Game.Shell.Localization;
using Switchwork.Game.Shell.Prefs;
using Switchwork.Engine.Prefs;
using Switchwork.Engine.UI;

namespace Switchwork.Game.Shell.Boot;

/// <summary>
/// The loading scene. It records the app version, then waits for two events: one second of game
/// time, and the download of the configuration document (4 s of real time at most, skipped without
/// network). A document that arrives is installed and cached as received, and the ads switch's
/// settings are asked for beside it. When both events have finished the adverts are prepared and
/// the level of the stored normal progress is loaded directly. When that level's scene cannot be
/// built, the loading screen says so, with the reason the loader gave, and its button moves the
/// progress on to the next shipped level and tries that.
/// </summary>
public sealed class LoadingController : BaseController
{
    public const string KEY_VERSION = "version";
    /// <summary>Least time on screen, seconds of game time.</summary>
    public const float MIN_SECONDS = 1f;
    /// <summary>Longest wait for the configuration document, seconds of real time.</summary>
    public const int CONFIG_TIMEOUT = 4;
    /// <summary>Seeds of the configuration request are below this.</summary>
    public const int SEED_RANGE = 10000000;

    /// <summary>Boot events finished so far.</summary>
    public int eventFinishCount;
    /// <summary>Boot events to wait for: the least time on screen and the configuration fetch.</summary>
    public int eventCount = 2;
    /// <summary>The progress bar's fill, or null: it creeps towards the end while the events run and is full when they are done.</summary>
    public Image? progressImg;
    /// <summary>Shown when the level cannot be loaded; hidden until then.</summary>
    public GameObject? problemPanel;
    /// <summary>Says which level did not load.</summary>
    public Text? problemTitle;
    /// <summary>The loader's reason (file, object, field).</summary>
    public Text? problemText;

    private float _shown;
    private string? _asked;

    protected override void Awake()
    {
        base.Awake();
        Runtime.Time.TargetFrameRate = 60;
        Runtime.SceneManager.SceneLoadFailed += onLoadFailed;
    }

    protected override void OnDestroy() => Runtime.SceneManager.SceneLoadFailed -= onLoadFailed;

    protected override void Start()
    {
        checkClientUpdate();
        Timer.Register(MIN_SECONDS, complete, owner: this);
        if (Runtime.Platform.Device.InternetReachable)
        {
            int seed = Runtime.Random.Next(SEED_RANGE);
            var server = ConfigServerAddress.Instance;
            string url = server.ConfigUrl(seed);
            Log.Error("vdk 云配地址:" + url);
            var net = NetManager.Instance;
            net.StartCoroutine(net.realLoadUrl(url, CONFIG_TIMEOUT, onConfigLoaded));
            Runtime.Service<RemoteSettings>().Fetch(server.RemoteSettingsUrl);
        }
        else
        {
            Log.Error("vdk 无网络,不加载云端配置");
            complete();
        }
    }

    protected override void Update()
    {
        if (progressImg == null) return;
        // No real measure of a download's progress: ease towards nine tenths, jump to full at the end.
        _shown += Runtime.Time.UnscaledDeltaTime;
        progressImg.FillAmount = eventFinishCount >= eventCount ? 1f : 0.9f * (1f - MathF.Exp(-_shown / 0.8f));
    }

    /// <summary>Stores the app's version under "version" on a fresh install or after an update.</summary>
    public void checkClientUpdate()
    {
        var stored = PlayerPrefs.GetString(KEY_VERSION, "");
        if (stored != Runtime.Platform.Device.AppVersion) saveClientVersion();
    }

    public void saveClientVersion() => PlayerPrefs.SetString(KEY_VERSION, Runtime.Platform.Device.AppVersion);

    private void onConfigLoaded(string? result)
    {
        if (result != null)
        {
            // A text that is not a document is a failed fetch: the record and the cache stay.
            var record = RemoteConfig.Parse(result, out var problem);
            if (record != null)
            {
                RemoteConfig.Instance = record;
                FileHelper.WriteAllText(PathHelper.CACHE_REMOTE_CONFIG_FILE, result);
                Log.Error("vdk 云端配置数据更新成功");
            }
            else Log.Error("vdk 云端配置数据无效 (" + problem + "); keeping the cached or built-in values.");
        }
        complete();
    }

    /// <summary>One boot event has finished; after the last, prepare the adverts and enter the level.</summary>
    public void complete()
    {
        eventFinishCount++;
        if (eventFinishCount < eventCount) return;
        if (eventFinishCount > eventCount) return; // the scene is already on its way out
        LocalizationManager.Instance.init();
        AdsManager.Instance.check();
        // The boot always enters normal mode; a step whose scene this build lacks is passed over.
        GameController.isChallengeMode = false;
        enterLevel();
    }

    /// <summary>The button under a level that did not load: the next shipped level after it.</summary>
    public void onNextLevel()
    {
        PrefManager.setCurrentLevel(GameController.nextIndex(PrefManager.getCurrentLevel()));
        problemPanel?.SetActive(false);
        enterLevel();
    }

    private void enterLevel()
    {
        var scene = ShippedLevels.currentScene(Runtime);
        if (!Runtime.SceneManager.SceneExists(scene))
        {
            // An order that names no level of this build must not hold the game in the loading scene.
            var first = RemoteConfig.DefaultLevelOrder.Select(LevelCatalog.SceneName).FirstOrDefault(Runtime.SceneManager.SceneExists);
            Log.Error($"vdk the level order names no level of this build ('{scene}' first); starting on {first ?? "nothing"}.");
            if (first == null) return;
            scene = first;
        }
        _asked = scene;
        Runtime.SceneManager.LoadScene(scene);
    }

    private void onLoadFailed(string scene, string reason)
    {
        if (scene != _asked) return;
        long shown = (long)PrefManager.getCurrentLevel() + 1;
        if (problemTitle != null) problemTitle.text = LocalizationManager.Instance.getLocalizeStringFormat("levelBroken", shown);
        if (problemText != null) problemText.text = reason;
        problemPanel?.SetActive(true);
    }
}
