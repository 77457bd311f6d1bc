/*
 * Covers three sources of ad configuration: the account settings read from a JSON file with
 * environment variables over it, the network's tuning parsed from text, and the ads switch fetched
 * from a server. The first two are tested mostly as plain parsing, with the file's text and a
 * lookup function passed in, so the machine's own variables play no part. The switch is tested on
 * a running game: a local server gives one answer, a few frames apply it, and the facade is asked
 * whether adverts are still offered.
 */
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Net;
using Switchwork.Game.Monetization.Ads;
using Switchwork.Game.Monetization.Ads.Network;
using Switchwork.Game.Monetization.Ui;
using Switchwork.Tests.Net;
using Xunit;

namespace Switchwork.Tests.Monetization;

/// <summary>The account settings, the network's settings from the command line, and the remote ads switch.</summary>
public class AdSettingsTests
{
    /// <summary>
    /// The four placements differ, so a value read into the wrong property would show. Inside this
    /// class the name hides the framework's File type, which is why the first test writes
    /// System.IO.File in full.
    /// </summary>
    private const string File = """{ "appId": "a0000000000001", "appKey": "0123456789abcdef0123456789abcdef", "videoID": "b0000000000011", "interstitialID": "b0000000000012", "bannerID": "b0000000000013", "nativeID": "b0000000000014" }""";

    [Fact]
    public void The_shipped_settings_are_well_formed_and_start_the_network()
    {
        var s = AdSettings.Read(System.IO.File.ReadAllText(Path.Combine(DataPaths.ResolveContentDir(), AdSettings.File)), _ => null);
        Assert.True(AdNetwork.IsAppId(s.appId));
        Assert.True(AdNetwork.IsAppKey(s.appKey));
        Assert.All(new[] { s.videoID, s.interstitialID, s.bannerID, s.nativeID }, id => Assert.True(AdNetwork.IsPlacementId(id)));
        // Well-formed ids could still repeat, for instance after a copied line, and two kinds of
        // advert would then share a placement; the distinct count rules that out.
        Assert.Equal(4, new[] { s.videoID, s.interstitialID, s.bannerID, s.nativeID }.Distinct().Count());
        using var p = new AdPlay();
        Assert.True(p.Adapter.sdk.IsStarted);
        Assert.DoesNotContain(Log.RecentLines, l => l.Contains(s.appKey));
        Assert.DoesNotContain(s.appKey, s.ToString());
    }

    /// <summary>
    /// The columns are the variable, its value, the property it sets and the value expected there.
    /// In the last two rows the variable is malformed, so the expected value is the one from the
    /// file.
    /// </summary>
    [Theory]
    [InlineData("SWITCHWORK_ADS_APP_ID", "a00000000000ff", "appId", "a00000000000ff")]
    [InlineData("SWITCHWORK_ADS_VIDEO_ID", "b00000000000ff", "videoID", "b00000000000ff")]
    [InlineData("SWITCHWORK_ADS_APP_KEY", "ffffffffffffffffffffffffffffffff", "appKey", "ffffffffffffffffffffffffffffffff")]
    [InlineData("SWITCHWORK_ADS_VIDEO_ID", "x00000000000ff", "videoID", "b0000000000011")] // malformed: the file's value stays
    [InlineData("SWITCHWORK_ADS_APP_KEY", "not-a-key-at-all", "appKey", "0123456789abcdef0123456789abcdef")]
    public void An_environment_variable_overrides_its_setting_when_it_has_the_right_form(string variable, string value, string setting, string expected)
    {
        var lines = new List<string>();
        void Note(string l) => lines.Add(l);
        Log.ErrorLogged += Note;
        AdSettings s;
        // The handler comes off in a finally block, so it does not stay on the log's event and
        // collect other tests' lines if Read throws.
        try { s = AdSettings.Read(File, name => name == variable ? value : null); }
        finally { Log.ErrorLogged -= Note; }
        Assert.Equal(expected, typeof(AdSettings).GetProperty(setting)!.GetValue(s));
        // An expected value that differs from the variable's means a refusal, and a refusal has to
        // log exactly one error line.
        Assert.Equal(expected != value, lines.Count == 1);
        // The file's key must not appear in a line, nor the variable's value when that value was
        // meant as a key; a refused placement id may be quoted.
        Assert.DoesNotContain(lines, l => l.Contains("0123456789abcdef") || (setting == "appKey" && l.Contains(value)));
    }

