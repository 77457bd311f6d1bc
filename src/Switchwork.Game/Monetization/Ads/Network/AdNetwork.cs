using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Hosting;

namespace Switchwork.Game.Monetization.Ads.Network;

/// <summary>
/// The in-process ad network: started with an app id and key, it loads interstitials, rewarded
/// videos, banners and native adverts from our own promotions, each after a delay of real time,
/// and sometimes fails with a code and a message (<see cref="Tuning"/>). Requests come from the
/// main thread; every listener callback runs on the network's own thread, in the order things
/// happened. Its adverts are drawn by <see cref="AdScreen"/> on the same persistent object.
/// One per engine; its thread starts with the first request and ends with the object.
/// </summary>
public sealed partial class AdNetwork : Behaviour, IEngineService<AdNetwork>
{
    public const string CODE_NETWORK = "1001";
    public const string CODE_NOT_STARTED = "1002";
    public const string CODE_BAD_PLACEMENT = "1003";
    public const string CODE_NO_FILL = "3001";
    public const string CODE_PLAY_FAILED = "5001";

    /// <summary>Load options: the view size in pixels (banners and native adverts).</summary>
    public const string OPTION_WIDTH = "width";
    public const string OPTION_HEIGHT = "height";
    /// <summary>Load option: sizes are in screen pixels (the only unit this network knows).</summary>
    public const string OPTION_PIXEL_UNIT = "pixel_unit";

    [GeneratedRegex("^a[0-9a-f]{13}$")] private static partial Regex AppIdForm();
    [GeneratedRegex("^[0-9a-f]{32}$")] private static partial Regex AppKeyForm();
    [GeneratedRegex("^b[0-9a-f]{13}$")] private static partial Regex PlacementForm();

    public static bool IsAppId(string? s) => s != null && AppIdForm().IsMatch(s);
    public static bool IsAppKey(string? s) => s != null && AppKeyForm().IsMatch(s);
    public static bool IsPlacementId(string? s) => s != null && PlacementForm().IsMatch(s);

    private static readonly TimeSpan ThreadAnswerLimit = TimeSpan.FromSeconds(5);

    private readonly ConcurrentDictionary<(AdKind, string), Promotion> _ready = new();
    private volatile IInterstitialAdListener? _interstitialListener;
    private volatile IRewardedAdListener? _rewardedListener;
    private volatile IBannerAdListener? _bannerListener;
    private volatile INativeAdListener? _nativeListener;
    private AdNetworkThread? _thread;
    private bool _posted;
    private double _advanceAt;
    private Action? _advancePosted;
    private Random? _showRandom;

    // Owned by the network's thread.
    private readonly List<(double due, long seq, Action work)> _pending = new();
    private long _sequence;
    private Random? _random;
    private double _nextDue = double.PositiveInfinity;

    static AdNetwork IEngineService<AdNetwork>.Create(Runtime runtime)
    {
        var go = new GameObject("AdNetwork", runtime);
        GameObject.DontDestroyOnLoad(go);
        var network = go.AddComponent<AdNetwork>();
        network.Screen = go.AddComponent<AdScreen>();
        return network;
    }

    /// <summary>The engine's ad network, made on first use.</summary>
    public static AdNetwork For(Runtime runtime) => runtime.Service<AdNetwork>();

    /// <summary>How the network behaves from the next request on (main thread).</summary>
    public AdNetworkTuning Tuning { get; set; } = new();

    /// <summary>Where the adverts are drawn.</summary>
    public AdScreen Screen { get; private set; } = null!;

    /// <summary>Real seconds the network's delays follow; the engine's real-time clock unless a test sets one.</summary>
    public Func<double>? Clock { get; set; }

    public bool IsStarted { get; private set; }

    /// <summary>The id of the network's thread, or -1 before it started.</summary>
    public int ThreadId => _thread?.ManagedThreadId ?? -1;

    internal double Now => Clock?.Invoke() ?? Runtime.Time.RealtimeSinceStartup;

