using Switchwork.Engine.Core;
using Switchwork.Engine.Hosting;

namespace Switchwork.Game.Monetization.Ads;

/// <summary>
/// The one entry point for adverts. This build has no ad network behind it: nothing is ever
/// ready, so every show returns false and no reward is ever earned by itself. The reward events
/// are still raised on the main thread for whoever delivers a completed video.
/// </summary>
public sealed class AdsManager : Behaviour, IEngineService<AdsManager>
{
    /// <summary>The engine's facade on its persistent "AdsManager" object, made on first access.</summary>
    public static AdsManager Instance => Runtime.Current.Service<AdsManager>();

    static AdsManager IEngineService<AdsManager>.Create(Runtime runtime)
    {
        var go = new GameObject("AdsManager", runtime);
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<AdsManager>();
    }

    /// <summary>Raised after a rewarded video closed or failed; the argument names where it was asked for.</summary>
    public event Action<string>? onRewardVideoClose;
    /// <summary>Raised after the close of a video whose reward was earned; the argument names where it was asked for.</summary>
    public event Action<string>? onRewardVideoComplete;
    /// <summary>Raised on the main thread when a rewarded video finished loading.</summary>
    public event Action? onRewardVideoLoaded;

    /// <summary>Interstitial opportunities counted since the last interstitial.</summary>
    public int levelTimes;
    /// <summary>Where the video on screen was asked for.</summary>
    public string videoFrom = "";

    /// <summary>Asks for every advert that is missing; without an ad network there is nothing to ask.</summary>
    public void check() { }

    public bool isRewardVideoReady() => false;
    public bool isInterstitialReady(string unitID) => false;

    /// <summary>Shows a rewarded video; false: none is ready.</summary>
    public bool showRewardVideo(string from) => false;

    /// <summary>Shows an interstitial if the rules allow; false: none is ready.</summary>
    public bool showInterstitial(string from, string unitID) => false;

    /// <summary>Whether a native advert is loaded; without an ad network none ever is.</summary>
    public bool isNativeAdReady() => false;

    /// <summary>Places the native advert view with its top edge <paramref name="rootY"/> pixels below the top of the screen.</summary>
    public void showNativeAd(int rootY) { }

    /// <summary>Takes the native advert view off the screen (nothing to take off without an ad network; the call is counted).</summary>
    public void dismissNativeAd() => nativeAdDismissCount++;

    /// <summary>How often the native advert view was asked to go in this run (the debug panel and tests read it).</summary>
    public int nativeAdDismissCount;

    /// <summary>Delivers the end of a rewarded video on the main thread: close, then the reward when earned.</summary>
    internal void finishRewardVideo(string from, bool rewarded)
    {
        Runtime.Dispatcher.Enqueue(() =>
        {
            onRewardVideoClose?.Invoke(from);
            if (rewarded) onRewardVideoComplete?.Invoke(from);
        });
    }

    /// <summary>Announces on the main thread that a rewarded video is ready.</summary>
    internal void announceRewardVideoLoaded() => Runtime.Dispatcher.Enqueue(() => onRewardVideoLoaded?.Invoke());

    protected override void OnDestroy() => Runtime.ClearService(this);
}
