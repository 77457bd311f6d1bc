using Switchwork.Engine.Core;
using Switchwork.Engine.Hosting;

namespace Switchwork.Game.Monetization.Ads;

/// <summary>
/// Base of the ad network adapters. Every operation is virtual and in the base does nothing (a
/// query or show answers false), so a base instance is an adapter that never has an advert. The
/// events may be raised on any thread; the facade moves what touches the game to the main thread.
/// </summary>
public class AdsControllerBase : Behaviour
{
    public event Action? onInterstitialClosed;
    public event Action? onRewardVideoLoaded;
    /// <summary>A rewarded video closed or failed to play.</summary>
    public event Action? onRewardVideoClose;
    /// <summary>The reward of the video on screen was earned (at most once a show).</summary>
    public event Action? onRewardVideoComplete;
    public event Action? onRewardVideoClick;
    public event Action? onInterstitialClick;
    public event Action? onNativeAdLoaded;
    /// <summary>The native advert was tapped; the argument is its placement id.</summary>
    public event Action<string>? onNativeAdClick;

    /// <summary>The adapter in use: the engine's one <see cref="ATAdsController"/>, made on first use.</summary>
    public static AdsControllerBase getAdsController() => Runtime.Current.Service<ATAdsController>();

    /// <summary>Shows the interstitial of a placement ("" = the default one); true if a show was started.</summary>
    public virtual bool showInterstitial(string unitID) => false;
    public virtual bool isInterstitialReady(string unitID) => false;
    public virtual void loadInterstitial(string unitID) { }
    public virtual bool isRewardVideoReady() => false;
    public virtual bool showRewardVideo() => false;
    public virtual void loadRewardedVideo() { }
    /// <summary>Loads the banner if it is not loaded yet; it goes on screen once loaded.</summary>
    public virtual void showBanner() { }
    public virtual void setBannerVisibility(bool visible) { }
    /// <summary>Hides the banner.</summary>
    public virtual void removeBanner() { }
    public virtual void loadNativeAd() { }
    public virtual bool isNativeAdReady() => false;
    /// <summary>Shows the native advert with its top edge <paramref name="rootY"/> screen pixels below the top of the screen.</summary>
    public virtual void showNativeAd(int rootY) { }
    public virtual void dismissNativeAd() { }

    protected void raiseInterstitialClosed() => onInterstitialClosed?.Invoke();
    protected void raiseRewardVideoLoaded() => onRewardVideoLoaded?.Invoke();
    protected void raiseRewardVideoClose() => onRewardVideoClose?.Invoke();
    protected void raiseRewardVideoComplete() => onRewardVideoComplete?.Invoke();
    protected void raiseRewardVideoClick() => onRewardVideoClick?.Invoke();
    protected void raiseInterstitialClick() => onInterstitialClick?.Invoke();
    protected void raiseNativeAdLoaded() => onNativeAdLoaded?.Invoke();
    protected void raiseNativeAdClick(string unitId) => onNativeAdClick?.Invoke(unitId);
}
