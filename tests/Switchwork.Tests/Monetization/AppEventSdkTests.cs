/*
 * Drives the analytics service with numbered events and checks what comes out at the far end: a
 * Collector on loopback, the configuration server's own collector, or just the queue. Sdk builds a
 * service over this test's temporary directory, LogMany logs events named E0, E1 and so on, and
 * Expected builds the same names for comparison. Uploading runs in the background, so a test polls
 * with Collector.WaitFor before it asserts on what arrived. A restart is played by disposing one
 * service and building another over the same directory. Error lines are gathered from the static
 * log event, from which Dispose unsubscribes.
 */
using System.Text.Json;
using Switchwork.Engine.Diagnostics;
using Switchwork.Game.Monetization.Analytics;
using Xunit;

namespace Switchwork.Tests.Monetization;

/// <summary>The analytics service against a collector on loopback: batches in order and once each,
/// nothing lost while the collector is away (but the oldest past the bound), and a queue that
/// outlives a restart.</summary>
public sealed class AppEventSdkTests : IDisposable
{
    private const string Key = "0123456789abcdef01234567";
    /// <summary>
    /// xUnit builds a new instance for each test, so each test has a directory of its own, while
    /// two services within one test share it and so see the same queue file.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "switchwork-sdk-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _errors = new();
    /// <summary>
    /// The service reads its time from here through UtcNow, so the stamp on an event can be
    /// compared exactly.
    /// </summary>
    private DateTime _clock = new(2026, 5, 1, 10, 0, 0, DateTimeKind.Utc);

    public AppEventSdkTests() => Log.ErrorLogged += Keep;

    /// <summary>
    /// ErrorLogged is static, so a line can arrive from whichever thread logs it; the lock keeps
    /// concurrent adds from corrupting the list.
    /// </summary>
    private void Keep(string line) { lock (_errors) _errors.Add(line); }

    /// <summary>
    /// The retry delays of 20 to 80 ms let several failures pass well within WaitFor's ten seconds.
    /// A batch of 7 does not divide the 30 events of the first test, so a partly filled batch is
    /// covered too. With keep false there is no data directory and the queue lives in memory only.
    /// </summary>
    private AppEventSdk Sdk(Uri? collector, int capacity = 100, int batch = 7, bool keep = true) => new(new AppEventSdk.Options
    {
        DataDir = keep ? _data : null,
        Collector = collector,
        QueueCapacity = capacity,
        BatchSize = batch,
        FlushDelay = TimeSpan.Zero,
        FirstRetry = TimeSpan.FromMilliseconds(20),
        LongestRetry = TimeSpan.FromMilliseconds(80),
        RequestTimeout = TimeSpan.FromSeconds(5),
        UtcNow = () => _clock,
        AppVersion = "1.2.3",
        Device = "Test",
    });

    private static void LogMany(AppEventSdk sdk, int from, int count)
    {
        // The index goes into both the name and the attribute i, so order, gaps and repeats can be
        // read off the names alone.
        for (int i = from; i < from + count; i++) sdk.logEvent("E" + i, new Dictionary<string, string> { ["i"] = i.ToString() });
    }

    private static List<string> Expected(int from, int count) => Enumerable.Range(from, count).Select(i => "E" + i).ToList();

    [Fact]
    public void Events_reach_the_collector_in_batches_in_order_and_once_each_with_the_key_in_a_header()
    {
        using var collector = new Collector();
        using var sdk = Sdk(collector.Url);
        sdk.start(Key, "GP");
        LogMany(sdk, 0, 30);
        // Both conditions are needed: the collector stores a batch before it answers, so all 30
        // events can be there while the service still holds the last batch in its queue.
        Assert.True(Collector.WaitFor(() => collector.Events.Count >= 30 && sdk.Queue.Count == 0));
        Thread.Sleep(50); // nothing more may come
        Assert.Equal(Expected(0, 30), collector.Names);
        // The names already rule out repeats; this shows that each event also carries an id of its
        // own.
        Assert.Equal(30, collector.Events.Select(e => e.GetProperty("id").GetString()).Distinct().Count());
        Assert.All(collector.Batches, b => Assert.True(b.GetProperty("events").GetArrayLength() <= 7));
        Assert.All(collector.Keys, k => Assert.Equal(Key, k));

        var first = collector.Batches[0];
        Assert.Equal("GP", first.GetProperty("channel").GetString());
        Assert.Equal("1.2.3", first.GetProperty("appVersion").GetString());
        Assert.Equal("Test", first.GetProperty("device").GetString());
        var e0 = collector.Events[0];
        Assert.Equal(new DateTimeOffset(_clock).ToUnixTimeMilliseconds(), e0.GetProperty("time").GetInt64());
        Assert.Equal("0", e0.GetProperty("attributes").GetProperty("i").GetString());
        // GetProperty throws when a property is missing, so this also proves that null attributes
        // are written as an explicit null and not left out.
        Assert.Equal(JsonValueKind.Null, JsonDocument.Parse(JsonSerializer.Serialize(new QueuedEvent(1, "x", "n", 0, null))).RootElement.GetProperty("attributes").ValueKind);
    }

