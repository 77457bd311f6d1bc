/*
 * Works the hidden debug panel by tapping its controls in a running game, then checks stored
 * progress, the loaded scene, adverts and files. Settings starts a level and opens the settings
 * dialog with the panel still hidden, and Open taps the version line ten times to reveal it; a
 * test calls them in that order. The AdPlay that Settings returns belongs to the test, which
 * disposes it.
 */
using Switchwork.Engine.Core;
using Switchwork.Engine.Prefs;
using Switchwork.Engine.UI;
using Switchwork.Game.Level;
using Switchwork.Game.Monetization.Ads.Network;
using Switchwork.Game.Monetization.Ui;
using Switchwork.Game.Shell.Config;
using Switchwork.Game.Shell.Prefs;
using Xunit;

namespace Switchwork.Tests.Monetization;

/// <summary>The hidden debug panel of the settings dialog, opened and used through the pointer.</summary>
public class DebugPanelTests
{
    private static (AdPlay p, DebugInfo panel) Settings(int progress = 1)
    {
        var p = new AdPlay();
        p.Load("Level22", progress);
        p.Tap(p.Find("Settings"));
        p.Wait(0.5f);
        // The panel's object is inactive until the tenth tap, so a search that skips inactive
        // objects would not find it.
        var panel = p.Shell.Current!.GetComponentInChildren<DebugInfo>(includeInactive: true)!;
        return (p, panel);
    }

    private static DebugInfo Open(AdPlay p, DebugInfo panel)
    {
        for (int i = 0; i < 10; i++) p.Tap(p.Shell.InDialog("Panel/DebugSpot"));
        Assert.True(panel.GameObject.ActiveSelf);
        return panel;
    }

    [Fact]
    public void Nine_taps_on_the_version_line_keep_the_panel_hidden_and_the_tenth_and_later_ones_show_it()
    {
        var (p, panel) = Settings();
        using var _ = p;
        for (int i = 0; i < 9; i++) p.Tap(p.Shell.InDialog("Panel/DebugSpot"));
        Assert.Equal(9, panel.clickCount);
        Assert.False(panel.GameObject.ActiveSelf);
        p.Tap(p.Shell.InDialog("Panel/DebugSpot"));
        Assert.True(panel.GameObject.ActiveSelf);

        p.Tap(p.Shell.InDialog("DebugInfo/Close"));
        Assert.False(panel.GameObject.ActiveSelf);
        // Closing hides the panel but keeps the count, so one more open is enough to show it
        // again.
        panel.open();
        Assert.True(panel.GameObject.ActiveSelf); // never counted down again
    }

    [Fact]
    public void Setting_level_5_stores_4_and_loads_the_scene_of_order_index_4()
    {
        var (p, panel) = Settings();
        using var _ = p;
        Open(p, panel);
        // The panel counts levels from 1 and the store counts from 0, so typing 5 must store 4,
        // which is also the index into the level order.
        panel.inputField!.text = "5";
        p.Tap(p.Shell.InDialog("DebugInfo/SetLevel"));
        Assert.Equal(4, PrefManager.getCurrentLevel());
        Assert.True(p.Shell.SettleTransition());
        Assert.Equal(GameController.sceneNameFor(RemoteConfig.Instance.getLevelOrder(), 4), p.Shell.Scene);
        // The line above uses the game's own lookup; the literal name pins the result, so an error
        // in that lookup cannot hide.
        Assert.Equal("Level4", p.Shell.Scene);
    }

    /// <summary>
    /// Besides empty, zero, negative, fractional and worded input, the last case is a whole number
    /// too large for an int, which must be refused and not wrap round or throw.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("2.5")]
    [InlineData("five")]
    [InlineData("99999999999")]
    public void Anything_but_a_whole_number_of_1_or_more_is_ignored_with_a_line_on_the_panel(string typed)
    {
        // Progress starts at 7, a value none of the inputs could produce, so a wrongly stored
        // level would show.
        var (p, panel) = Settings(progress: 7);
        using var _ = p;
        Open(p, panel);
        panel.inputField!.text = typed;
        p.Tap(p.Shell.InDialog("DebugInfo/SetLevel"));
        p.Wait(1);
        Assert.Equal(7, PrefManager.getCurrentLevel());
        Assert.Equal("Level22", p.Shell.Scene);
        Assert.Contains("not a level number", panel.statusTxt!.text);
        Assert.Empty(p.Shell.Errors);
    }

    [Fact]
    public void The_test_buttons_show_an_interstitial_past_the_gate_and_a_video_and_clear_data_empties_the_store()
    {
        var (p, panel) = Settings(progress: 1);
        using var _ = p;
        Open(p, panel);
        Assert.True(p.WaitFor(() => p.Ads.isInterstitialReady(""), 2)); // level 1: loaded, the gate would not show it
        p.Tap(p.Shell.InDialog("DebugInfo/TestInterstitial"));
        Assert.Equal(AdKind.Interstitial, p.Screen.FullScreenKind);
        // An interstitial cannot be closed at once; after three seconds it can.
        p.Wait(3);
        p.Close();
        p.Wait(0.5f);
        p.Tap(p.Shell.InDialog("DebugInfo/TestVideo"));
        Assert.Equal(AdKind.RewardedVideo, p.Screen.FullScreenKind);
        // Sixteen seconds lets the video play far enough to be rewarded, which the complete:Test
        // event below confirms.
        p.Wait(16);
        p.Close();
        p.Wait(0.5f);
        Assert.Contains("complete:Test", p.Events);

        // The cache file is planted first, so that its absence after the tap proves ClearData
        // deleted it.
        var cache = Path.Combine(p.Runtime.Platform.DataDir, DebugInfo.RemoteCacheFile);
        Directory.CreateDirectory(Path.GetDirectoryName(cache)!);
        File.WriteAllText(cache, "{}");
        p.Tap(p.Shell.InDialog("DebugInfo/ClearData"));
        Assert.False(File.Exists(cache));
        Assert.False(PlayerPrefs.HasKey("current_level"));
    }
}