    /// <summary>Starts the network for an app. A malformed id or key is refused: false, and every load fails with <see cref="CODE_NOT_STARTED"/>.</summary>
    public bool Start(string appId, string appKey)
    {
        if (!IsAppId(appId) || !IsAppKey(appKey))
        {
            // The key itself never goes to the log, only whether it has the right form.
            Log.Error($"vdk ad network: not started: the app id '{appId}' {(IsAppId(appId) ? "is well formed" : "is not 'a' and 13 hex digits")}, the app key {(IsAppKey(appKey) ? "is well formed" : "is not 32 hex digits")}");
            return false;
        }
        IsStarted = true;
        return true;
    }

    // ---- interstitial ----

    public void SetInterstitialListener(IInterstitialAdListener listener) => _interstitialListener = listener;
    public void LoadInterstitial(string placement, IReadOnlyDictionary<string, object> options) => Load(AdKind.Interstitial, placement);
    public bool IsInterstitialReady(string placement) => _ready.ContainsKey((AdKind.Interstitial, placement));

    /// <summary>Shows the interstitial loaded for <paramref name="placement"/>; one that is not ready reports a failed show.</summary>
    public void ShowInterstitial(string placement)
    {
        if (Screen.FullScreenShowing || !_ready.TryRemove((AdKind.Interstitial, placement), out var promotion))
        {
            Report(() => _interstitialListener?.onInterstitialAdFailedToShow(placement));
            return;
        }
        Screen.ShowFullScreen(AdKind.Interstitial, placement, promotion, Tuning);
        Report(() => _interstitialListener?.onInterstitialAdShow(placement));
    }

    // ---- rewarded video ----

    public void SetRewardedListener(IRewardedAdListener listener) => _rewardedListener = listener;
    public void LoadRewardedVideo(string placement, IReadOnlyDictionary<string, object> options) => Load(AdKind.RewardedVideo, placement);
    public bool IsRewardedVideoReady(string placement) => _ready.ContainsKey((AdKind.RewardedVideo, placement));

    /// <summary>Plays the video loaded for <paramref name="placement"/>; it may fail to play (<see cref="AdNetworkTuning.PlayFailureRate"/>).</summary>
    public void ShowRewardedVideo(string placement)
    {
        if (Screen.FullScreenShowing || !_ready.TryRemove((AdKind.RewardedVideo, placement), out var promotion))
        {
            Report(() => _rewardedListener?.onRewardedVideoAdPlayFailed(placement, CODE_PLAY_FAILED, "no video is ready for this placement"));
            return;
        }
        var tuning = Tuning;
        _showRandom ??= new Random(SeedOf(tuning) ^ 0x5bd1e995);
        if (_showRandom.NextDouble() < tuning.PlayFailureRate)
        {
            Report(() => _rewardedListener?.onRewardedVideoAdPlayFailed(placement, CODE_PLAY_FAILED, "the video could not be played"));
            return;
        }
        Screen.ShowFullScreen(AdKind.RewardedVideo, placement, promotion, tuning);
        Report(() => _rewardedListener?.onRewardedVideoAdPlayStart(placement));
    }

    // ---- banner ----

    public void SetBannerListener(IBannerAdListener listener) => _bannerListener = listener;
    public void LoadBanner(string placement, IReadOnlyDictionary<string, object> options) => Load(AdKind.Banner, placement, SizeOf(options));
    public bool IsBannerReady(string placement) => _ready.ContainsKey((AdKind.Banner, placement));

    /// <summary>Puts the loaded banner on screen along the bottom edge at the size it was loaded with.</summary>
    public void ShowBannerAtBottom(string placement)
    {
        if (!_ready.TryRemove((AdKind.Banner, placement), out var promotion)) return;
        Screen.ShowBanner(placement, promotion, _loadSizes.GetValueOrDefault((AdKind.Banner, placement)));
        Report(() => _bannerListener?.onBannerShow(placement));
    }

