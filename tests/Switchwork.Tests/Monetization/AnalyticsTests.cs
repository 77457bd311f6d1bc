/*
 * Checks what analytics calls leave in the service's queue, with the sink component loaded from a
 * small scene and its settings from a file in the test host. WithSink sets this up, a test makes a
 * static call on AnalyticsImp, and Last or a queue snapshot shows the event as it would be sent.
 * The static calls find the engine belonging to the current thread, which is why one test makes
 * its call from a bare thread. The settings parser is tested separately, with text and a lookup
 * function and no engine at all.
 */
using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Input;
using Switchwork.Engine.Prefs;
using Switchwork.Game.Monetization.Analytics;
using Xunit;

namespace Switchwork.Tests.Monetization;

/// <summary>The analytics sink: what reaches the service for each kind of call, the one-time
/// registration, the start-up and the activations on return to the foreground.</summary>
public class AnalyticsTests
{
    /// <summary>
    /// 24 hex digits, the form the settings accept as a key. It mixes digits and letters, so a
    /// search of the logs for it is unlikely to match anything else.
    /// </summary>
    private const string Key = "0123456789abcdef01234567";

    // A services object with the sink on it, as the game's persistent object carries it.
    private const string Services = """
        { "objects": [ { "name": "Services", "components": [ { "type": "AnalyticsImp" } ] } ] }
        """;

    /// <summary>
    /// The frame after loading lets the sink component start before a test logs anything. The
    /// caller disposes the host.
    /// </summary>
    private static TestHost WithSink()
    {
        var h = new TestHost(("Scenes/Services.json", Services),
            ("Settings/Analytics.json", $$"""{ "appKey": "{{Key}}", "package": "net.switchwork.test" }"""));
        h.Load("Services");
        h.Step();
        return h;
    }

    /// <summary>
    /// Reads the newest event from a snapshot of the queue; with an empty queue the index throws,
    /// so a call that sent nothing fails the test here.
    /// </summary>
    private static QueuedEvent Last(TestHost h) => h.Runtime.Service<AppEventSdk>().Queue.Snapshot()[^1];

