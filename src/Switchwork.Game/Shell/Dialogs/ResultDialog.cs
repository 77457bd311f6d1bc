using Switchwork.Engine.Core;
using Switchwork.Game.Monetization.Ads;

namespace Switchwork.Game.Shell.Dialogs;

/// <summary>
/// What the win and fail dialogs share: the native advert placed under them, dismissed exactly
/// once however the dialog ends (closed, or taken away by a scene change mid-hide).
/// </summary>
public abstract class ResultDialog : Dialog
{
    /// <summary>Where the top edge of the native advert goes.</summary>
    public GameObject? nativeTop;
    /// <summary>The native advert has been dismissed for this dialog.</summary>
    public bool nativeClosed;

    public void showNativeAds() => NativeAdSlot.show(nativeTop);

    public override void DoClose()
    {
        base.DoClose();
        dismissNative();
    }

    // Also when the scene change takes the dialog away before its hide wait ends.
    protected override void OnDestroy() => dismissNative();

    protected void dismissNative()
    {
        if (nativeClosed) return;
        AdsManager.Instance.dismissNativeAd();
        nativeClosed = true;
    }
}
