/*
 * Drives the advert code through an AdPlay and checks where adverts land on the screen and when
 * they load, show and go away. A typical test creates its own AdPlay, adjusts the device or
 * settings, loads a level, waits for an advert to be ready and compares rectangles through
 * ScreenRect and AssertRect. RemoteConfig, PrefManager and HelpManager are reached statically, so
 * their values are shared state, changed only after the AdPlay exists. The last tests cover
 * BannerUIHelper, on a bare panel built by Panel and in a real level.
 */
using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.UI;
using Switchwork.Game.Monetization.Ads;
using Switchwork.Game.Monetization.Ui;
using Switchwork.Game.Shell.Config;
using Switchwork.Game.Shell.Prefs;
using Xunit;

namespace Switchwork.Tests.Monetization;

/// <summary>Where the banner and the native advert go on the screen, and the banner spacer that keeps panels clear of it.</summary>
public class AdLayoutTests
{
    /// <summary>
    /// Refreshes the layout first, so that a size or offset changed in the current frame counts.
    /// The result is in pixels with y running down from the top, and the object must have a
    /// RectTransform.
    /// </summary>
    private static Rect ScreenRect(AdPlay p, GameObject ui)
    {
        Canvas.RefreshLayout(p.Runtime);
        return ui.GetComponent<RectTransform>()!.GetScreenRect();
    }

    /// <summary>
    /// The tolerance lets a half-pixel difference through but not a whole pixel.
    /// </summary>
    private static void AssertRect(Rect r, float x, float y, float w, float h)
    {
        Assert.Equal(x, r.X, 0.51f);
        Assert.Equal(y, r.Y, 0.51f);
        Assert.Equal(w, r.Width, 0.51f);
        Assert.Equal(h, r.Height, 0.51f);
    }

    /// <summary>
    /// The height is cut to whole pixels: 1280 * 160 / 1920 is 106.67, which gives 106.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 160)]
    [InlineData(720, 1280, 106)]
    public void The_banner_is_the_screen_width_and_160_1920_of_its_height_along_the_bottom_edge_and_loads_once(int w, int h, int bannerHeight)
    {
        using var p = new AdPlay();
        p.Runtime.Screen.SetSize(w, h);
        p.Load("Level22", 5);
        Assert.True(p.WaitFor(() => p.Adapter.isBannerShowing, 2));
        var banner = p.Screen.BannerView!;
        AssertRect(ScreenRect(p, banner), 0, h - bannerHeight, w, bannerHeight);
        Assert.Equal((w, bannerHeight), p.Adapter.bannerSize());

        // Both calls ask for the banner again and time passes; the same view object must still be
        // there.
        p.Ads.showBanner();
        p.Ads.check();
        p.Wait(2);
        Assert.Same(banner, p.Screen.BannerView); // loaded once, then left on screen
        Assert.True(p.Screen.BannerVisible);
    }

    [Fact]
    public void A_removed_banner_comes_back_with_set_visibility_and_not_with_show()
    {
        using var p = new AdPlay();
        p.Load("Level22", 5);
        Assert.True(p.WaitFor(() => p.Adapter.isBannerShowing, 2));
        p.Ads.removeBanner();
        Assert.False(p.Screen.BannerVisible);
        p.Ads.showBanner();
        // Leaves time for a banner to load or show, so the check below does not pass merely by
        // being early.
        p.Wait(2);
        Assert.False(p.Screen.BannerVisible);
        p.Ads.setBannerVisibility(true);
        Assert.True(p.Screen.BannerVisible);
    }

    /// <summary>
    /// The side margins share what the width leaves: 0.8 of 1080 is 864, and half of the remaining
    /// 216 is x = 108. On an iPad 0.6 gives 648 and x = 216. That model name has spaces around it
    /// and must be recognised all the same.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, "Headless", 108, 864, 568)]
    [InlineData(720, 1280, "Headless", 72, 576, 378)]
    [InlineData(1080, 1920, " iPad7,3 ", 216, 648, 426)]
    public void The_native_advert_is_0_8_of_the_screen_wide_0_6_on_an_ipad_centred_with_its_top_at_rootY(int w, int h, string model, int x, int width, int height)
    {
        using var p = new AdPlay();
        p.Device.Model = model;
        p.Runtime.Screen.SetSize(w, h);
        RemoteConfig.Instance.is_native_open = 1;
        p.Load("Level22", 5);
        Assert.True(p.WaitFor(() => p.Ads.isNativeAdReady(), 2));
        p.Ads.showNativeAd(300);
        var layout = p.Adapter.nativeView!;
        Assert.Equal((x, 300, width, height), (layout.parent.x, layout.parent.y, layout.parent.width, layout.parent.height));
        // The image is placed relative to its parent, so it starts at 0, 0 and fills it.
        Assert.Equal((0, 0, width, height), (layout.mainImage.x, layout.mainImage.y, layout.mainImage.width, layout.mainImage.height));
        Assert.Equal("#ffffffff", layout.parent.backgroundColor);
        AssertRect(ScreenRect(p, p.Screen.NativeView!), x, 300, width, height);
        Assert.False(p.Ads.isNativeAdReady()); // used up by the view
    }

