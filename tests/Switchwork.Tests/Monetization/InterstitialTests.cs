/*
 * Plays levels, sends the game to the background and opens and closes adverts to check when an
 * interstitial may appear and that the game resumes afterwards. Two ways of showing matter:
 * showInterstitial passes through the gate of stored level, time and levelTimes, while
 * realShowInterstitial skips that gate. An advert must be loaded before either can show it, so
 * WithInterstitial starts a level and waits until one is ready. While an advert is up, time scale
 * is 0 and the music is stopped; after its close, a failure or a refusal, both must be back as
 * they were.
 */
using Switchwork.Game.Monetization.Ads;
using Switchwork.Game.Monetization.Ads.Network;
using Switchwork.Game.Shell.Audio;
using Switchwork.Game.Shell.Config;
using Switchwork.Game.Shell.Dialogs;
using Switchwork.Game.Shell.Prefs;
using Switchwork.LevelPlay;
using Xunit;

namespace Switchwork.Tests.Monetization;

/// <summary>When interstitials show: the gate after wins and fails, the return from the background, and the freeze around every full-screen advert.</summary>
public class InterstitialTests
{
    /// <summary>
    /// The default progress of 5 lies above the level from which interstitials may show, so tests
    /// built on this depend only on the other conditions.
    /// </summary>
    private static AdPlay WithInterstitial(int progress = 5, AdNetworkTuning? tuning = null)
    {
        var p = new AdPlay(tuning);
        p.Load("Level22", progress);
        Assert.True(p.WaitFor(() => p.Ads.isInterstitialReady(""), 2));
        return p;
    }

    [Fact]
    public void A_fresh_install_shows_no_interstitial_after_its_first_win_and_one_after_its_second()
    {
        using var p = new AdPlay();
        p.Shell.Player.Progress = 0;
        Assert.Equal(Verdict.Win, p.Shell.Play("Level1", solve: true));
        p.Step();
        Assert.Equal(1, PrefManager.getCurrentLevel());
        // The first win is counted, but one level is short of the two that open the gate, and
        // stored level 1 is itself too low to show an advert.
        Assert.Equal(1, p.Ads.levelTimes);
        Assert.Null(p.Screen.FullScreenKind);

        p.Wait(1);
        p.Tap(p.Shell.InDialog("Panel/NextButton"));
        Assert.True(p.Shell.SettleTransition());
        Assert.Equal("Level22", p.Shell.Scene);
        Assert.True(p.WaitFor(() => p.Ads.isInterstitialReady(""), 2)); // asked for from level 1 on
        p.Shell.Player.Progress = 1;
        Assert.Equal(Verdict.Win, p.Shell.Play("Level22", solve: true));
        p.Step();
        Assert.Equal(2, PrefManager.getCurrentLevel());
        Assert.Equal(AdKind.Interstitial, p.Screen.FullScreenKind);
        // Stored level 2 and two counted levels open the gate; showing the advert then sets the
        // count back to 0.
        Assert.Equal(0, p.Ads.levelTimes);
        Assert.Equal(0, p.Runtime.Time.TimeScale);
    }

    [Fact]
    public void At_level_0_no_interstitial_is_even_loaded_and_from_level_1_one_is_loaded_but_not_shown()
    {
        using var p = new AdPlay();
        p.Load("Level22", 0);
        p.Wait(2);
        Assert.Equal(0, p.Requests("interstitial"));
        Assert.False(p.Ads.isInterstitialReady(""));

        PrefManager.setCurrentLevel(1);
        // Loading depends on the stored level, so after raising it from 0 to 1 check is called to
        // get the first request made.
        p.Ads.check();
        Assert.True(p.WaitFor(() => p.Ads.isInterstitialReady(""), 2));
        // Five levels and 31 seconds satisfy both other conditions, so the refusal that follows
        // can only come from the stored level being 1.
        p.Ads.levelTimes = 5;
        p.Wait(31);
        Assert.False(p.Ads.showInterstitial("level", ""));
        PrefManager.setCurrentLevel(2);
        Assert.True(p.Ads.showInterstitial("level", ""));
    }