    /// <summary>Shows a hidden banner again.</summary>
    public void ShowBannerAgain(string placement) => Screen.SetBannerVisible(placement, true);
    public void HideBanner(string placement) => Screen.SetBannerVisible(placement, false);

    // ---- native ----

    public void SetNativeListener(INativeAdListener listener) => _nativeListener = listener;
    public void LoadNative(string placement, IReadOnlyDictionary<string, object> options) => Load(AdKind.Native, placement, SizeOf(options));
    public bool IsNativeReady(string placement) => _ready.ContainsKey((AdKind.Native, placement));

    /// <summary>Draws the loaded native advert in <paramref name="layout"/>; the advert is used up.</summary>
    public void RenderNative(string placement, NativeAdLayout layout)
    {
        if (!_ready.TryRemove((AdKind.Native, placement), out var promotion)) return;
        Screen.ShowNative(placement, promotion, layout);
        Report(() => _nativeListener?.onAdImpressed(placement));
    }

    /// <summary>Takes the view drawn with <paramref name="layout"/> away.</summary>
    public void CleanUpNative(string placement, NativeAdLayout layout) => Screen.RemoveNative(layout);

    /// <summary>The app's focus or pause changed while <paramref name="layout"/> is on screen; counted, nothing else to do here.</summary>
    public void NativeFocusNotice(string placement, NativeAdLayout layout) => NativeNotices++;
    public void NativePauseNotice(string placement, NativeAdLayout layout) => NativeNotices++;
    public int NativeNotices { get; private set; }

    // ---- what the views report (main thread) ----

    internal void reportClick(AdKind kind, string placement)
    {
        switch (kind)
        {
            case AdKind.Interstitial: Report(() => _interstitialListener?.onInterstitialAdClicked(placement)); break;
            case AdKind.RewardedVideo: Report(() => _rewardedListener?.onRewardedVideoAdPlayClicked(placement)); break;
            case AdKind.Banner: Report(() => _bannerListener?.onBannerClick(placement)); break;
            case AdKind.Native: Report(() => _nativeListener?.onAdClicked(placement)); break;
        }
    }

    internal void reportVideoEnd(string placement)
    {
        Report(() =>
        {
            _rewardedListener?.onRewardedVideoAdPlayEnd(placement);
            _rewardedListener?.onReward(placement);
        });
    }

    internal void reportClosed(AdKind kind, string placement, bool rewarded)
    {
        if (kind == AdKind.Interstitial) Report(() => _interstitialListener?.onInterstitialAdClose(placement));
        else Report(() => _rewardedListener?.onRewardedVideoAdClosed(placement, rewarded));
    }

    internal void reportBannerRefresh(string placement) => Report(() => _bannerListener?.onBannerAutoRefresh(placement));

    // ---- the network's thread ----

    private readonly ConcurrentDictionary<(AdKind, string), (int w, int h)> _loadSizes = new();

    private void Load(AdKind kind, string placement, (int w, int h) size = default)
    {
        double now = Now;
        var tuning = Tuning;
        bool started = IsStarted;
        int seed = SeedOf(tuning); // the engine's random source belongs to the main thread
        if (size != default) _loadSizes[(kind, placement)] = size;
        Send(() =>
        {
            _random ??= new Random(seed);
            _pending.Add((now + tuning.LoadDelay, _sequence++, () => finishLoad(kind, placement, tuning, started)));
            updateNextDue();
        });
    }

    private int SeedOf(AdNetworkTuning tuning) => tuning.Seed ?? (_seedFromEngine ??= Runtime.Random.Next());
    private int? _seedFromEngine;