    [Fact]
    public void Without_a_file_the_built_in_ids_stay_and_there_is_no_key_so_the_network_does_not_start()
    {
        var s = AdSettings.Read(null, _ => null);
        Assert.Equal("", s.appKey);
        Assert.True(AdNetwork.IsPlacementId(s.videoID));
        // Broken JSON has to end in the same app id as no file at all, not in an exception.
        Assert.Equal(AdSettings.Read("{ not json", _ => null).appId, s.appId);
    }

    /// <summary>
    /// The good rows include spaces around key and value and an empty text, which gives a tuning
    /// and no error. The bad ones are a fill above 1, a negative delay, a word that is neither on
    /// nor off, a video of zero length, an unknown key and a key without a value.
    /// </summary>
    [Theory]
    [InlineData("fill=1,delay=0.5,fail=0,code=4004,network=off,seed=-7,playfail=0.25,close=2,video=6", true)]
    [InlineData(" fill = 0.3 ", true)]
    [InlineData("", true)]
    [InlineData("fill=1.5", false)]
    [InlineData("delay=-1", false)]
    [InlineData("network=maybe", false)]
    [InlineData("video=0", false)]
    [InlineData("speed=3", false)]
    [InlineData("seed", false)]
    public void Network_settings_are_read_from_key_value_pairs_and_a_bad_pair_is_refused_with_its_reason(string text, bool good)
    {
        var t = AdNetworkTuning.Parse(text, out var error);
        Assert.Equal(good, t != null);
        Assert.Equal(good, error == null);
        if (!good) Assert.Contains("is not one of", error);
        // Only the first row is compared value by value; it sets all nine keys, and the comparison
        // works because the tuning is equal by value.
        if (text.StartsWith("fill=1,"))
            Assert.Equal(new AdNetworkTuning { FillRate = 1, LoadDelay = 0.5, FailureRate = 0, ErrorCode = "4004", NetworkOn = false, Seed = -7, PlayFailureRate = 0.25, CloseDelay = 2, VideoLength = 6 }, t);
    }

    /// <summary>Fetches and waits until the answer is handed to the main thread (applied on the next frame).</summary>
    private static bool Fetched(RemoteSettings remote, Uri url) => remote.Fetch(url).Wait(TimeSpan.FromSeconds(10));

    [Fact]
    public void The_remote_ads_switch_turns_adverts_off_when_the_server_says_so_and_stays_on_when_nothing_answers()
    {
        using var p = new AdPlay();
        p.Load("Level22", 5);
        Assert.True(p.WaitFor(() => p.Ads.isRewardVideoReady(), 2));
        var remote = p.Runtime.Service<RemoteSettings>();

        // Nothing listens on a closed port: the fetch completes without settings.
        Assert.True(Fetched(remote, OneAnswerServer.Nowhere("/ads")));
        p.Step(2);
        Assert.True(HelpManager.adsEnabled);

        // The server is disposed once its answer has been fetched; the settings are applied by the
        // frames that follow, so the switch is checked only after them.
        using (var off = new OneAnswerServer(200, """{ "ads": false }""", "/ads"))
            Assert.True(Fetched(remote, off.Url));
        p.Step(2);
        Assert.False(HelpManager.adsEnabled);
        Assert.False(p.Ads.isRewardVideoReady());
        Assert.False(p.Ads.showRewardVideo("skip"));
        Assert.False(p.Ads.isbannerEnabled());
        p.Ads.levelTimes = 5;
        Assert.False(p.Ads.showInterstitial("level", ""));
        // A refused advert must leave the game running at normal speed.
        Assert.Equal(1, p.Runtime.Time.TimeScale);

        using (var on = new OneAnswerServer(200, """{ "ads": true }""", "/ads"))
            Assert.True(Fetched(remote, on.Url));
        p.Step(2);
        Assert.True(HelpManager.adsEnabled);
        // Only a few frames have run since the switch went off, far fewer than the 1 s a load
        // takes, so the video that is ready is the one loaded at the start: switching off hides it
        // and doesn't discard it.
        Assert.True(p.Ads.isRewardVideoReady());
    }
}
