/*
 * Checks the ad network directly, and in the last test through the game's adapter as well. Started
 * builds a headless host, tunes and starts its network and hooks one Recorder as both interstitial
 * and native listener; a test then asks for a load, runs frames so that the network's clock moves
 * on, and reads what the Recorder noted. Loads are answered on the network's own thread, so a test
 * learns the outcome only after enough frames have run. The last test leaves Started aside and
 * floods the adapter's listeners from that thread to check order and thread of arrival.
 */
using Switchwork.Engine.Diagnostics;
using Switchwork.Game.Monetization.Ads;
using Switchwork.Game.Monetization.Ads.Network;
using Xunit;

namespace Switchwork.Tests.Monetization;

/// <summary>The in-process ad network on its own: starting, loads on the engine's real-time clock, failures, its thread, its seed, and a long stream of callbacks.</summary>
public class AdNetworkTests
{
    private const string App = "a63f1c0e9b2d47", Key = "5c2e8f41a9d07b36e1f48c2d9a0b7e53", Placement = "b0000000000001";

    /// <summary>Notes every callback with the thread it came on.</summary>
    private sealed class Recorder : IInterstitialAdListener, INativeAdListener
    {
        public readonly List<(string what, int thread)> Calls = new();
        /// <summary>
        /// The network's thread adds to the list while the test thread owns the Recorder, so
        /// additions are made under a lock on the list itself; the thread id is taken here, inside
        /// the callback, because it can't be found out later.
        /// </summary>
        private void Note(string what) { lock (Calls) Calls.Add((what, Environment.CurrentManagedThreadId)); }
        public void onInterstitialAdLoaded(string unitId) => Note("loaded " + unitId);
        public void onInterstitialAdLoadFail(string unitId, string code, string message) => Note($"failed {unitId} {code} {message}");
        public void onInterstitialAdShow(string unitId) => Note("shown " + unitId);
        public void onInterstitialAdFailedToShow(string unitId) => Note("not shown " + unitId);
        public void onInterstitialAdClose(string unitId) => Note("closed " + unitId);
        public void onInterstitialAdClicked(string unitId) => Note("clicked " + unitId);
        public void onNativeAdLoaded(string unitId) => Note("native loaded " + unitId);
        public void onNativeAdLoadFail(string unitId, string code, string message) => Note($"native failed {unitId} {code}");
        public void onAdImpressed(string unitId) => Note("native impression " + unitId);
        public void onAdClicked(string unitId) => Note("native clicked " + unitId);
    }

    /// <summary>
    /// The tuning is in place before Start, and the listeners are hooked before any load is asked
    /// for, so no answer can be missed. The caller owns the returned host and has to dispose it,
    /// which the tests do with a discarded using variable.
    /// </summary>
    private static (TestHost h, AdNetwork n, Recorder r) Started(AdNetworkTuning tuning, string app = App, string key = Key)
    {
        var h = new TestHost();
        var n = AdNetwork.For(h.Runtime);
        n.Tuning = tuning;
        n.Start(app, key);
        var r = new Recorder();
        n.SetInterstitialListener(r);
        n.SetNativeListener(r);
        return (h, n, r);
    }

    /// <summary>
    /// Each row breaks one thing and keeps the other argument valid. A good app id here is "a" and
    /// 13 lower-case hex digits, a good key 32 hex digits; the fourth row has 31 and the fifth ends
    /// in a "z".
    /// </summary>
    [Theory]
    [InlineData("a63f1c0e9b2d4", Key)] // 12 hex digits
    [InlineData("b63f1c0e9b2d47", Key)] // a placement, not an app
    [InlineData("a63F1C0E9B2D47", Key)] // upper case
    [InlineData(App, "5c2e8f41a9d07b36e1f48c2d9a0b7e5")]
    [InlineData(App, "5c2e8f41a9d07b36e1f48c2d9a0b7e5z")]
    [InlineData(App, "")]
    public void A_malformed_app_id_or_key_is_refused_every_load_then_fails_and_the_key_is_never_logged(string app, string key)
    {
        var (h, n, r) = Started(AdPlay.Filling, app, key);
        using var _ = h;
        Assert.False(n.IsStarted);
        n.LoadInterstitial(Placement, new Dictionary<string, object>());
        // The tuning answers after 1 s, so 1.1 s is enough for the refusal, which comes through
        // the same listener as any other failed load.
        h.RunSeconds(1.1f);
        Assert.Equal($"failed {Placement} {AdNetwork.CODE_NOT_STARTED} the network was not started", Assert.Single(r.Calls).what);
        Assert.Contains(h.Errors, e => e.Contains("not started"));
        // The length check is needed because Contains is true of any string when its argument is
        // empty.
        if (key.Length > 0) Assert.DoesNotContain(h.Errors.Concat(Log.RecentLines), e => e.Contains(key));
    }

