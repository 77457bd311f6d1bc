/*
 * Plays rewarded videos from request to reward and checks what the game sees of them. AdPlay runs
 * the game with its ad network and records the ad events in order, as "loaded", "close:source" and
 * "complete:source". Most tests start from SkipReady, then show a video by tapping the button or
 * by calling showRewardVideo, and let time pass with Wait, WaitFor or Step. The rule behind all of
 * them is that the close comes first, the reward follows at most once, and time scale returns to
 * its earlier value.
 */
using Switchwork.Game.Level;
using Switchwork.Game.Monetization.Ads;
using Switchwork.Game.Monetization.Ads.Network;
using Switchwork.Game.Shell.Audio;
using Switchwork.Game.Shell.Config;
using Switchwork.Game.Shell.Prefs;
using Xunit;

namespace Switchwork.Tests.Monetization;

/// <summary>The level's skip button and the rewarded video, played through the window's pointer path on the real ad network.</summary>
public class RewardedVideoTests
{
    /// <summary>
    /// Loads the level and runs until the first video is ready. It leaves exactly one "loaded" in
    /// Events, which the tests count on when they skip or compare the first entry. The caller
    /// disposes the result.
    /// </summary>
    private static AdPlay SkipReady(int progress = 1)
    {
        var p = new AdPlay();
        p.Load("Level22", progress);
        Assert.False(p.SkipButton.Interactable); // loading: nothing ready before the network answers
        Assert.True(p.WaitFor(() => p.SkipButton.Interactable, 2));
        Assert.Equal(["loaded"], p.Events);
        return p;
    }

    [Fact]
    public void A_skip_video_watched_to_its_end_skips_the_level_once_and_restores_the_game()
    {
        using var p = SkipReady();
        p.Tap(p.SkipButton.GameObject);
        Assert.Equal(AdKind.RewardedVideo, p.Screen.FullScreenKind);
        // The game is paused by time scale 0, yet the video must still play to its end during the
        // Wait below, so the ad cannot depend on scaled game time.
        Assert.Equal(0, p.Runtime.Time.TimeScale);
        Assert.True(p.Ads.unPauseFromAds);

        p.Wait((float)AdPlay.Filling.VideoLength);
        Assert.True(p.Screen.VideoEnded);
        Assert.Equal(1, PrefManager.getCurrentLevel()); // nothing granted while the video is on screen
        p.Close();
        // The reward starts a scene change that takes several frames; the new scene's name is
        // meaningful only after the transition has settled.
        Assert.True(p.WaitFor(() => p.Shell.Scene != "Level22"));
        Assert.True(p.Shell.SettleTransition());

        Assert.Equal(2, PrefManager.getCurrentLevel());
        // Progress 2 is a place in the configured level order, not a scene number, so the expected
        // scene is looked up through that order.
        Assert.Equal(GameController.sceneNameFor(RemoteConfig.Instance.getLevelOrder(), 2), p.Shell.Scene);
        // The network reported the reward twice (at the end and with the close): delivered once, after the close.
        Assert.Equal(["loaded", "close:skip", "complete:skip"], p.Events.Take(3));
        // Take(3) above says nothing about later events; this rules out a second completion
        // anywhere in the list.
        Assert.Single(p.Events, "complete:skip");
        Assert.Equal(1, p.Runtime.Time.TimeScale);
        Assert.False(p.OffMainThread);
        Assert.Empty(p.Shell.Errors);
    }

    [Fact]
    public void A_video_closed_before_its_end_grants_nothing_and_the_next_video_is_asked_for()
    {
        using var p = SkipReady();
        p.Tap(p.SkipButton.GameObject);
        // One second past the delay after which the video can be closed, and still short of its
        // end, as the next check confirms.
        p.Wait((float)AdPlay.Filling.CloseDelay + 1);
        Assert.False(p.Screen.VideoEnded);
        p.Close();
        p.Wait(0.5f);

        Assert.Null(p.Screen.FullScreenKind);
        Assert.Equal(["loaded", "close:skip"], p.Events);
        Assert.Equal(1, PrefManager.getCurrentLevel());
        Assert.Equal("Level22", p.Shell.Scene);
        Assert.Equal(1, p.Runtime.Time.TimeScale);
        Assert.False(p.SkipButton.Interactable); // refreshed on the close: the next one is loading
        Assert.True(p.WaitFor(() => p.SkipButton.Interactable, 2));
    }