    /// <summary>
    /// The columns are the name and parameters passed in, then the name and attributes expected.
    /// Each space becomes one underscore with no trimming or merging, so two spaces give two and a
    /// space at the end stays as one. Null and empty parameters both give no attributes, while a
    /// null value inside them is kept as empty text.
    /// </summary>
    public static TheoryData<string, Dictionary<string, object?>?, string, string?> Calls => new()
    {
        { "Level Complete", new() { ["level"] = 12 }, "Level_Complete", "level=12" },
        { "ADRequest", new() { ["adtype"] = "video" }, "ADRequest", "adtype=video" },
        { "X Y", null, "X_Y", null },
        { "X Y", new(), "X_Y", null },
        { "AD_Response", new() { ["msg"] = "Success", ["adunit"] = "b1", ["adtype"] = "Native" }, "AD_Response", "msg=Success,adunit=b1,adtype=Native" },
        { "Level  Started ", new() { ["challenge"] = 3L, ["none"] = null }, "Level__Started_", "challenge=3,none=" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void An_event_reaches_the_service_with_underscores_for_spaces_and_its_values_as_text_in_order(
        string name, Dictionary<string, object?>? parameters, string sent, string? attributes)
    {
        using var h = WithSink();
        AnalyticsImp.LogAppEvent(name, parameters);
        var e = Last(h);
        Assert.Equal(sent, e.name);
        // Absent attributes are kept apart from empty ones by passing null through; otherwise the
        // pairs are joined in their own order, so a reordering fails too.
        Assert.Equal(attributes, e.attributes == null ? null : string.Join(",", e.attributes.Select(a => $"{a.Key}={a.Value}")));
    }

    [Fact]
    public void The_one_parameter_form_sends_an_absent_value_as_empty_text_and_the_full_form_drops_the_sum()
    {
        using var h = WithSink();
        AnalyticsImp.LogAppEvent("AD_Show_RewardVideo", "source", null);
        Assert.Equal("", Last(h).attributes!["source"]);
        AnalyticsImp.LogAppEvent("Level Failed", 2.5f, new() { ["level"] = 1 });
        // The 2.5 passed as the sum appears under no key: only the caller's own parameter is sent.
        Assert.Equal(new[] { "level" }, Last(h).attributes!.Keys);
    }

    [Fact]
    public void Registration_is_sent_once_per_installation_straight_to_the_service_and_again_after_the_preferences_are_cleared()
    {
        using var h = WithSink();
        // The device's clock is pinned so that the user id, which is the current time in
        // milliseconds, can be worked out again below and compared exactly.
        h.Device.UtcNow = new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc);
        int Registrations() => h.Runtime.Service<AppEventSdk>().Queue.Snapshot().Count(e => e.name == "__register");

        AnalyticsImp.zhuce();
        Assert.Equal(1, PlayerPrefs.GetInt("zhuceComplete", 0));
        var userid = Last(h).attributes!["userid"];
        Assert.Equal(Switchwork.Game.Shell.Util.Util.GetCurrentTimeInMills().ToString(System.Globalization.CultureInfo.InvariantCulture), userid);
        // The stored zhuceComplete flag of 1 makes this second call send nothing.
        AnalyticsImp.zhuce();
        Assert.Equal(1, Registrations());

        // Clearing the preferences removes that flag too, so the next call registers as on a new
        // installation and the count goes to 2.
        PlayerPrefs.DeleteAll();
        AnalyticsImp.zhuce();
        Assert.Equal(2, Registrations());
    }

    [Fact]
    public void Start_up_sets_the_channel_starts_the_service_and_activates_the_social_sdk_and_each_return_to_the_foreground_activates_again()
    {
        using var h = new TestHost(("Scenes/Services.json", Services),
            ("Settings/Analytics.json", $$"""{ "appKey": "{{Key}}", "package": "net.switchwork.test" }"""));
        // Read before the scene loads, to show that the channel is set by the sink's start and not
        // earlier.
        Assert.Equal("", AnalyticsImp.Channel);
        var lines = new List<string>();
        // The list is locked because a line may be logged on a thread other than the test's.
        void Keep(string l) { lock (lines) lines.Add(l); }
        Log.ErrorLogged += Keep;
        try
        {
            h.Load("Services");
            h.Step();
            Assert.Equal("GP", AnalyticsImp.Channel);
            var sdk = h.Runtime.Service<AppEventSdk>();
            Assert.True(sdk.isStarted);
            var social = h.Runtime.Service<SocialSdk>();
            Assert.True(social.isInitialized);
            Assert.Equal((1, 1), (social.initCount, social.activationCount));
            Assert.Contains(Log.RecentLines, l => l.Contains("vdk 版本:1.0.0 包名:net.switchwork.test  渠道:GP"));

            h.Runtime.Input.Enqueue(InputEvent.PauseChanged(true)); // going away reports nothing
            h.Step();
            Assert.Equal(1, social.activationCount);
            // Two returns in a row, with no departure between them, each add an activation to the
            // one from start-up: 1 + 2 = 3. The initialisation count stays at 1, as coming back
            // must not set the SDK up again.
            for (int i = 0; i < 2; i++)
            {
                h.Runtime.Input.Enqueue(InputEvent.PauseChanged(false));
                h.Step();
            }
            Assert.Equal((1, 3), (social.initCount, social.activationCount));
        }
        finally { Log.ErrorLogged -= Keep; }
        // Both the recent lines and the errors kept here are searched, ignoring case, so the key
        // would be found even if it had been logged in capitals.
        Assert.DoesNotContain(Log.RecentLines.Concat(lines), l => l.Contains(Key, StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void An_event_logged_on_a_thread_without_an_engine_is_reported_not_lost_silently()
    {
        using var h = WithSink();
        var before = h.Runtime.Service<AppEventSdk>().Queue.Count;
        string? reported = null;
        var t = new Thread(() =>
        {
            void Keep(string l) => reported = l;
            Log.ErrorLogged += Keep;
            AnalyticsImp.LogAppEvent("ADRequest", new() { ["adtype"] = "video" });
            Log.ErrorLogged -= Keep;
        });
        t.Start();
        // Joining the thread before reading makes its write to the captured variable visible here,
        // and the time limit keeps a hung thread from blocking the run.
        Assert.True(t.Join(TimeSpan.FromSeconds(5)));
        // The event is not queued on the running engine by mistake; the error line naming it is
        // its only trace.
        Assert.Equal(before, h.Runtime.Service<AppEventSdk>().Queue.Count);
        Assert.Contains("ADRequest", reported);
    }

    /// <summary>
    /// A null variable is one that isn't set, which leaves the file's value in force; one that is
    /// set wins over the file. The third row has a malformed key and an ftp address, both refused,
    /// and the last shows that a key from the environment is enough without a file.
    /// </summary>
    public static TheoryData<string?, string?, string?, string, string?> SettingsCases => new()
    {
        // file, key variable, collector variable -> key, collector
        { $$"""{ "appKey": "{{Key}}", "collector": "http://127.0.0.1:9/c" }""", null, null, Key, "http://127.0.0.1:9/c" },
        { $$"""{ "appKey": "{{Key}}" }""", "ffffffffffffffffffffffff", "https://example.test/c", "ffffffffffffffffffffffff", "https://example.test/c" },
        { """{ "appKey": "not-a-key", "collector": "ftp://x/y" }""", null, null, "", null },
        { """{ "appKey": "abc", "collector": "http://127.0.0.1:9/c" }""", null, "", "", null }, // an empty variable turns upload off
        { "{ broken", null, null, "", null },
        { null, Key, null, Key, null },
    };

    [Theory]
    [MemberData(nameof(SettingsCases))]
    public void Settings_come_from_the_file_with_the_environment_over_it_and_a_bad_value_falls_back(
        string? file, string? keyVariable, string? collectorVariable, string key, string? collector)
    {
        // The lookup function takes the place of the real environment, so the cases can run side
        // by side without changing variables for the whole process.
        var settings = AnalyticsSettings.Parse(file, name => name switch
        {
            AnalyticsSettings.KeyVariable => keyVariable,
            AnalyticsSettings.CollectorVariable => collectorVariable,
            _ => null,
        });
        Assert.Equal(key, settings.appKey);
        Assert.Equal(collector, settings.collector?.ToString());
        // The text form of the settings must not show the key, since it could end up in a log.
        Assert.DoesNotContain(Key, settings.ToString());
    }
}
