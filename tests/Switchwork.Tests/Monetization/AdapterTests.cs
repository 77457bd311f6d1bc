/*
 * Follows the adapter between the game and the network: when it sends a load, when it holds one
 * back, and on which thread the answers arrive. Most tests load a level through AdPlay, let real
 * time pass in steps placed just before and just after a deadline, and count the "ADRequest"
 * events to see whether a load went out. A load that is answered clears its in-flight mark, and
 * one that fails or is asked for offline leaves a timer that asks again 11 s later. Rewarded video
 * has one such timer, interstitials one for each placement.
 */
using Switchwork.Engine.Diagnostics;
using Switchwork.Game.Monetization.Ads;
using Switchwork.Game.Monetization.Ads.Network;
using Switchwork.Game.Monetization.Analytics;
using Xunit;

namespace Switchwork.Tests.Monetization;

/// <summary>The adapter's loads: one in flight a kind (a placement), the 11 s wait while offline or after a failure, the analytics they send.</summary>
public class AdapterTests
{
    /// <summary>
    /// The wait begins with the request made as the level loads. The steps add up to 5 + 5.8 = 10.8
    /// s, when nothing may have been sent, and then to 11.1 s, when the load must be out.
    /// </summary>
    [Fact]
    public void With_the_device_offline_a_rewarded_load_waits_11_s_ignores_requests_meanwhile_and_loads_once_back()
    {
        using var p = new AdPlay(online: false);
        p.Load("Level22", 1);
        var wait = p.Adapter.rewardVideoTimer;
        Assert.NotNull(wait);
        Assert.Equal(0, p.Requests("video"));

        p.Wait(5);
        p.Ads.loadRewardVideo();
        p.Adapter.loadRewardedVideo();
        // The same timer object means that the two requests made meanwhile neither restarted the
        // wait nor added one.
        Assert.Same(wait, p.Adapter.rewardVideoTimer); // no second wait, nothing sent
        p.Device.InternetReachable = true;
        p.Wait(5.8f);
        Assert.Equal(0, p.Requests("video"));
        // The device has been online for 5.8 s by now, yet the wait runs its full length: a
        // returning connection does not cut it short.
        Assert.False(wait!.IsDone);

        p.Wait(0.3f); // 11 s of real time since the request
        Assert.True(wait.IsCompleted);
        Assert.Equal(1, p.Requests("video"));
        Assert.True(p.Adapter.isLoadingRewardVideo);
        Assert.True(p.WaitFor(() => p.Ads.isRewardVideoReady(), 2));
        Assert.False(p.Adapter.isLoadingRewardVideo);
        p.Step(2); // the loaded event reaches the button through the dispatcher
        Assert.True(p.SkipButton.Interactable);
    }

    [Fact]
    public void The_wait_goes_on_while_the_game_is_frozen()
    {
        using var p = new AdPlay(online: false);
        p.Load("Level22", 1);
        p.Runtime.Time.TimeScale = 0;
        // The device is back online before the wait ends, so the load is sent at the end of it and
        // not put off again.
        p.Device.InternetReachable = true;
        p.Wait(11.1f);
        Assert.Equal(1, p.Requests("video"));
    }

