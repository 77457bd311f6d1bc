/*
 * Takes each kind of advert through one cycle: a load call passes its guards, marks the load as
 * running, registers its listener on first use and sends the request. The answer arrives at a
 * nested listener, is queued for the main thread and ends in a private handler, which clears the
 * mark and then raises an event or starts a retry wait. Awake has to run first, because it fills
 * the placement ids and the network handle that the other calls use. Closing a full-screen advert
 * or dismissing the native view asks for the next one, while a loaded banner is only hidden and
 * shown again.
 */
using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Hosting;
using Switchwork.Game.Monetization.Ads.Network;
using Switchwork.Game.Monetization.Analytics;
using Timer = Switchwork.Engine.Timing.Timer;

namespace Switchwork.Game.Monetization.Ads;

/// <summary>
/// The adapter over the ad network: starts it with the game's account, loads and shows the four
/// kinds of advert, keeps at most one load in flight per kind (per placement for interstitials),
/// waits <see cref="retryTimeInterval"/> of real time and tries again while the device is offline
/// or after a failed load, and lays the banner and the native view out in screen pixels. The
/// network calls its listeners on its own thread; each listener hands the call to the main-thread
/// dispatcher, so the adapter's state and its events are only ever touched on the main thread, in
/// the order the network reported. It decides nothing about when adverts may appear.
/// </summary>
public sealed class ATAdsController : AdsControllerBase, IEngineService<ATAdsController>
{
    /// <summary>Real seconds before a load is tried again after a failure or while offline.</summary>
    public const float retryTimeInterval = 11.0f;
    /// <summary>Banner height against the screen height.</summary>
    public const int BANNER_HEIGHT = 160, BANNER_REFERENCE_HEIGHT = 1920;
    public const float NATIVE_WIDTH_FACTOR = 0.8f, NATIVE_WIDTH_FACTOR_IPAD = 0.6f;
    public const float NATIVE_ASPECT = 1.52f;
    /// <summary>
    /// Fills both colour arguments of both native areas, so changing it recolours the whole view.
    /// </summary>
    public const string NATIVE_COLOR = "#ffffffff";
    public const int NATIVE_TEXT_SIZE = 10;

    /// <summary>The engine's one adapter, made with its persistent object on first use.</summary>
    public static ATAdsController instance => Runtime.Current.Service<ATAdsController>();

    /// <summary>
    /// Copied from AdSettings in Awake and empty before that. The interstitial id is also the
    /// default for calls that name no placement.
    /// </summary>
    public string videoID = "", interstitialID = "", bannerID = "", nativeID = "";

    /// <summary>
    /// Set just before a load is sent and cleared by the loaded and the failed handler alike; while
    /// one is set, further load calls of that kind return at once.
    /// </summary>
    public bool isLoadingRewardVideo, isLoadingBanner, isLoadingNative;
    /// <summary>
    /// Retry waits, null until the first one starts. A finished timer no longer blocks a load, so
    /// these fields need no resetting.
    /// </summary>
    public Timer? rewardVideoTimer, bannerTimer, nativeTimer;
    /// <summary>Interstitial placements whose load was sent and has not answered.</summary>
    public List<string> isLoadingInterstitial1 = new();
    /// <summary>The retry wait of each interstitial placement.</summary>
    public Dictionary<string, Timer> interstitialTimer1 = new();
    /// <summary>The banner has loaded and gone on screen; never set back.</summary>
    public bool isBannerShowing;
    /// <summary>The reward of the video on screen has been reported; cleared at each show.</summary>
    public bool hasRewarded;
    /// <summary>The native view on screen, if any.</summary>
    public NativeAdLayout? nativeView;

    /// <summary>
    /// The four listeners stay null until the first load of their kind that finds the device
    /// online, and are then kept and reused.
    /// </summary>
    public InterstitialListener? interstitialListener;
    public RewardVideoListener? rewardVideoListener;
    public BannerListener? bannerListener;
    public NativeAdListener? nativeAdListener;