    /// <summary>
    /// Each row lists the network's reports in order and the completions expected. A close flagged
    /// as rewarded counts as a reward by itself, a reward reported twice counts once, and a plain
    /// close or a failed play gives none.
    /// </summary>
    public static TheoryData<string[], int> Reports() => new()
    {
        { ["reward", "closed rewarded"], 1 },
        { ["reward", "reward", "closed"], 1 },
        { ["closed rewarded"], 1 },
        { ["closed"], 0 },
        { ["play failed"], 0 },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void However_the_network_reports_the_reward_it_is_delivered_at_most_once_and_after_the_close(string[] reports, int completions)
    {
        using var p = SkipReady();
        Assert.True(p.Ads.showRewardVideo("skip"));
        // The reports go straight to the adapter's listener, past the video on screen, so that any
        // order can be tried. The listener and id are read after the show call, so they belong to
        // this video.
        var listener = p.Adapter.rewardVideoListener!;
        var id = p.Adapter.videoID;
        // The reports arrive on the network's thread, so the events can reach the game only in
        // later frames; hence the WaitFor below.
        p.Network.RunOnNetworkThread(() =>
        {
            foreach (var r in reports)
                switch (r)
                {
                    case "reward": listener.onReward(id); break;
                    case "closed rewarded": listener.onRewardedVideoAdClosed(id, true); break;
                    case "closed": listener.onRewardedVideoAdClosed(id, false); break;
                    case "play failed": listener.onRewardedVideoAdPlayFailed(id, "5001", "broken"); break;
                }
        });
        Assert.True(p.WaitFor(() => p.Events.Contains("close:skip")));
        // Extra frames give a late or second completion the chance to appear before the list is
        // compared.
        p.Step(3);
        var after = p.Events.Skip(1).ToArray();
        // Further "loaded" entries are dropped because the next video may or may not have loaded
        // by now.
        Assert.Equal(completions == 1 ? ["close:skip", "complete:skip"] : ["close:skip"], after.Where(e => e != "loaded"));
        Assert.Equal(1, p.Runtime.Time.TimeScale);
    }

    [Fact]
    public void A_video_button_ignores_completions_of_other_sources_but_refreshes_on_every_close()
    {
        using var p = SkipReady();
        var button = p.Find("Skip").GetComponent<Switchwork.Game.Monetization.Ui.ButtonVideo>()!;
        // The source name travels with the video and comes back in its events. This one ends as
        // "complete:skill", which the skip button must leave alone.
        Assert.True(p.Ads.showRewardVideo("skill"));
        p.Wait((float)AdPlay.Filling.VideoLength);
        p.Close();
        p.Wait(0.5f);
        Assert.Contains("complete:skill", p.Events);
        Assert.Equal(1, PrefManager.getCurrentLevel()); // not the skip's
        Assert.Equal("Level22", p.Shell.Scene);
        Assert.False(button.btn!.Interactable); // refreshed on the close: loading again
    }

    [Fact]
    public void A_video_that_cannot_play_raises_only_the_close_and_gives_the_game_and_music_back()
    {
        using var p = SkipReady();
        // The tuning changes after the first video has loaded, so loading succeeds and only
        // playing fails.
        p.Network.Tuning = AdPlay.Filling with { PlayFailureRate = 1 };
        var music = SoundManager.Instance.bgAudioSource!;
        bool playing = music.IsPlaying;
        // A value other than 1 tells restoring the earlier time scale apart from simply resetting
        // it to 1.
        p.Runtime.Time.TimeScale = 0.5f;
        Assert.True(p.Ads.showRewardVideo("skip"));
        // The pause is already in force when the show call returns; the failure is handled in the
        // frames that follow.
        Assert.Equal(0, p.Runtime.Time.TimeScale);
        p.Step(3);
        Assert.Null(p.Screen.FullScreenKind);
        Assert.Equal(["loaded", "close:skip"], p.Events);
        Assert.Equal(0.5f, p.Runtime.Time.TimeScale);
        Assert.Equal(playing, music.IsPlaying);
        Assert.Equal(1, PrefManager.getCurrentLevel());
    }
}