    [Fact]
    public void Nothing_is_sent_before_the_service_is_started()
    {
        using var collector = new Collector();
        using var sdk = Sdk(collector.Url);
        LogMany(sdk, 0, 3);
        // FlushDelay is zero, so an upload that did not wait for start would show up within this
        // time.
        Thread.Sleep(100);
        Assert.Empty(collector.Batches);
        sdk.start(Key, "GP");
        Assert.True(Collector.WaitFor(() => collector.Events.Count == 3));
    }

    [Fact]
    public void While_the_collector_is_away_nothing_is_lost_up_to_the_bound_and_the_upload_resumes()
    {
        // Reserve lets go of the port again, so connections to it are refused until the Collector
        // further down binds the same one.
        int port = Collector.Reserve();
        var url = new Uri($"http://127.0.0.1:{port}/pollwick/analytics/batch");
        using var sdk = Sdk(url, capacity: 20);
        sdk.start(Key, "GP");
        LogMany(sdk, 0, 15);
        Assert.True(Collector.WaitFor(() => sdk.Failures >= 3)); // refused: nobody listens
        Assert.Equal(15, sdk.Queue.Count);

        using var collector = new Collector(port) { Down = true }; // there, but answering 503
        // A 503 must count as a failure just like a refused connection: the batch stays queued and
        // is tried again.
        Assert.True(Collector.WaitFor(() => collector.Refused >= 2));
        LogMany(sdk, 15, 15);                  // 30 in all: the 10 oldest go
        Assert.Equal(20, sdk.Queue.Count);
        Assert.Equal(10, sdk.Queue.Dropped);

        // The queue now holds E10 to E29. Nothing was stored while Down was set, so the names must
        // start at E10, the oldest survivor.
        collector.Down = false;
        Assert.True(Collector.WaitFor(() => collector.Events.Count >= 20 && sdk.Queue.Count == 0));
        Assert.Equal(Expected(10, 20), collector.Names);
    }

    [Fact]
    public void A_restart_in_between_keeps_the_queue_and_the_next_run_sends_it_first()
    {
        int port = Collector.Reserve();
        // The block disposes the first service before the second one opens the same directory.
        using (var first = Sdk(new Uri($"http://127.0.0.1:{port}/pollwick/analytics/batch")))
        {
            first.start(Key, "GP");
            LogMany(first, 0, 12);
            Assert.True(Collector.WaitFor(() => first.Failures >= 1));
        }
        Assert.True(File.Exists(Path.Combine(_data, "analytics", EventQueue.FileName)));

        using var collector = new Collector(port);
        using var second = Sdk(collector.Url);
        // The second service has not been started yet, so these 12 were read back from the file
        // when it was built.
        Assert.Equal(12, second.Queue.Count);
        // E12 to E14 are logged behind the restored E0 to E11; the unbroken run from E0 to E14 at
        // the end proves that the older ones went first.
        LogMany(second, 12, 3);
        second.start(Key, "GP");
        Assert.True(Collector.WaitFor(() => collector.Events.Count >= 15 && second.Queue.Count == 0));
        Assert.Equal(Expected(0, 15), collector.Names);
    }

    [Fact]
    public void Without_a_collector_events_are_kept_on_the_device_and_in_memory_the_bound_holds()
    {
        using (var sdk = Sdk(null, capacity: 5))
        {
            sdk.start(Key, "GP");
            LogMany(sdk, 0, 8);
            // Eight events into five places push out E0 to E2 and leave E3 to E7; the service
            // built next must read the same five back from disk.
            Assert.Equal(Expected(3, 5), sdk.Queue.Snapshot().Select(e => e.name));
        }
        using var again = Sdk(null, capacity: 5);
        Assert.Equal(Expected(3, 5), again.Queue.Snapshot().Select(e => e.name));

        using var memory = Sdk(null, capacity: 1000, keep: false);
        LogMany(memory, 0, 5000);
        Assert.Equal(1000, memory.Queue.Count);
    }