    /// <summary>
    /// Assigned in Awake, hence the null-forgiving start value.
    /// </summary>
    private AdNetwork _sdk = null!;

    static ATAdsController IEngineService<ATAdsController>.Create(Runtime runtime)
    {
        var go = new GameObject("ATAdsController", runtime);
        // Keeps the object alive across scene changes, so loads in flight, retry waits and
        // subscribers are not lost with a level.
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<ATAdsController>();
    }

    /// <summary>The ad network this adapter drives.</summary>
    public AdNetwork sdk => _sdk;

    protected override void Awake()
    {
        var settings = Runtime.Service<AdSettings>();
        videoID = settings.videoID;
        interstitialID = settings.interstitialID;
        bannerID = settings.bannerID;
        nativeID = settings.nativeID;
        _sdk = AdNetwork.For(Runtime);
        // A refused start is the network's own error line; every load then fails and is retried.
        if (_sdk.Start(settings.appId, settings.appKey)) Log.Info($"vdk ATAdsController: ad network started for app ({settings.appId})");
        Log.Info($"vdk ATAdsController: placements video ({videoID}) interstitial ({interstitialID}) banner ({bannerID})");
        // Paired with the removals in OnDestroy; both handlers matter only while a native view is
        // on screen.
        Runtime.Input.FocusChanged += onFocusChanged;
        Runtime.Input.PauseChanged += onPauseChanged;
    }

    protected override void OnDestroy()
    {
        // Without these removals the input object would keep a reference to the destroyed adapter
        // and go on calling its handlers.
        Runtime.Input.FocusChanged -= onFocusChanged;
        Runtime.Input.PauseChanged -= onPauseChanged;
        Runtime.ClearService(this);
    }

    private bool networkReachable => Runtime.Platform.Device.InternetReachable;
    /// <summary>
    /// Turns null or empty into the configured placement. Marks and timers are keyed by the result,
    /// so a call with "" and a call with the configured id share one load and one wait.
    /// </summary>
    private string idOf(string unitID) => string.IsNullOrEmpty(unitID) ? interstitialID : unitID;
    /// <summary>
    /// False both when no wait was ever started and when the last one has run out.
    /// </summary>
    private static bool pending(Timer? t) => t is { IsDone: false };
    /// <summary>
    /// Runs on real time, so slowing or stopping game time does not stretch the wait. The action is
    /// a load method, which checks its guards and the connection again and starts another wait if
    /// still offline.
    /// </summary>
    private Timer retry(Action again) => Timer.Register(retryTimeInterval, again, useRealTime: true, owner: this);
    /// <summary>
    /// One empty dictionary shared by the interstitial and video loads, so nothing may add entries
    /// to it.
    /// </summary>
    private static readonly Dictionary<string, object> NoOptions = new();

    // ---- interstitial ----

    public override bool isInterstitialReady(string unitID) => _sdk.IsInterstitialReady(idOf(unitID));

    /// <summary>
    /// True means the show was handed to the network, not that the advert appeared; a later failure
    /// arrives through interstitialFailedToShow. False means nothing was ready, and no load is
    /// started for it.
    /// </summary>
    public override bool showInterstitial(string unitID)
    {
        var id = idOf(unitID);
        if (!isInterstitialReady(unitID)) return false;
        _sdk.ShowInterstitial(id);
        Log.Info($"vdk ATAdsController: interstitial show ({id})");
        return true;
    }