    /// <summary>
    /// With the load sent at 0 s and answered at 1 s, the next goes out at 12 s: one request at
    /// 11.9 s, two at 12.2 s. That one fails at 13 s and the third goes out at 24 s, before the
    /// check at 24.3 s. It fails too, under its old tuning, so the fourth leaves at 36 s, fills at
    /// 37 s and is ready by the last check at 37.5 s.
    /// </summary>
    [Theory]
    [InlineData("network off")]
    [InlineData("server error")]
    [InlineData("no fill")]
    public void A_failed_load_is_tried_again_11_s_later_and_every_time_after(string failure)
    {
        var tuning = failure switch
        {
            "network off" => AdPlay.Filling with { NetworkOn = false },
            "server error" => AdPlay.Filling with { FailureRate = 1, ErrorCode = "2042" },
            _ => AdPlay.Filling with { FillRate = 0 },
        };
        using var p = new AdPlay(tuning);
        p.Load("Level22", 5);
        p.Wait(1.1f);
        Assert.Equal(1, p.Requests("video"));
        Assert.False(p.Adapter.isLoadingRewardVideo);
        Assert.False(p.Adapter.rewardVideoTimer!.IsDone);
        var response = QueuedEvents.All.Last(e => e.name == "AD_Response");
        // The analytics answer carries the network's code as its message, so the three causes can
        // be told apart there although the adapter waits the same time after each.
        Assert.Equal(failure switch { "network off" => AdNetwork.CODE_NETWORK, "server error" => "2042", _ => AdNetwork.CODE_NO_FILL }, response.parameters!["msg"]);

        p.Wait(10.8f);
        Assert.Equal(1, p.Requests("video"));
        p.Wait(0.3f);
        Assert.Equal(2, p.Requests("video"));
        p.Wait(12.1f);
        Assert.Equal(3, p.Requests("video"));

        p.Network.Tuning = AdPlay.Filling; // the load under way keeps the behaviour it was sent with
        p.Wait(13.2f);
        Assert.True(p.Ads.isRewardVideoReady());
    }

    [Fact]
    public void A_second_interstitial_request_while_one_loads_is_skipped_with_a_line_and_sends_nothing()
    {
        using var p = new AdPlay();
        p.Load("Level22", 0); // below the level of interstitials: the facade asks for none itself
        p.Adapter.loadInterstitial("");
        int sent = p.Requests("interstitial");
        // The log may already hold such lines from earlier, so the test compares counts before and
        // after instead of expecting a single line.
        var before = Log.RecentLines.Count(l => l.Contains("already running"));
        p.Adapter.loadInterstitial("");
        Assert.Equal(sent, p.Requests("interstitial"));
        Assert.Equal(1, sent);
        Assert.Equal(before + 1, Log.RecentLines.Count(l => l.Contains("already running") && l.Contains(p.Adapter.interstitialID)));
        Assert.True(p.WaitFor(() => p.Adapter.isInterstitialReady(""), 2));
        // The set holds the placements that are loading; the answer has to take this one out, or
        // later requests for it would be skipped as well.
        Assert.Empty(p.Adapter.isLoadingInterstitial1);
    }

    [Fact]
    public void A_failed_load_of_one_interstitial_placement_does_not_hold_up_another()
    {
        using var p = new AdPlay(AdPlay.Filling with { FillRate = 0 });
        p.Load("Level22", 0);
        p.Adapter.loadInterstitial("");
        p.Wait(1.1f);
        // The empty argument stands for the adapter's own interstitial id, and the timers are kept
        // by the resolved id, so that is the key to look under.
        Assert.False(p.Adapter.interstitialTimer1[p.Adapter.interstitialID].IsDone); // waiting

        // The first placement has failed already and is waiting, so the new tuning reaches only
        // the load sent next, for the other placement.
        p.Network.Tuning = AdPlay.Filling;
        const string other = "b0000000000abc";
        p.Adapter.loadInterstitial(other);
        Assert.Contains(other, p.Adapter.isLoadingInterstitial1);
        Assert.True(p.WaitFor(() => p.Adapter.isInterstitialReady(other), 2));
        // The second placement's success must not make the first one count as ready.
        Assert.False(p.Adapter.isInterstitialReady(""));
        var success = QueuedEvents.All.Last(e => e.name == "AD_Response");
        Assert.Equal("Success", success.parameters!["msg"]);
        Assert.Equal(other, success.parameters["adunit"]);
    }