    [Fact]
    public void A_damaged_queue_file_keeps_its_good_lines_and_an_unreadable_one_is_set_aside()
    {
        var dir = Path.Combine(_data, "analytics");
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, EventQueue.FileName);
        var good = JsonSerializer.Serialize(new QueuedEvent(1, "a1", "Kept", 5, new Dictionary<string, string> { ["k"] = "v" }));
        // One good line is followed by three that count as damaged: broken JSON, control
        // characters, and an event that parses but has an empty id.
        File.WriteAllText(file, good + "\n{ not json\n\u0000\u0001garbage\n" + JsonSerializer.Serialize(new QueuedEvent(2, "", "NoId", 6, null)) + "\n");
        using (var sdk = Sdk(null))
        {
            var kept = Assert.Single(sdk.Queue.Snapshot());
            Assert.Equal(("Kept", "v"), (kept.name, kept.attributes!["k"]));
        }
        Assert.Contains(_errors, e => e.Contains("3 damaged line(s)"));

        // Here no line yields an event, since [1, 2] is valid JSON but not an event. The whole
        // file is then moved to a .bad name, where the earlier mixed file was read for its good
        // line.
        File.WriteAllText(file, "\u0000\u0001garbage\n[1, 2]\n");
        using var fresh = Sdk(null);
        Assert.Equal(0, fresh.Queue.Count);
        Assert.Contains(_errors, e => e.Contains("set aside") && e.Contains("empty queue"));
        Assert.True(File.Exists(file + ".bad"));
    }

    public void Dispose()
    {
        Log.ErrorLogged -= Keep;
        // A test that never wrote to disk has no directory to delete; the
        // DirectoryNotFoundException this raises is an IOException and is swallowed with the rest.
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public async Task The_configuration_servers_collector_keeps_every_event_once_and_in_order_after_being_down_for_a_while()
    {
        await using var server = await ConfigServer.Server.StartAsync(new ConfigServer.ServerOptions { CollectorDown = true });
        // The setting holds only a path; CollectorWith joins it to the address the server was
        // given at start.
        var settings = AnalyticsSettings.Parse("""{"collector": "/pollwick/analytics/batch"}""", _ => null);
        using var sdk = Sdk(settings.CollectorWith(server.Address));
        sdk.start(Key, "GP");
        LogMany(sdk, 0, 20);
        Assert.True(Collector.WaitFor(() => server.Requests.Count >= 3)); // refused, retried with back-off
        Assert.Empty(server.Collected);

        // The running server reads this option live, so the outage ends without a restart and the
        // port stays the same.
        server.Options.CollectorDown = false;
        LogMany(sdk, 20, 5);
        Assert.True(Collector.WaitFor(() => server.Collected.Count >= 25 && sdk.Queue.Count == 0));
        var names = server.Collected.Select(e => JsonDocument.Parse(e).RootElement.GetProperty("name").GetString()!).ToList();
        Assert.Equal(Expected(0, 25), names);
    }

    [Fact]
    public async Task The_collector_takes_a_batch_sent_again_once_and_refuses_what_is_not_a_batch()
    {
        await using var server = await ConfigServer.Server.StartAsync(new ConfigServer.ServerOptions());
        using var client = new HttpClient();
        var url = new Uri(server.Address, ConfigServer.Server.CollectorPath);
        const string batch = """{"channel": "GP", "events": [{"seq": 1, "id": "a1", "name": "Level_Started", "time": 0, "attributes": null}]}""";
        // Folds status and body into one string, so a single comparison checks both.
        async Task<string> Post(string body)
        {
            using var r = await client.PostAsync(url, new StringContent(body));
            return $"{(int)r.StatusCode} {(await r.Content.ReadAsStringAsync()).Trim()}";
        }
        Assert.Equal("""200 {"stored": 1, "duplicates": 0}""", await Post(batch));
        Assert.Equal("""200 {"stored": 0, "duplicates": 1}""", await Post(batch)); // its answer was lost: the game sends it again
        // In turn: not an object, an object without events, an event with nothing but a name, and
        // no JSON at all.
        foreach (var bad in new[] { "[]", "{}", """{"events": [{"name": "x"}]}""", "not json" })
            Assert.StartsWith("400", await Post(bad));
        // Still the one event from the first post: neither the repeat nor the refused bodies added
        // anything.
        Assert.Single(server.Collected);
    }
}