    public override void loadInterstitial(string unitID)
    {
        var id = idOf(unitID);
        if (isLoadingInterstitial1.Contains(id))
        {
            Log.Info($"vdk ATAdsController: an interstitial load for ({id}) is already running; this request is skipped");
            return;
        }
        if (interstitialTimer1.TryGetValue(id, out var wait) && pending(wait)) return;
        if (networkReachable)
        {
            // Marked before sending, so a repeated call is skipped until the answer comes. The
            // handlers remove the mark by the id the network reports, which therefore has to equal
            // the id sent here.
            isLoadingInterstitial1.Add(id);
            // Registered before the first load goes out, so its answer has a receiver. One
            // listener serves all interstitial placements, which is why the handlers work from the
            // reported unit id.
            if (interstitialListener == null) { interstitialListener = new InterstitialListener(this); _sdk.SetInterstitialListener(interstitialListener); }
            _sdk.LoadInterstitial(id, NoOptions);
            // Logged only for requests really sent; an attempt made offline is not counted.
            AnalyticsImp.LogAppEvent("ADRequest", "adtype", "interstitial");
        }
        else interstitialTimer1[id] = retry(() => loadInterstitial(id));
    }

    // ---- rewarded video ----

    public override bool isRewardVideoReady() => _sdk.IsRewardedVideoReady(videoID);

    public override bool showRewardVideo()
    {
        if (!isRewardVideoReady()) return false;
        // Cleared before the show, or the flag left by the previous video would swallow this one's
        // reward.
        hasRewarded = false;
        _sdk.ShowRewardedVideo(videoID);
        return true;
    }

    public override void loadRewardedVideo()
    {
        // Covers both a load in flight and a running retry wait, so callers may ask repeatedly
        // without sending a second request.
        if (isLoadingRewardVideo || pending(rewardVideoTimer)) return;
        if (networkReachable)
        {
            isLoadingRewardVideo = true;
            if (rewardVideoListener == null) { rewardVideoListener = new RewardVideoListener(this); _sdk.SetRewardedListener(rewardVideoListener); }
            _sdk.LoadRewardedVideo(videoID, NoOptions);
            AnalyticsImp.LogAppEvent("ADRequest", "adtype", "video");
        }
        else rewardVideoTimer = retry(loadRewardedVideo);
    }

    // ---- banner ----

    /// <summary>Banner size in pixels for the screen now: its full width, 160/1920 of its height.</summary>
    public (int width, int height) bannerSize()
    {
        var s = Runtime.Screen;
        // Multiplies as float and then drops the fraction: a 1080 by 2400 screen gives 1080 by
        // 200, and a height of 1334 gives 111.17, so 111.
        return (s.Width, (int)(s.Height * (float)BANNER_HEIGHT / BANNER_REFERENCE_HEIGHT));
    }

    public override void showBanner()
    {
        // Once a banner has loaded, isBannerShowing blocks this method for good, even while the
        // banner is hidden; setBannerVisibility(true) brings it back.
        if (isLoadingBanner || isBannerShowing || pending(bannerTimer)) return;
        if (networkReachable)
        {
            isLoadingBanner = true;
            if (bannerListener == null) { bannerListener = new BannerListener(this); _sdk.SetBannerListener(bannerListener); }
            var (w, h) = bannerSize();
            _sdk.LoadBanner(bannerID, new Dictionary<string, object> { [AdNetwork.OPTION_WIDTH] = w, [AdNetwork.OPTION_HEIGHT] = h, [AdNetwork.OPTION_PIXEL_UNIT] = true });
        }
        else bannerTimer = retry(showBanner);
    }

    /// <summary>
    /// Leaves isBannerShowing alone in both directions, since that flag records that a banner was
    /// loaded, not whether it is visible now.
    /// </summary>
    public override void setBannerVisibility(bool visible)
    {
        if (visible)
        {
            _sdk.ShowBannerAgain(bannerID);
            Log.Info($"vdk ATAdsController: banner shown again ({bannerID})");
        }
        else
        {
            removeBanner();
            Log.Info($"vdk ATAdsController: banner hidden ({bannerID})");
        }
    }

    public override void removeBanner() => _sdk.HideBanner(bannerID);

    // ---- native ----

    public override bool isNativeAdReady() => _sdk.IsNativeReady(nativeID);