    private void finishLoad(AdKind kind, string placement, AdNetworkTuning tuning, bool started)
    {
        var (code, message) =
            !started ? (CODE_NOT_STARTED, "the network was not started")
            : !IsPlacementId(placement) ? (CODE_BAD_PLACEMENT, $"no placement '{placement}' in this app")
            : !tuning.NetworkOn ? (CODE_NETWORK, "the ad server cannot be reached")
            : _random!.NextDouble() < tuning.FailureRate ? (tuning.ErrorCode, "the ad server answered with an error")
            : _random.NextDouble() >= tuning.FillRate ? (CODE_NO_FILL, "no advert to fill this request")
            : ((string?)null, (string?)null);
        if (code == null)
        {
            var choices = Promotion.Of(kind);
            _ready[(kind, placement)] = choices[_random!.Next(choices.Count)];
        }
        switch (kind)
        {
            case AdKind.Interstitial:
                if (code == null) _interstitialListener?.onInterstitialAdLoaded(placement);
                else _interstitialListener?.onInterstitialAdLoadFail(placement, code, message!);
                break;
            case AdKind.RewardedVideo:
                if (code == null) _rewardedListener?.onRewardedVideoAdLoaded(placement);
                else _rewardedListener?.onRewardedVideoAdLoadFail(placement, code, message!);
                break;
            case AdKind.Banner:
                if (code == null) _bannerListener?.onBannerLoaded(placement);
                else _bannerListener?.onBannerFailed(placement, code, message!);
                break;
            case AdKind.Native:
                if (code == null) _nativeListener?.onNativeAdLoaded(placement);
                else _nativeListener?.onNativeAdLoadFail(placement, code, message!);
                break;
        }
    }

    /// <summary>Runs what has come due by <paramref name="now"/>, earliest first (network thread).</summary>
    private void advance(double now)
    {
        while (true)
        {
            int best = -1;
            for (int i = 0; i < _pending.Count; i++)
                if (_pending[i].due <= now + 1e-9 && (best < 0 || _pending[i].due < _pending[best].due || (_pending[i].due == _pending[best].due && _pending[i].seq < _pending[best].seq)))
                    best = i;
            if (best < 0) break;
            var work = _pending[best].work;
            _pending.RemoveAt(best);
            work();
        }
        updateNextDue();
    }

    private void updateNextDue()
    {
        double next = double.PositiveInfinity;
        foreach (var p in _pending) next = Math.Min(next, p.due);
        Volatile.Write(ref _nextDue, next);
    }

    /// <summary>Hands a report or a request to the network's thread; it runs before this frame's dispatcher.</summary>
    private void Send(Action work)
    {
        _thread ??= new AdNetworkThread("ad network", e => Log.Error($"vdk ad network: {e.GetType().Name}: {e.Message}"));
        _posted = true;
        _thread.Post(work);
    }

    private void Report(Action callback) => Send(callback);

    /// <summary>Runs work on the network's thread as if the network reported it, without waiting for it (tests).</summary>
    internal void RunOnNetworkThread(Action work)
    {
        _thread ??= new AdNetworkThread("ad network", e => Log.Error($"vdk ad network: {e.GetType().Name}: {e.Message}"));
        _thread.Post(work);
    }

    // Once a frame, before the dispatcher: what came due and what was sent this frame is answered now,
    // so a frame's reports reach the game in that frame and a fixed clock gives the same run every time.
    protected override void LateUpdate()
    {
        if (_thread == null) return;
        double now = Now;
        if (!_posted && now < Volatile.Read(ref _nextDue)) return;
        _posted = false;
        // One delegate for the run, reading the time set here: the thread runs it before the wait below ends.
        _advanceAt = now;
        _thread.Post(_advancePosted ??= () => advance(_advanceAt));
        if (!_thread.WaitForPosted(ThreadAnswerLimit)) Log.Error($"vdk ad network: its thread did not answer in {ThreadAnswerLimit.TotalSeconds:0} s");
    }

    private static (int w, int h) SizeOf(IReadOnlyDictionary<string, object> options)
        => (options.TryGetValue(OPTION_WIDTH, out var w) && w is int wi ? wi : 0, options.TryGetValue(OPTION_HEIGHT, out var h) && h is int hi ? hi : 0);

    protected override void OnDestroy()
    {
        _thread?.Dispose();
        _thread = null;
        Runtime.ClearService(this);
    }
}