    [Fact]
    public void A_load_is_answered_after_its_delay_of_real_time_on_the_networks_own_thread_and_a_game_freeze_does_not_stop_it()
    {
        var (h, n, r) = Started(AdPlay.Filling with { LoadDelay = 2 });
        using var _ = h;
        // With the time scale at zero the game's scaled time stands still, so an answer can come
        // only if the network counts unscaled time.
        h.Runtime.Time.TimeScale = 0;
        n.LoadInterstitial(Placement, new Dictionary<string, object>());
        h.RunSeconds(1.95f);
        Assert.Empty(r.Calls);
        Assert.False(n.IsInterstitialReady(Placement));
        // 1.95 s and 0.05 s make the 2 s of the delay: the answer is due at that moment and not a
        // frame earlier than the first check allows.
        h.RunSeconds(0.05f);
        var (what, thread) = Assert.Single(r.Calls);
        Assert.Equal("loaded " + Placement, what);
        Assert.Equal(n.ThreadId, thread);
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        Assert.True(n.IsInterstitialReady(Placement));
    }

    [Fact]
    public void A_clock_handed_in_drives_the_delays()
    {
        var (h, n, r) = Started(AdPlay.Filling with { LoadDelay = 30 });
        using var _ = h;
        double now = 100;
        // The clock is replaced before the load is asked for, so the load falls due at 100 + 30 =
        // 130. Five frames with the clock unmoved bring nothing, nor does 129.9, while exactly 130
        // does: the limit is inclusive.
        n.Clock = () => now;
        n.LoadInterstitial(Placement, new Dictionary<string, object>());
        h.Step(5);
        now = 129.9;
        h.Step();
        Assert.Empty(r.Calls);
        now = 130;
        h.Step();
        Assert.Single(r.Calls);
    }

    /// <summary>
    /// The rows also fix which setting wins: with a fill rate of 1, a failure rate of 1 still fails
    /// the load, and so does a network that is off. The code 7777 is set in all rows but must show
    /// only in the one with the failure rate.
    /// </summary>
    [Theory]
    [InlineData(1.0, 0.0, true, null)]
    [InlineData(0.0, 0.0, true, AdNetwork.CODE_NO_FILL)]
    [InlineData(1.0, 1.0, true, "7777")]
    [InlineData(1.0, 0.0, false, AdNetwork.CODE_NETWORK)]
    public void A_load_fills_or_fails_with_its_code_as_the_network_is_set(double fill, double fail, bool networkOn, string? code)
    {
        var (h, n, r) = Started(AdPlay.Filling with { FillRate = fill, FailureRate = fail, NetworkOn = networkOn, ErrorCode = "7777" });
        using var _ = h;
        n.LoadInterstitial(Placement, new Dictionary<string, object>());
        h.RunSeconds(1.1f);
        var what = Assert.Single(r.Calls).what;
        // The failure branch looks for a space after the code, so a longer code that merely begins
        // the same way would not pass; the message that follows is left open.
        if (code == null) Assert.Equal("loaded " + Placement, what);
        else Assert.StartsWith($"failed {Placement} {code} ", what);
        Assert.Equal(code == null, n.IsInterstitialReady(Placement));
    }

    [Fact]
    public void A_placement_of_the_wrong_form_never_fills()
    {
        var (h, n, r) = Started(AdPlay.Filling);
        using var _ = h;
        n.LoadInterstitial("not-a-placement", new Dictionary<string, object>());
        h.RunSeconds(1.1f);
        Assert.StartsWith($"failed not-a-placement {AdNetwork.CODE_BAD_PLACEMENT}", Assert.Single(r.Calls).what);
    }