    /// <summary>Native view size in pixels for the screen now: 0.8 (0.6 on an iPad) of the width, 1.52 times wider than high.</summary>
    public (int width, int height) nativeSize()
    {
        float f = isIpad() ? NATIVE_WIDTH_FACTOR_IPAD : NATIVE_WIDTH_FACTOR;
        // The height follows from the already truncated width. A phone 1080 wide gives 864 by 568;
        // an iPad 1536 wide gives 921.6, cut to 921, and then 605.
        int w = (int)(f * Runtime.Screen.Width);
        return (w, (int)(w / NATIVE_ASPECT));
    }

    public override void loadNativeAd()
    {
        // Unlike the other loads, this one also stops when an advert is already waiting, because
        // dismissNativeAd calls it every time.
        if (isLoadingNative || isNativeAdReady() || pending(nativeTimer)) return;
        if (networkReachable)
        {
            isLoadingNative = true;
            if (nativeAdListener == null) { nativeAdListener = new NativeAdListener(this); _sdk.SetNativeListener(nativeAdListener); }
            var (w, h) = nativeSize();
            _sdk.LoadNative(nativeID, new Dictionary<string, object> { [AdNetwork.OPTION_WIDTH] = w, [AdNetwork.OPTION_HEIGHT] = h, [AdNetwork.OPTION_PIXEL_UNIT] = true });
        }
        else nativeTimer = retry(loadNativeAd);
    }

    public override void showNativeAd(int rootY)
    {
        if (!isNativeAdReady()) return;
        int W = Runtime.Screen.Width;
        var (w, h) = nativeSize();
        // The first area is centred across the screen with its y taken from rootY: at width 1080
        // and view width 864, x is 108. The second has the same size but starts at 0, 0. The
        // layout is kept because clean-up and the focus and pause notices must name the same
        // object.
        nativeView = new NativeAdLayout(
            new NativeAdArea((W - w) / 2, rootY, w, h, NATIVE_COLOR, NATIVE_COLOR, NATIVE_TEXT_SIZE),
            new NativeAdArea(0, 0, w, h, NATIVE_COLOR, NATIVE_COLOR, NATIVE_TEXT_SIZE));
        _sdk.RenderNative(nativeID, nativeView);
    }

    public override void dismissNativeAd()
    {
        if (nativeView != null)
        {
            _sdk.CleanUpNative(nativeID, nativeView);
            nativeView = null;
        }
        // Runs even when no view was shown; the guards in loadNativeAd keep repeated dismissals
        // from sending extra requests.
        loadNativeAd();
    }

    /// <summary>The device is a tablet of the iPad family: its model, trimmed and lower-cased, begins with "ipa".</summary>
    private bool isIpad() => Runtime.Platform.Device.Model.Trim().ToLowerInvariant().StartsWith("ipa", StringComparison.Ordinal);

    /// <summary>
    /// Gaining and losing focus both send the notice; the value itself is not passed on.
    /// </summary>
    private void onFocusChanged(bool focused) { if (nativeView != null) _sdk.NativeFocusNotice(nativeID, nativeView); }
    private void onPauseChanged(bool paused) { if (nativeView != null) _sdk.NativePauseNotice(nativeID, nativeView); }

    // ---- what the network reports, on the main thread ----

    private void onMain(Action handle) => Runtime.Dispatcher.Enqueue(handle);

    /// <summary>
    /// Static, so the nested listeners can call it without going through their owner.
    /// </summary>
    private static void debug(string line) => Log.Info("vdk ATAdsController: " + line);

    /// <summary>
    /// Raises no event: the game learns that an interstitial is available by asking
    /// isInterstitialReady.
    /// </summary>
    private void interstitialLoaded(string unitId)
    {
        isLoadingInterstitial1.Remove(unitId);
        debug($"interstitial loaded ({unitId})");
        AnalyticsImp.LogAppEvent("AD_Response", new Dictionary<string, object?> { ["msg"] = "Success", ["adunit"] = unitId });
    }