    [Fact]
    public void Every_network_callback_reaches_the_game_on_the_main_thread_in_the_order_reported()
    {
        using var p = new AdPlay();
        p.Load("Level22", 5);
        Assert.True(p.WaitFor(() => p.Ads.isRewardVideoReady() && p.Ads.isInterstitialReady(""), 2));
        int main = Environment.CurrentManagedThreadId, network = p.Network.ThreadId;
        Assert.NotEqual(main, network);
        Assert.NotEqual(-1, network);

        // The listeners run on the network's thread; whatever they cause runs on the main one.
        var listenerThreads = new HashSet<int>();
        // Nothing locks this set, unlike the listeners' one: its handlers are expected on the main
        // thread, which is also where it is read.
        var adapterThreads = new HashSet<int>();
        p.Adapter.onInterstitialClosed += () => adapterThreads.Add(Environment.CurrentManagedThreadId);
        p.Adapter.onRewardVideoClose += () => adapterThreads.Add(Environment.CurrentManagedThreadId);
        // The spy goes in after the loads are done and before the show, so it sees the callbacks
        // of playing and closing, and it hands them to the adapter's real listener so the game
        // still reacts.
        var spy = new ThreadSpy(p.Adapter.rewardVideoListener!, listenerThreads);
        p.Network.SetRewardedListener(spy);
        Assert.True(p.Ads.showRewardVideo("skip"));
        // The close button appears after 3 s and the video lasts 15 s, so at 4 s the advert can be
        // closed while it is still playing. The further second lets the closing callbacks get
        // through to the game.
        p.Wait(4);
        p.Close();
        p.Wait(1);
        // Both sets are compared whole, so a single call on a second thread fails the test, and so
        // does a set left empty.
        Assert.Equal([network], listenerThreads);
        Assert.Equal([main], adapterThreads);
        Assert.False(p.OffMainThread);
    }

    /// <summary>Passes every call on, noting the thread it came on.</summary>
    private sealed class ThreadSpy(IRewardedAdListener inner, HashSet<int> threads) : IRewardedAdListener
    {
        /// <summary>
        /// Calls arrive on the network's thread while the set belongs to the test, so additions are
        /// locked. Each method notes the thread before passing the call on, so the note is there
        /// even if the inner listener throws.
        /// </summary>
        private void Note() { lock (threads) threads.Add(Environment.CurrentManagedThreadId); }
        public void onRewardedVideoAdLoaded(string unitId) { Note(); inner.onRewardedVideoAdLoaded(unitId); }
        public void onRewardedVideoAdLoadFail(string unitId, string code, string message) { Note(); inner.onRewardedVideoAdLoadFail(unitId, code, message); }
        public void onRewardedVideoAdPlayStart(string unitId) { Note(); inner.onRewardedVideoAdPlayStart(unitId); }
        public void onRewardedVideoAdPlayEnd(string unitId) { Note(); inner.onRewardedVideoAdPlayEnd(unitId); }
        public void onRewardedVideoAdPlayFailed(string unitId, string code, string message) { Note(); inner.onRewardedVideoAdPlayFailed(unitId, code, message); }
        public void onReward(string unitId) { Note(); inner.onReward(unitId); }
        public void onRewardedVideoAdClosed(string unitId, bool isReward) { Note(); inner.onRewardedVideoAdClosed(unitId, isReward); }
        public void onRewardedVideoAdPlayClicked(string unitId) { Note(); inner.onRewardedVideoAdPlayClicked(unitId); }
    }

    [Fact]
    public void A_tap_on_an_advert_is_a_click_and_opens_nothing()
    {
        using var p = new AdPlay();
        p.Load("Level22", 5);
        Assert.True(p.WaitFor(() => p.Ads.isInterstitialReady(""), 2));
        int clicks = 0;
        p.Adapter.onInterstitialClick += () => clicks++;
        p.Ads.realShowInterstitial("Test", "");
        p.Tap(p.Screen.FullScreenArt!);
        Assert.Equal(1, clicks);
        // The click leaves the advert on screen: only the close button ends it.
        Assert.Equal(AdKind.Interstitial, p.Screen.FullScreenKind);
        Assert.Empty(p.Device.OpenedUrls);
        Assert.Equal("Level22", p.Shell.Scene);
    }
}