    [Fact]
    public void Dismissing_the_native_advert_takes_its_view_away_and_asks_for_the_next_even_with_no_view()
    {
        using var p = new AdPlay();
        RemoteConfig.Instance.is_native_open = 1;
        p.Load("Level22", 5);
        Assert.True(p.WaitFor(() => p.Ads.isNativeAdReady(), 2));
        p.Ads.showNativeAd(400);
        p.Ads.dismissNativeAd();
        p.Step();
        Assert.Null(p.Screen.NativeView);
        Assert.Null(p.Adapter.nativeView);
        // Dismissing starts the next load by itself; nothing else in the test asks for one.
        Assert.True(p.Adapter.isLoadingNative);
        Assert.True(p.WaitFor(() => p.Ads.isNativeAdReady(), 2));

        p.Ads.dismissNativeAd(); // no view on screen: nothing to take away, the load is already there
        // The advert that is ready is kept, and no further load starts on top of it.
        Assert.False(p.Adapter.isLoadingNative);
        Assert.True(p.Ads.isNativeAdReady());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_result_dialogs_show_the_native_advert_with_its_top_at_their_marker_and_take_it_away_when_left(bool win)
    {
        using var p = new AdPlay();
        RemoteConfig.Instance.is_native_open = 1;
        p.Load("Level22", 5);
        Assert.True(p.WaitFor(() => p.Ads.isNativeAdReady(), 2));
        p.Shell.Player.Progress = 5;
        Assert.Equal(win ? Switchwork.LevelPlay.Verdict.Win : Switchwork.LevelPlay.Verdict.Fail, p.Shell.Play("Level22", solve: win));
        p.Step();
        var view = p.Screen.NativeView;
        Assert.NotNull(view);
        var marker = p.Shell.InDialog("Panel/NativeTop");
        // The marker is a world position, so it goes through the main camera to become a screen
        // height. The view takes whole pixels, so the expected value is cut by the same cast to
        // int.
        var top = Switchwork.Engine.Rendering.Camera.Main!.WorldToScreenPoint(marker.Transform.Position).Y;
        Assert.Equal((int)top, p.Adapter.nativeView!.parent.y);
        Assert.Equal((int)top, ScreenRect(p, view!).Y, 0.51f);

        p.Wait(1);
        p.Tap(p.Shell.InDialog(win ? "Panel/NextButton" : "Panel/RetryButton"));
        p.Step();
        Assert.Null(p.Screen.NativeView);
        Assert.True(p.WaitFor(() => p.Ads.isNativeAdReady(), 2)); // the next one is asked for at once
    }

    [Fact]
    public void Focus_and_pause_changes_reach_the_native_view_on_screen_and_nothing_is_sent_without_one()
    {
        using var p = new AdPlay();
        RemoteConfig.Instance.is_native_open = 1;
        p.Load("Level22", 5);
        Assert.True(p.WaitFor(() => p.Ads.isNativeAdReady(), 2));
        // Input events wait in a queue until the next step, so this one is handled while no native
        // view is on screen and must not be counted.
        p.Shell.Player.Host.Input.Enqueue(Switchwork.Engine.Input.InputEvent.FocusChanged(false));
        p.Step();
        Assert.Equal(0, p.Network.NativeNotices);
        p.Ads.showNativeAd(200);
        p.Shell.Player.Host.Input.Enqueue(Switchwork.Engine.Input.InputEvent.FocusChanged(true));
        p.Shell.Player.Host.Input.Enqueue(Switchwork.Engine.Input.InputEvent.PauseChanged(true));
        p.Shell.Player.Host.Input.Enqueue(Switchwork.Engine.Input.InputEvent.PauseChanged(false));
        p.Step();
        // One notice each for the focus, the pause and the resume; the focus change sent before
        // the view was shown is not among them.
        Assert.Equal(3, p.Network.NativeNotices);
    }

    [Fact]
    public void Native_adverts_stay_off_by_default_and_on_an_excluded_device_and_ignore_the_remote_ads_switch()
    {
        using var p = new AdPlay();
        p.Load("Level22", 5);
        p.Wait(2);
        // The level is loaded and time has passed, yet nothing was requested, because
        // is_native_open is still at its default.
        Assert.False(p.Adapter.isLoadingNative);
        Assert.False(p.Adapter.sdk.IsNativeReady(p.Adapter.nativeID));

        RemoteConfig.Instance.is_native_open = 1;
        // With the setting on, the device model alone now stops the load, and it turns the banner
        // off as well.
        p.Device.Model = "iPad2,1";
        p.Ads.loadNativeAd();
        Assert.False(p.Adapter.isLoadingNative);
        Assert.False(p.Ads.isbannerEnabled());

        p.Device.Model = "Headless";
        // Back on an allowed device, this switch takes away the banner and the reward video but
        // leaves native adverts loading.
        HelpManager.adsEnabled = false;
        p.Ads.loadNativeAd();
        Assert.True(p.WaitFor(() => p.Ads.isNativeAdReady(), 2));
        Assert.False(p.Ads.isbannerEnabled());
        Assert.False(p.Ads.isRewardVideoReady());
    }

    /// <summary>
    /// Tests both sides of the boundary: 2 is the last level without a banner and 3 the first with
    /// one. The wait gives a banner that should not appear the time to do so.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_banner_is_enabled_from_current_level_3_with_banner_show_level_4(int level, bool enabled)
    {
        using var p = new AdPlay();
        p.Load("Level22", level);
        Assert.Equal(enabled, p.Ads.isbannerEnabled());
        p.Wait(2);
        Assert.Equal(enabled, p.Adapter.isBannerShowing);
    }

    // ---- the spacer ----

    private static RectTransform Panel(AdPlay p, string scene, float bottom)
    {
        // The scene name matters, because the spacer treats the loading scene differently.
        p.Runtime.SceneManager.NewEmptyScene(scene);
        var canvas = new GameObject("UI", p.Runtime);
        canvas.AddComponent<Canvas>();
        var panel = new GameObject("Panel", p.Runtime);
        panel.Transform.SetParent(canvas.Transform, false);
        var rt = panel.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        // With the anchors stretched to the parent's corners, this is the inset from the lower
        // left. The x of 12 is there to show that the spacer changes only y.
        rt.OffsetMin = new Vector2(12, bottom);
        rt.OffsetMax = Vector2.Zero;
        panel.AddComponent<BannerUIHelper>();
        return rt;
    }

    [Fact]
    public void The_spacer_lifts_a_panel_by_160_while_the_banner_is_enabled_and_puts_it_back_without_adding_up()
    {
        using var p = new AdPlay();
        // Level 3 is enough to enable the banner, so no level has to be loaded.
        PrefManager.setCurrentLevel(3);
        var panel = Panel(p, "Level5", 20);
        var spacer = panel.GameObject.GetComponent<BannerUIHelper>()!;
        Assert.False(spacer.inited);
        spacer.updateStatus(); // before the first frame: nothing
        Assert.Equal(new Vector2(12, 20), panel.OffsetMin);
        p.Step();
        Assert.Equal(new Vector2(12, 180), panel.OffsetMin);
        spacer.updateStatus();
        // Still 20 + 160 = 180 and not 340: the lift is worked out from the panel's own offset,
        // not from its present one.
        Assert.Equal(new Vector2(12, 180), panel.OffsetMin);

        PrefManager.setCurrentLevel(0);
        // Called by hand in place of a real scene load, so the spacer looks at the level again and
        // drops the lift.
        spacer.OnLevelFinishedLoading(p.Runtime.SceneManager.ActiveScene);
        Assert.Equal(new Vector2(12, 20), panel.OffsetMin);
    }

    [Fact]
    public void In_the_loading_scene_the_spacer_leaves_the_panel_as_laid_out_and_hides_the_backdrop()
    {
        using var p = new AdPlay();
        PrefManager.setCurrentLevel(3);
        var panel = Panel(p, BannerUIHelper.LOADING_SCENE, 20);
        var backdrop = new GameObject("BannerBG", p.Runtime);
        var spacer = panel.GameObject.GetComponent<BannerUIHelper>()!;
        // Has to be handed over before the first step, which is when the spacer sets itself up.
        spacer.bannerBG = backdrop;
        p.Step();
        Assert.True(spacer.inited);
        // The banner is enabled at level 3, so it is the scene alone that keeps the panel at 20.
        Assert.Equal(new Vector2(12, 20), panel.OffsetMin);
        Assert.False(backdrop.ActiveSelf);
    }

    [Fact]
    public void With_the_banner_the_switch_rises_to_sit_between_the_banner_and_the_ground_and_the_skip_button_stays_in_the_top_bar()
    {
        // Headless frame: 1 UI unit is 1 pixel; the ground's top is 460 above the bottom.
        using var p = new AdPlay(online: false);
        // Level 1 is below the banner's start and gives the positions to compare with; the same
        // scene is then loaded at level 3.
        p.Load("Level22", 1);
        var low = ScreenRect(p, p.Find("Switch"));
        float skipLow = ScreenRect(p, p.Find("Skip")).Y;
        p.Load("Level22", 3);
        var high = ScreenRect(p, p.Find("Switch"));
        // Y runs downwards, so a positive difference means the switch rose. It ends with its lower
        // edge at 1760, on top of the banner, and its upper edge at 1460, level with the ground,
        // so its 300 pixels fill the gap exactly.
        Assert.Equal(80, low.Y - high.Y, 0.5f);
        Assert.Equal(1920 - 160, high.Y + high.Height, 0.5f);
        Assert.Equal(1920 - 460, high.Y, 0.5f);
        Assert.Equal(skipLow, ScreenRect(p, p.Find("Skip")).Y, 0.5f);
    }
}