    private void interstitialLoadFailed(string unitId, string code, string message)
    {
        debug($"interstitial load failed ({message}) ({unitId}) ({code})");
        isLoadingInterstitial1.Remove(unitId);
        // Cancels any earlier wait before its entry is replaced, so a placement never has two
        // retries running.
        if (interstitialTimer1.TryGetValue(unitId, out var old)) old.Cancel();
        interstitialTimer1[unitId] = retry(() => loadInterstitial(unitId));
        AnalyticsImp.LogAppEvent("AD_Response", new Dictionary<string, object?> { ["msg"] = code, ["adunit"] = unitId });
    }

    private void interstitialClosed(string unitId)
    {
        // Subscribers hear of the close before the next load is requested for the same placement.
        raiseInterstitialClosed();
        loadInterstitial(unitId);
    }

    // A show that fails leaves no advert to close: it is reported as closed so the game is not left frozen.
    private void interstitialFailedToShow(string unitId)
    {
        debug($"interstitial failed to show ({unitId})");
        raiseInterstitialClosed();
    }

    private void rewardLoaded(string unitId)
    {
        // Cleared before the event, so a subscriber that asks for a load is not turned away by a
        // stale mark.
        isLoadingRewardVideo = false;
        debug($"rewarded video loaded ({unitId})");
        raiseRewardVideoLoaded();
    }

    private void rewardLoadFailed(string unitId, string code, string message)
    {
        debug($"rewarded video load failed ({message}) ({code}) ({unitId})");
        isLoadingRewardVideo = false;
        rewardVideoTimer = retry(loadRewardedVideo);
    }

    private void rewardEarned(string unitId)
    {
        // The network can report one reward twice, through onReward and again on closing; only the
        // first report since the show raises the event.
        if (hasRewarded) return;
        hasRewarded = true;
        raiseRewardVideoComplete();
        debug($"rewarded video reward ({unitId})");
    }

    private void rewardClosed(string unitId, bool isReward)
    {
        // Covers a reward reported only on closing. With onReward followed by a rewarded close,
        // complete is raised once, then close; with the rewarded close alone, the order is the
        // same, so subscribers know the outcome before close arrives.
        if (isReward && !hasRewarded)
        {
            hasRewarded = true;
            raiseRewardVideoComplete();
            debug($"rewarded video reward on close ({unitId})");
        }
        raiseRewardVideoClose();
        debug($"rewarded video closed ({unitId})");
        loadRewardedVideo();
    }

    private void rewardPlayFailed(string unitId, string code, string message)
    {
        debug($"rewarded video failed to play ({message}) ({code}) ({unitId})");
        // Raised as a close without a reward, so whoever waits for the video to end can carry on.
        raiseRewardVideoClose();
    }

    private void bannerLoaded(string unitId)
    {
        debug($"banner loaded ({unitId})");
        // The banner goes on screen as soon as it loads, with no separate show request from the
        // game.
        _sdk.ShowBannerAtBottom(bannerID);
        isBannerShowing = true;
        isLoadingBanner = false;
    }

    private void bannerFailed(string unitId, string code, string message)
    {
        debug($"banner load failed ({code}) ({message})");
        isLoadingBanner = false;
        // isBannerShowing is still false here, so showBanner passes its guards once the wait is
        // over.
        bannerTimer = retry(showBanner);
    }

    private void nativeLoaded(string unitId)
    {
        // Cleared before raiseNativeAdLoaded, so subscribers see the load as finished.
        isLoadingNative = false;
        debug($"native loaded ({unitId})");
        AnalyticsImp.LogAppEvent("AD_Response", new Dictionary<string, object?> { ["adtype"] = "Native", ["msg"] = "Success", ["adunit"] = unitId });
        raiseNativeAdLoaded();
    }

    private void nativeLoadFailed(string unitId, string code, string message)
    {
        isLoadingNative = false;
        debug($"native load failed ({message}) ({unitId}) ({code})");
        nativeTimer = retry(loadNativeAd);
        // The msg field carries the network's error code here and "Success" in nativeLoaded, so
        // one event name covers both outcomes.
        AnalyticsImp.LogAppEvent("AD_Response", new Dictionary<string, object?> { ["adtype"] = "Native", ["msg"] = code, ["adunit"] = unitId });
    }