    /// <summary>
    /// Runs 40 loads on a fresh host and joins their outcomes into one string, so two runs can be
    /// compared whole. Each load has its own well-formed placement, 13 hex digits after the "b" (10
    /// gives twelve zeros and an "a"), and the 0.5 s at the end outlasts the 0.1 s delay of the
    /// last one.
    /// </summary>
    private static string Outcomes(int seed)
    {
        var (h, n, r) = Started(AdPlay.Filling with { FillRate = 0.5, FailureRate = 0.2, Seed = seed, LoadDelay = 0.1 });
        using var _ = h;
        for (int i = 0; i < 40; i++)
        {
            n.LoadInterstitial($"b{i:x13}", new Dictionary<string, object>());
            h.Step();
        }
        h.RunSeconds(0.5f);
        return string.Join("|", r.Calls.Select(c => c.what));
    }

    [Fact]
    public void The_same_seed_gives_the_same_fills_and_failures_and_another_seed_others()
    {
        var first = Outcomes(11);
        Assert.Equal(first, Outcomes(11));
        Assert.NotEqual(first, Outcomes(12));
        // These checks keep the comparison meaningful: a run with a single kind of outcome would
        // be equal for equal seeds without showing anything about the draws.
        Assert.Contains("loaded", first);
        Assert.Contains(AdNetwork.CODE_NO_FILL, first);
        Assert.Contains("2001", first);
    }

    [Fact]
    public void Ten_thousand_callbacks_from_the_networks_thread_while_the_game_runs_reach_it_all_in_order_on_the_main_thread()
    {
        using var p = new AdPlay();
        p.Load("Level22", 5);
        Assert.True(p.WaitFor(() => p.Ads.isRewardVideoReady() && p.Ads.isInterstitialReady(""), 2));
        p.Step(3); // the real loads' events are through
        int main = Environment.CurrentManagedThreadId;
        var clicks = new List<string>();
        int loads = 0, offMain = 0;
        // The handlers touch the list and counters without a lock, which holds only while they run
        // on the main thread; offMain counts any call that breaks this.
        p.Adapter.onNativeAdClick += id => { if (Environment.CurrentManagedThreadId != main) offMain++; clicks.Add(id); };
        p.Ads.onRewardVideoLoaded += () => { if (Environment.CurrentManagedThreadId != main) offMain++; loads++; };
        var native = new ATAdsController.NativeAdListener(p.Adapter);
        var rewarded = p.Adapter.rewardVideoListener!;
        var videoID = p.Adapter.videoID; // the engine is not reachable from the network's thread
        const int Count = 10_000;
        var done = new ManualResetEventSlim();
        p.Network.RunOnNetworkThread(() =>
        {
            for (int i = 0; i < Count; i++)
            {
                // Every tenth callback is a rewarded load and the rest are clicks carrying their
                // index, so 10,000 callbacks make 1,000 loads and 9,000 clicks, and a lost or
                // swapped click shows in the ids.
                if (i % 10 == 9) rewarded.onRewardedVideoAdLoaded(videoID);
                else native.onAdClicked(i.ToString());
                if (i % 500 == 0) Thread.Yield(); // let frames run in between
            }
            done.Set();
        });
        // Frames go on until everything has come (bounded in wall time: other tests share the machine).
        int frames = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clicks.Count + loads < Count && clock.Elapsed < TimeSpan.FromSeconds(20)) { p.Step(); frames++; }
        Assert.True(done.Wait(TimeSpan.FromSeconds(5)));
        Assert.True(frames > 1, "the callbacks came while frames ran");
        Assert.True(Count / 10 == loads, $"loads {loads}, clicks {clicks.Count}, frames {frames}, errors {string.Join(" / ", p.Shell.Errors)}");
        // The expected ids are 0 to 9999 without those ending in 9, compared as a sequence, so
        // order counts as well as number.
        Assert.Equal(Enumerable.Range(0, Count).Where(i => i % 10 != 9).Select(i => i.ToString()), clicks);
        Assert.Equal(0, offMain);
        Assert.False(p.OffMainThread);
        Assert.Empty(p.Shell.Errors);
        Assert.False(p.Adapter.isLoadingRewardVideo);
    }
}