    /// <summary>
    /// Either 30 seconds or two levels is enough: 29 s with 1 level fails both, 30 s with 1 level
    /// passes on time, and 0.5 s with 2 levels passes on the count.
    /// </summary>
    [Theory]
    // seconds since the last interstitial closed, levelTimes, shown
    [InlineData(29f, 1, false)]
    [InlineData(30f, 1, true)]
    [InlineData(29f, 2, true)]
    [InlineData(0.5f, 2, true)]
    [InlineData(0.5f, 1, false)]
    public void The_gate_opens_on_enough_time_since_the_last_close_or_enough_levels(float since, int levelTimes, bool shown)
    {
        using var p = WithInterstitial();
        // Shown past the gate just to give the facade a last show time to measure from.
        p.Ads.realShowInterstitial("Test", "");
        p.Wait(3);
        p.Close();
        Assert.True(p.WaitFor(() => p.Ads.isInterstitialReady(""), 2)); // loaded again at the close
        float closedAt = p.Ads.lastInterstitialShowTime;
        // Measured from the facade's own stamp, so the time spent waiting for the reload is
        // included. The small tolerance absorbs rounding in the float clock.
        p.Shell.Player.Host.RunUntil(() => p.Runtime.Time.RealtimeSinceStartup - closedAt >= since - 1e-3, 60 * 40);
        p.Ads.levelTimes = levelTimes;
        Assert.Equal(shown, p.Ads.showInterstitial("level", ""));
        Assert.Equal(shown, p.Screen.FullScreenKind == AdKind.Interstitial);
        // A show sets the count to 0; a refusal must leave it alone, or the levels played so far
        // would be lost.
        Assert.Equal(shown ? 0 : levelTimes, p.Ads.levelTimes);
    }

    [Fact]
    public void An_interstitial_that_is_not_ready_is_asked_for_and_the_count_keeps_growing()
    {
        using var p = new AdPlay(online: false);
        p.Load("Level22", 5);
        // Three levels would open the gate, so the missing advert is the only reason for the
        // refusal.
        p.Ads.levelTimes = 3;
        Assert.False(p.Ads.showInterstitial("level", ""));
        Assert.Equal(3, p.Ads.levelTimes);
        // A refused show must not leave the game frozen, as no advert would ever close and set
        // time going again.
        Assert.Equal(1, p.Runtime.Time.TimeScale);
        Assert.True(p.Adapter.interstitialTimer1.ContainsKey(p.Adapter.interstitialID)); // offline: the load waits
    }