    // ---- the listeners: called on the network's thread, they only hand the call over ----

    public sealed class InterstitialListener(ATAdsController owner) : IInterstitialAdListener
    {
        public void onInterstitialAdLoaded(string unitId) => owner.onMain(() => owner.interstitialLoaded(unitId));
        public void onInterstitialAdLoadFail(string unitId, string code, string message) => owner.onMain(() => owner.interstitialLoadFailed(unitId, code, message));
        public void onInterstitialAdShow(string unitId) => owner.onMain(() => debug($"interstitial shown ({unitId})"));
        public void onInterstitialAdFailedToShow(string unitId) => owner.onMain(() => owner.interstitialFailedToShow(unitId));
        public void onInterstitialAdClose(string unitId) => owner.onMain(() => owner.interstitialClosed(unitId));
        public void onInterstitialAdClicked(string unitId) => owner.onMain(() => { debug($"interstitial clicked ({unitId})"); owner.raiseInterstitialClick(); });
    }

    /// <summary>
    /// Start, end and click leave the adapter's state untouched; rewards come in through onReward
    /// and onRewardedVideoAdClosed.
    /// </summary>
    public sealed class RewardVideoListener(ATAdsController owner) : IRewardedAdListener
    {
        public void onRewardedVideoAdLoaded(string unitId) => owner.onMain(() => owner.rewardLoaded(unitId));
        public void onRewardedVideoAdLoadFail(string unitId, string code, string message) => owner.onMain(() => owner.rewardLoadFailed(unitId, code, message));
        public void onRewardedVideoAdPlayStart(string unitId) => owner.onMain(() => debug($"rewarded video started ({unitId})"));
        public void onRewardedVideoAdPlayEnd(string unitId) => owner.onMain(() => debug($"rewarded video ended ({unitId})"));
        public void onRewardedVideoAdPlayFailed(string unitId, string code, string message) => owner.onMain(() => owner.rewardPlayFailed(unitId, code, message));
        public void onReward(string unitId) => owner.onMain(() => owner.rewardEarned(unitId));
        public void onRewardedVideoAdClosed(string unitId, bool isReward) => owner.onMain(() => owner.rewardClosed(unitId, isReward));
        public void onRewardedVideoAdPlayClicked(string unitId) => owner.onMain(() => { debug($"rewarded video clicked ({unitId})"); owner.raiseRewardVideoClick(); });
    }

    /// <summary>
    /// Only the loaded and failed reports change state; impressions, clicks and refreshes are just
    /// logged, and no banner event reaches the game.
    /// </summary>
    public sealed class BannerListener(ATAdsController owner) : IBannerAdListener
    {
        public void onBannerLoaded(string unitId) => owner.onMain(() => owner.bannerLoaded(unitId));
        public void onBannerFailed(string unitId, string code, string message) => owner.onMain(() => owner.bannerFailed(unitId, code, message));
        public void onBannerShow(string unitId) => owner.onMain(() => debug($"banner impression ({unitId})"));
        public void onBannerClick(string unitId) => owner.onMain(() => debug($"banner clicked ({unitId})"));
        public void onBannerAutoRefresh(string unitId) => owner.onMain(() => debug($"banner refreshed ({unitId})"));
    }

    public sealed class NativeAdListener(ATAdsController owner) : INativeAdListener
    {
        public void onNativeAdLoaded(string unitId) => owner.onMain(() => owner.nativeLoaded(unitId));
        public void onNativeAdLoadFail(string unitId, string code, string message) => owner.onMain(() => owner.nativeLoadFailed(unitId, code, message));
        public void onAdImpressed(string unitId) => owner.onMain(() => debug($"native impression ({unitId})"));
        public void onAdClicked(string unitId) => owner.onMain(() => owner.raiseNativeAdClick(unitId));
    }
}
