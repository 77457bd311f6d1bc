using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Hosting;
using Switchwork.Engine.Input;
using Switchwork.Engine.Prefs;
using Switchwork.Game.Monetization.Analytics;
using Switchwork.Game.Monetization.Ui;
using Switchwork.Game.Shell.Audio;
using Switchwork.Game.Shell.Config;
using Switchwork.Game.Shell.Dialogs;
using Switchwork.Game.Shell.Prefs;
using Timer = Switchwork.Engine.Timing.Timer;

namespace Switchwork.Game.Monetization.Ads;

/// <summary>
/// The one entry point through which the game asks for adverts, and every rule about when one may
/// be loaded or shown: the remote switches and thresholds, the remote ads switch, the progress,
/// the spacing of interstitials by time and by levels played, the excluded device models. While
/// a full-screen advert is on screen the game is frozen (time scale 0, music paused) and it is
/// restored to what it was after the close. The adapter's events become the game's own, raised
/// on the main thread through the dispatcher, close before completion.
/// </summary>
public sealed class AdsManager : Behaviour, IEngineService<AdsManager>
{
    /// <summary>Real seconds after a full-screen advert's close during which a return from the background is the advert's.</summary>
    public const float UNPAUSE_GUARD_SECONDS = 3f;
    /// <summary>Real seconds between the return from the background and its interstitial.</summary>
    public const float WEAKUP_DELAY_SECONDS = 0.3f;
    /// <summary>Height in UI units by which screen content is raised above the banner.</summary>
    public const int BANNER_ADAPT_HEIGHT = 160;
    public const string KEY_ADS_SHOW_EVENT2 = "adsShowEvent2";

    /// <summary>The engine's facade on its persistent "AdsManager" object, made on first access.</summary>
    public static AdsManager Instance => Runtime.Current.Service<AdsManager>();

    static AdsManager IEngineService<AdsManager>.Create(Runtime runtime)
    {
        var go = new GameObject("AdsManager", runtime);
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<AdsManager>();
    }

    /// <summary>After a rewarded video closed or failed to play; the argument names where it was asked for.</summary>
    public event Action<string>? onRewardVideoClose;
    /// <summary>After the close of a video whose reward was earned; the argument names where it was asked for.</summary>
    public event Action<string>? onRewardVideoComplete;
    public event Action? onRewardVideoLoaded;
    public event Action? onInterstitialClose;
    public event Action? onNativeAdLoaded;

    /// <summary>Real seconds since start at which the last interstitial closed.</summary>
    public float lastInterstitialShowTime;
    /// <summary>Interstitial opportunities counted since the last interstitial.</summary>
    public int levelTimes;
    /// <summary>Real seconds since start at which the app last went to the background.</summary>
    public float pauseStartTime;
    /// <summary>A full-screen advert is on screen, or closed less than 3 real seconds ago.</summary>
    public bool unPauseFromAds;
    /// <summary>Where the video on screen was asked for.</summary>
    public string videoFrom = "";
    /// <summary>The reward of the video on screen was earned and not yet delivered.</summary>
    public bool rewarded;
    /// <summary>The time scale in force when the last full-screen advert froze the game.</summary>
    public float TimeScalePre;
    public AdsControllerBase adsController = null!;
    /// <summary>Full-screen adverts shown, modulo <c>ads_show_event_count</c>.</summary>
    public int showAdsCount;
    /// <summary>How often the native advert view was asked to go in this run.</summary>
    public int nativeAdDismissCount;

    private Timer? _guard;

    protected override void Awake()
    {
        adsController = AdsControllerBase.getAdsController();
        adsController.onInterstitialClosed += onInterstitialClose1;
        adsController.onRewardVideoClose += onRewardVideoClose1;
        adsController.onRewardVideoComplete += onRewardVideoComplete1;
        adsController.onRewardVideoLoaded += onRewardVideoLoaded1;
        adsController.onInterstitialClick += onInterstitialClick1;
        adsController.onRewardVideoClick += onRewardVideoClick1;
        adsController.onNativeAdLoaded += onNativeAdsLoaded1;
        Runtime.Input.PauseChanged += onApplicationPause;
    }