    /// <summary>
    /// The limit of 5 s is inclusive: exactly 5 shows an advert, 4.9 does not.
    /// </summary>
    [Theory]
    [InlineData(5f, true)]
    [InlineData(7f, true)]
    [InlineData(4f, false)]
    [InlineData(4.9f, false)]
    public void Back_from_the_background_after_5_s_or_more_a_weakup_interstitial_shows_0_3_s_later(float away, bool shown)
    {
        using var p = WithInterstitial();
        p.Wait(3.5f); // past any guard of the level's start
        p.Background(away);
        Assert.Null(p.Screen.FullScreenKind);
        // The checks at 0.25 s and 0.35 s after the return bracket the 0.3 s delay.
        p.Wait(0.25f);
        Assert.Null(p.Screen.FullScreenKind);
        p.Wait(0.1f);
        Assert.Equal(shown ? AdKind.Interstitial : null, p.Screen.FullScreenKind);
        Assert.Equal(shown ? 0 : 1, p.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Coming_back_from_an_adverts_own_screen_shows_nothing_and_neither_does_a_return_within_3_s_of_its_close()
    {
        using var p = WithInterstitial();
        Assert.True(p.WaitFor(() => p.Ads.isRewardVideoReady(), 2));
        Assert.True(p.Ads.showRewardVideo("skip"));
        // Ten seconds away is past the 5 s limit, so without the advert in front this return would
        // bring up an interstitial; the video must still be the one on screen.
        p.Background(10); // the video's screen in front of the game
        p.Wait(1);
        Assert.Equal(AdKind.RewardedVideo, p.Screen.FullScreenKind);
        p.Wait(5);
        p.Close();
        p.Wait(1);
        Assert.Null(p.Screen.FullScreenKind);

        p.Background(0.5f); // 1.5 s after the close, as the advert's screen goes
        p.Wait(1);
        Assert.Null(p.Screen.FullScreenKind);
        Assert.Equal(1, p.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// The ways a full-screen advert can end, including the two where none gets onto the screen: a
    /// video that fails to play and an interstitial that is not loaded.
    /// </summary>
    public enum Ending { InterstitialClosed, VideoClosedEarly, VideoWatched, VideoCannotPlay, InterstitialNotReady }

    [Theory]
    [InlineData(Ending.InterstitialClosed, 0.5f)]
    [InlineData(Ending.InterstitialClosed, 1f)]
    [InlineData(Ending.VideoClosedEarly, 0.5f)]
    [InlineData(Ending.VideoWatched, 0.5f)]
    [InlineData(Ending.VideoWatched, 2f)]
    [InlineData(Ending.VideoCannotPlay, 0.5f)]
    [InlineData(Ending.InterstitialNotReady, 0.5f)]
    public void After_every_full_screen_advert_the_game_runs_again_at_its_earlier_time_scale_with_its_music(Ending ending, float scale)
    {
        // A failure rate of 1 makes the video fail for certain in its own case; the others run
        // with 0 so that chance plays no part.
        using var p = WithInterstitial(tuning: AdPlay.Filling with { PlayFailureRate = ending == Ending.VideoCannotPlay ? 1 : 0 });
        Assert.True(p.WaitFor(() => p.Ads.isRewardVideoReady(), 2));
        var music = SoundManager.Instance.bgAudioSource!;
        Assert.True(music.IsPlaying);
        // Set before the advert opens, as this is the value to be restored. Scales of 0.5 and 2
        // expose code that simply goes back to 1.
        p.Runtime.Time.TimeScale = scale;
        switch (ending)
        {
            case Ending.InterstitialClosed:
                p.Ads.realShowInterstitial("Test", "");
                Assert.False(music.IsPlaying);
                p.Wait(3);
                p.Close();
                break;
            case Ending.VideoClosedEarly:
                p.Ads.showRewardVideo("Test");
                // Four seconds ends the video early, where the watched case waits 16.
                p.Wait(4);
                p.Close();
                break;
            case Ending.VideoWatched:
                p.Ads.showRewardVideo("Test");
                p.Wait(16);
                p.Close();
                break;
            case Ending.VideoCannotPlay:
                // There is no Close here: nothing opened, so the failure itself has to set the
                // game going again.
                p.Ads.showRewardVideo("Test");
                break;
            case Ending.InterstitialNotReady:
                // With a fill rate of 0 no new advert is loaded, so once the loaded one is used up
                // the facade has none to show.
                p.Network.Tuning = AdPlay.Filling with { FillRate = 0 };
                p.Network.ShowInterstitial(p.Adapter.interstitialID); // used up behind the facade's back
                p.Wait(3);
                p.Close();
                p.Wait(2);
                Assert.False(p.Ads.isInterstitialReady(""));
                // Set anew, so that the refused show starts from the scale under test whatever the
                // earlier advert left behind.
                p.Runtime.Time.TimeScale = scale;
                p.Ads.realShowInterstitial("Test", "");
                break;
        }
        p.Step(3);
        Assert.Null(p.Screen.FullScreenKind);
        Assert.Equal(scale, p.Runtime.Time.TimeScale);
        Assert.True(music.IsPlaying);
        Assert.Empty(p.Shell.Errors);
    }

    [Fact]
    public void The_back_key_on_an_interstitial_is_the_adverts_and_never_closes_the_dialog_under_it()
    {
        using var p = new AdPlay();
        p.Shell.Player.Progress = 5;
        p.Ads.levelTimes = 1; // the win makes it 2: the gate opens
        Assert.Equal(Verdict.Win, p.Shell.Play("Level22", solve: true));
        Assert.True(p.WaitFor(() => p.Screen.FullScreenKind == AdKind.Interstitial, 1));
        var dialog = p.Shell.Current;
        Assert.NotNull(dialog);

        p.Shell.Back(); // not closable yet: nothing happens
        p.Wait(0.5f);
        Assert.Equal(AdKind.Interstitial, p.Screen.FullScreenKind);
        Assert.Same(dialog, p.Shell.Current);

        // After this wait the advert can be closed. One press of the back key must then close it
        // and go no further, leaving the dialog for the next press.
        p.Wait(3);
        p.Shell.Back();
        p.Wait(0.5f);
        Assert.Null(p.Screen.FullScreenKind);
        Assert.Same(dialog, p.Shell.Current);
        Assert.Equal(1, p.Runtime.Time.TimeScale);
        p.Shell.Back(); // now the dialog's
        p.Wait(1);
        Assert.Null(p.Shell.Current);
    }

    [Fact]
    public void Behind_an_adapter_that_never_has_an_advert_every_show_is_refused_and_the_game_never_stays_frozen()
    {
        using var p = new AdPlay();
        p.Load("Level22", 5);
        // The bare base class stands in as the adapter and has no advert to offer.
        var none = new Switchwork.Engine.Core.GameObject("NoAds", p.Runtime).AddComponent<AdsControllerBase>();
        p.Ads.adsController = none;
        // Together with the 31 s wait this opens the gate both ways, so the refusals come from the
        // adapter alone.
        p.Ads.levelTimes = 5;
        p.Wait(31);
        p.Ads.check();
        Assert.False(p.Ads.isRewardVideoReady());
        Assert.False(p.Ads.showRewardVideo("skip"));
        Assert.False(p.Ads.showInterstitial("level", ""));
        p.Runtime.Time.TimeScale = 0.5f;
        p.Ads.realShowInterstitial("Test", "");
        // The refused show must put back the 0.5 set just before, not a plain 1.
        Assert.Equal(0.5f, p.Runtime.Time.TimeScale);
        Assert.True(SoundManager.Instance.bgAudioSource!.IsPlaying);
        Assert.Equal(0, p.Ads.showAdsCount);
        // After four seconds the flag must be down, whether or not the refused show raised it.
        p.Wait(4);
        Assert.False(p.Ads.unPauseFromAds);
    }

    [Fact]
    public void Each_full_screen_advert_is_counted_modulo_ads_show_event_count_and_in_the_stored_count()
    {
        using var p = WithInterstitial();
        // With a modulus of 2, three adverts give 1, 0, 1 in showAdsCount, while the stored count
        // runs on as 1, 2, 3.
        RemoteConfig.Instance.ads_show_event_count = 2;
        for (int i = 1; i <= 3; i++)
        {
            // Showing uses up the loaded advert, so each round waits for the one requested at the
            // previous close.
            Assert.True(p.WaitFor(() => p.Ads.isInterstitialReady(""), 2));
            p.Ads.realShowInterstitial("Test", "");
            Assert.Equal(i % 2, p.Ads.showAdsCount);
            Assert.Equal(i, Switchwork.Engine.Prefs.PlayerPrefs.GetInt(AdsManager.KEY_ADS_SHOW_EVENT2));
            p.Wait(3);
            p.Close();
        }
    }
}
