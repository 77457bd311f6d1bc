using Switchwork.Engine.Core;
using Switchwork.Engine.Hosting;
using Switchwork.Engine.Rendering;
using Switchwork.Game.Monetization.Ads;

namespace Switchwork.Game.Shell.Dialogs;

/// <summary>Where the result dialogs put the native advert: its top edge at a marker object of the dialog.</summary>
internal static class NativeAdSlot
{
    /// <summary>Shows the native advert, if one is ready, with its top at <paramref name="nativeTop"/>'s height on screen.</summary>
    public static void show(GameObject? nativeTop)
    {
        var ads = AdsManager.Instance;
        if (!ads.isNativeAdReady() || nativeTop == null) return;
        var rt = nativeTop.Runtime;
        var cam = Camera.Main;
        if (cam == null) return;
        // Screen points run top-down here; the advert wants the distance from the top edge.
        float yFromBottom = rt.Screen.Height - cam.WorldToScreenPoint(nativeTop.Transform.Position).Y;
        ads.showNativeAd((int)(rt.Screen.Height - yFromBottom));
    }
}