    protected override void OnDestroy()
    {
        if (adsController.IsAlive())
        {
            adsController.onInterstitialClosed -= onInterstitialClose1;
            adsController.onRewardVideoClose -= onRewardVideoClose1;
            adsController.onRewardVideoComplete -= onRewardVideoComplete1;
            adsController.onRewardVideoLoaded -= onRewardVideoLoaded1;
            adsController.onInterstitialClick -= onInterstitialClick1;
            adsController.onRewardVideoClick -= onRewardVideoClick1;
            adsController.onNativeAdLoaded -= onNativeAdsLoaded1;
        }
        Runtime.Input.PauseChanged -= onApplicationPause;
        Runtime.ClearService(this);
    }

    // While a full-screen advert is on screen the back key is the advert's, not the dialogs' below it.
    protected override void Update()
    {
        if (adsController is ATAdsController at && at.sdk.Screen.FullScreenShowing && Runtime.Input.GetKeyDown(Key.Escape))
            DialogController.instance?.takeBackPress(Runtime.Time.FrameCount);
    }

    private static RemoteConfig config => RemoteConfig.Instance;
    private float realtime => (float)Runtime.Time.RealtimeSinceStartup;
    private bool deviceExcluded => config.getWithoutBannerDevice().Contains(Runtime.Platform.Device.Model);

    // ---- asking for adverts ----

    /// <summary>Asks for every advert that is missing, then for the banner.</summary>
    public void check()
    {
        if (!isRewardVideoReady()) loadRewardVideo();
        if (!isInterstitialReady("")) loadInterstitial("");
        if (!isNativeAdReady()) loadNativeAd();
        showBanner();
    }

    public bool isRewardVideoReady() => config.is_rewardvideo_open != 0 && HelpManager.adsEnabled && adsController.isRewardVideoReady();

    public void loadRewardVideo()
    {
        if (config.is_rewardvideo_open != 0 && HelpManager.adsEnabled && !adsController.isRewardVideoReady()) adsController.loadRewardedVideo();
    }

    public bool isInterstitialReady(string unitID) => HelpManager.adsEnabled && config.is_interstitial_open != 0 && adsController.isInterstitialReady(unitID);

    public void loadInterstitial(string unitID)
    {
        if (config.is_interstitial_open == 0 || !HelpManager.adsEnabled || isInterstitialReady(unitID)) return;
        if (PrefManager.getCurrentLevel() < config.interstitial_level_show - 1)
        {
            // Expected early in the game, not a fault: a developer line, not an error.
            Log.Info("vdk 未达到关卡要求，不加载插页");
            return;
        }
        adsController.loadInterstitial(unitID);
    }

    /// <summary>The interstitial gate: true if an interstitial is being shown.</summary>
    public bool showInterstitial(string from, string unitID)
    {
        if (config.is_interstitial_open == 0 || !HelpManager.adsEnabled) return false;
        if (PrefManager.getCurrentLevel() < config.interstitial_level_show) return false;
        float elapsed = realtime - lastInterstitialShowTime;
        if (elapsed < config.interstitial_time_interval && levelTimes < config.interstitial_level_interval) return false;
        if (adsController.isInterstitialReady(unitID))
        {
            realShowInterstitial(from, unitID);
            return true;
        }
        loadInterstitial(unitID);
        return false;
    }

    /// <summary>Shows an interstitial without the gate, freezing the game until its close.</summary>
    public void realShowInterstitial(string from, string unitID)
    {
        levelTimes = 0;
        holdGuard();
        SoundManager.Instance.pauseBg();
        TimeScalePre = Runtime.Time.TimeScale;
        Runtime.Time.TimeScale = 0;
        if (!adsController.showInterstitial(unitID))
        {
            // Nothing came on screen, so no close will come: the game goes on at once.
            unfreeze();
            releaseGuard();
            return;
        }
        AnalyticsImp.LogAppEvent("AD_Show_Interstitial", "source", from);
        countShow();
    }

    /// <summary>Plays a rewarded video for <paramref name="from"/>; true if one is being shown.</summary>
    public bool showRewardVideo(string from)
    {
        if (config.is_rewardvideo_open == 0 || !HelpManager.adsEnabled || !adsController.isRewardVideoReady()) return false;
        SoundManager.Instance.pauseBg();
        videoFrom = from;
        rewarded = false;
        adsController.showRewardVideo();
        holdGuard();
        TimeScalePre = Runtime.Time.TimeScale;
        Runtime.Time.TimeScale = 0;
        AnalyticsImp.LogAppEvent("AD_Show_RewardVideo", "source", from);
        countShow();
        return true;
    }

    public bool isNativeAdReady() => config.is_native_open != 0 && adsController.isNativeAdReady();

    public void loadNativeAd()
    {
        if (config.is_native_open != 0 && !deviceExcluded) adsController.loadNativeAd();
    }

    /// <summary>Places the native advert view with its top edge <paramref name="rootY"/> pixels below the top of the screen.</summary>
    public void showNativeAd(int rootY)
    {
        if (config.is_native_open != 0) adsController.showNativeAd(rootY);
    }

    public void dismissNativeAd()
    {
        nativeAdDismissCount++;
        if (config.is_native_open != 0 && !deviceExcluded) adsController.dismissNativeAd();
    }

    /// <summary>The banner may show: switched on, adverts on, far enough into the game, not an excluded device.</summary>
    public bool isbannerEnabled()
        => config.is_banner_open != 0 && HelpManager.adsEnabled && PrefManager.getCurrentLevel() >= config.banner_show_level - 1 && !deviceExcluded;

    public void showBanner() { if (isbannerEnabled()) adsController.showBanner(); }
    public void setBannerVisibility(bool visible) { if (isbannerEnabled()) adsController.setBannerVisibility(visible); }
    public void removeBanner() { if (isbannerEnabled()) adsController.removeBanner(); }

    /// <summary>UI units by which screen content is raised above the banner.</summary>
    public int getBannerAdaptHeight() => BANNER_ADAPT_HEIGHT;

    private void countShow()
    {
        int modulus = config.ads_show_event_count;
        showAdsCount = modulus > 0 ? (showAdsCount + 1) % modulus : 0;
        PlayerPrefs.SetInt(KEY_ADS_SHOW_EVENT2, PlayerPrefs.GetInt(KEY_ADS_SHOW_EVENT2, 0) + 1);
    }

    // ---- the adapter's events ----

    public void onInterstitialClose1()
    {
        unPauseFromAds = true;
        releaseGuard();
        Runtime.Dispatcher.Enqueue(() =>
        {
            onInterstitialClose?.Invoke();
            unfreeze();
            lastInterstitialShowTime = realtime;
        });
    }

    public void onRewardVideoClose1()
    {
        releaseGuard();
        var from = videoFrom; // both events carry the source of this show, whatever comes next
        Runtime.Dispatcher.Enqueue(() =>
        {
            onRewardVideoClose?.Invoke(from);
            unfreeze();
        });
        if (rewarded)
        {
            rewarded = false;
            if (onRewardVideoComplete != null) Runtime.Dispatcher.Enqueue(() => onRewardVideoComplete?.Invoke(from));
        }
    }

    public void onRewardVideoComplete1()
    {
        unPauseFromAds = true;
        rewarded = true;
    }

    public void onRewardVideoLoaded1()
    {
        if (onRewardVideoLoaded != null) Runtime.Dispatcher.Enqueue(() => onRewardVideoLoaded?.Invoke());
    }

    public void onInterstitialClick1() { }
    public void onRewardVideoClick1() { }

    public void onNativeAdsLoaded1() => onNativeAdLoaded?.Invoke();

    private void unfreeze()
    {
        SoundManager.Instance.resumeBg();
        Runtime.Time.TimeScale = TimeScalePre;
    }

    // The guard of a newer advert must not be ended by the timer of an older one.
    private void holdGuard()
    {
        unPauseFromAds = true;
        Timer.Cancel(_guard);
        _guard = null;
    }

    private void releaseGuard()
    {
        Timer.Cancel(_guard);
        _guard = Timer.Register(UNPAUSE_GUARD_SECONDS, () => unPauseFromAds = false, useRealTime: true, owner: this);
    }

    // ---- the return from the background ----

    private void onApplicationPause(bool paused)
    {
        if (paused)
        {
            pauseStartTime = realtime;
            return;
        }
        if (unPauseFromAds) return;
        check();
        if (realtime - pauseStartTime >= config.interstitial_pause_interval && isInterstitialReady(""))
            Timer.Register(WEAKUP_DELAY_SECONDS, () => realShowInterstitial("weakup", ""), useRealTime: true, owner: this);
    }
}
