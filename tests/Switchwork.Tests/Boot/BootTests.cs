/*
 * Boots the whole game through BootRun and checks which scenes load, at what game time, and what
 * is left in the configuration, the cache file and the error log. Most tests start a server with
 * Serve, run to the loading scene, step once so the request goes out, wait for the answer in real
 * time, then step on into a level. Two clocks are involved: Step advances game time by 1/60 s a
 * frame however fast it runs, while the server and WaitForNetwork use real time. The level entered
 * shows which order was in force: Level22 for the served one, Level96 for a cached one, Level1 for
 * neither.
 */
using System.Text.RegularExpressions;
using ConfigServer;
using Switchwork.Engine.Net;
using Switchwork.Engine.Prefs;
using Switchwork.Game.Shell.Boot;
using Switchwork.Game.Shell.Config;
using Xunit;

namespace Switchwork.Tests.Boot;

/// <summary>
/// The real start of the game, splash to first level, through the frame loop against the
/// configuration server running on loopback: what is fetched, installed, cached and entered, and when.
/// </summary>
public sealed class BootTests : IDisposable
{
    /// <summary>
    /// One frame of game time; the time checks allow two, about 0.033 s, for steps that fall on
    /// frame boundaries.
    /// </summary>
    private const double Frame = 1.0 / 60;
    // A served order that starts on other shipped levels than the built-in one.
    private const string Served = """{"levelOrder": [22, 96, 4], "themeInterval": 3, "unknown_member": {"x": 1}}""";

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets a folder of
    /// its own.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "switchwork-boot-" + Guid.NewGuid().ToString("N"));
    private string DataDir => Path.Combine(_root, "data");

    /// <summary>
    /// Writes the document before the server starts, and blocks until it runs, so the test stays on
    /// the one thread its engine belongs to. HugeBytes lies 1000 above the size the game accepts,
    /// which makes the Huge mode exceed the limit.
    /// </summary>
    private RunningServer Serve(ServeMode mode, string document = Served, double delay = 0.5, bool ads = true)
    {
        Directory.CreateDirectory(_root);
        var file = Path.Combine(_root, "served.json");
        File.WriteAllText(file, document);
        return Server.StartAsync(new ServerOptions { Mode = mode, DocumentFile = file, DelaySeconds = delay, HugeBytes = RemoteConfig.MaxDocumentBytes + 1000, Ads = ads }).GetAwaiter().GetResult();
    }

    /// <summary>
    /// Game time between two load events. LoadedAt uses Single, so this throws if either scene
    /// loaded more than once or not at all.
    /// </summary>
    private static double SecondsInLoading(BootRun b, string level) => b.LoadedAt(level) - b.LoadedAt("Loading");

    [Fact]
    public void A_fresh_install_without_network_writes_the_version_and_enters_Level1_a_second_after_the_loading_scene()
    {
        var prefs = new LastingPrefs();
        using var b = new BootRun(DataDir, network: false, prefs: prefs);
        Assert.True(b.RunUntilScene("Level1"));

        Assert.Equal(["Start", "Loading", "Level1"], b.Loads.Select(l => l.scene));
        Assert.InRange(b.LoadedAt("Loading"), 1.0, 1.0 + 2 * Frame); // the splash's second
        Assert.InRange(SecondsInLoading(b, "Level1"), 1.0, 1.0 + 2 * Frame);
        Assert.Equal("2.3.4", PlayerPrefs.GetString("version"));
        // The line says there is no network and the cloud configuration is not loaded. The game's
        // "vdk" lines arrive through the error log, even those that report success.
        Assert.Contains("vdk 无网络,不加载云端配置", b.Errors);
        Assert.False(File.Exists(b.CacheFile));
    }

    [Fact]
    public void A_server_that_answers_at_once_installs_and_caches_its_document_but_the_level_still_waits_for_the_second()
    {
        using var server = Serve(ServeMode.Ok);
        using var b = new BootRun(DataDir, network: true, server.Address);
        Assert.True(b.RunUntilScene("Loading"));
        b.Step(); // the loading scene's first frame sends the request
        // Waiting only brings the answer in; the next step lets the game act on it within its
        // frame loop.
        b.WaitForNetwork();
        b.Step();

        Assert.Equal("Loading", b.Scene);
        Assert.Equal([22, 96, 4], RemoteConfig.Instance.levelOrder!);
        Assert.Equal(Served, File.ReadAllText(b.CacheFile)); // as received, not re-serialised
        Assert.Contains("vdk 云端配置数据更新成功", b.Errors);
        // No temporary file may stay beside the cache once it is written.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(b.CacheFile)!, "*.tmp"));

        Assert.True(b.RunUntilScene("Level22")); // the served order is in force for the first level
        Assert.InRange(SecondsInLoading(b, "Level22"), 1.0, 1.0 + 2 * Frame);
        // The server also records the request for the ads setting, so the filter picks out
        // configuration requests, of which there must be exactly one.
        var request = Assert.Single(server.Requests, r => r.StartsWith(Server.ConfigPath));
        // Anchored at the end: the seed is the last thing in the address and consists of digits
        // only.
        var seed = Regex.Match(request, @"\?seed=(\d+)$");
        Assert.True(seed.Success, request);
        Assert.InRange(long.Parse(seed.Groups[1].Value), 0, LoadingController.SEED_RANGE - 1);
        Assert.Contains(b.Errors, e => e.StartsWith("vdk 云配地址:" + server.Address.GetLeftPart(UriPartial.Authority) + Server.ConfigPath + "?seed="));
    }

    [Fact]
    public void An_answer_after_the_second_is_still_awaited_and_used()
    {
        using var server = Serve(ServeMode.Late, delay: 1.0);
        using var b = new BootRun(DataDir, network: true, server.Address);
        Assert.True(b.RunUntilScene("Loading"));
        // 90 frames are 1.5 s of game time: beyond the one-second minimum, but short of the four
        // seconds at which the game gives up.
        b.Step(90); // far past the second, long before the server answers in real time
        Assert.Equal("Loading", b.Scene);

        b.WaitForNetwork();
        // The minimum wait is already over, so the level follows in the very frame that handles
        // the answer.
        b.Step();
        Assert.Equal("Level22", b.Scene);
        Assert.Equal(Served, File.ReadAllText(b.CacheFile));
    }

    [Fact]
    public void A_server_that_never_answers_gives_the_level_four_seconds_after_the_request_and_its_late_end_calls_nothing()
    {
        // Not in a using declaration, because the test ends the server itself midway to break off
        // the held request.
        var server = Serve(ServeMode.Never);
        using var b = new BootRun(DataDir, network: true, server.Address);
        Assert.True(b.RunUntilScene("Level1"));
        Assert.InRange(SecondsInLoading(b, "Level1"), 4.0, 4.0 + 2 * Frame);
        // The line reports that loading timed out; the one checked for absence below reports a
        // failed load.
        Assert.Single(b.Errors, e => e.StartsWith("vdk 数据加载超时:url:"));

        // The held request ends (the server goes away) after the time-out answered: nothing more happens.
        server.Dispose();
        // Returns once the broken-off request has ended; the five steps then give a late callback
        // the chance to show itself.
        b.WaitForNetwork();
        b.Step(5);
        Assert.DoesNotContain(b.Errors, e => e.StartsWith("vdk 数据加载失败"));
        Assert.Equal(["Start", "Loading", "Level1"], b.Loads.Select(l => l.scene));
        Assert.Null(RemoteConfig.Instance.levelOrder);
    }

    [Theory]
    [InlineData(ServeMode.Error, "vdk 数据加载失败")]
    [InlineData(ServeMode.Garbage, "vdk 云端配置数据无效")]
    [InlineData(ServeMode.Huge, "vdk 数据加载失败")]
    [InlineData(ServeMode.WrongTypes, "vdk 云端配置数据无效")]
    public void A_bad_answer_installs_nothing_writes_nothing_and_the_boot_goes_on_with_the_cache(ServeMode mode, string line)
    {
        // Starts with 96 where the served order starts with 22, so entering Level96 proves the
        // cache was used.
        const string cached = """{"levelOrder": [96, 22]}""";
        Directory.CreateDirectory(Path.Combine(DataDir, "data"));
        File.WriteAllText(Path.Combine(DataDir, "data", "remote.data"), cached);
        using var server = Serve(mode);
        using var b = new BootRun(DataDir, network: true, server.Address);
        Assert.True(b.RunUntilScene("Loading"));
        b.Step();
        b.WaitForNetwork();

        Assert.True(b.RunUntilScene("Level96"));
        Assert.Equal([96, 22], RemoteConfig.Instance.levelOrder!);
        // The cache does not set this member, so it keeps its default of 14; a 3 would mean part
        // of the garbage document had been installed.
        Assert.Equal(14, RemoteConfig.Instance.themeInterval);
        Assert.Equal(cached, File.ReadAllText(b.CacheFile));
        Assert.Contains(b.Errors, e => e.StartsWith(line));
        Assert.DoesNotContain("vdk 云端配置数据更新成功", b.Errors);
    }

    [Theory]
    [InlineData("""{"levelOrder": [17, 22]}""", "Level22", 1)] // 17 is in neither list: passed over, the progress written forward
    [InlineData("""{"levelOrder": [17]}""", "Level1", 0)]      // nothing of the order ships: the first shipped level
    public void A_served_order_whose_scenes_do_not_ship_never_holds_the_game_in_the_loading_scene(string document, string level, int progress)
    {
        using var server = Serve(ServeMode.Ok, document);
        using var b = new BootRun(DataDir, network: true, server.Address);
        Assert.True(b.RunUntilScene("Loading"));
        b.Step();
        b.WaitForNetwork();
        Assert.True(b.RunUntilScene(level));
        // Progress is a position in the order: with [17, 22] the game passes over position 0 and
        // stores 1, where 22 stands.
        Assert.Equal(progress, Switchwork.Game.Shell.Prefs.PrefManager.getCurrentLevel());
    }

    [Fact]
    public void The_next_start_without_network_plays_the_cached_order_and_the_same_version_writes_nothing()
    {
        // Shared by both starts, as is DataDir, so the second one finds the first one's version
        // and cache.
        var prefs = new LastingPrefs();
        // The block disposes the first engine, then the server, before the second start begins.
        using (var server = Serve(ServeMode.Ok))
        using (var first = new BootRun(DataDir, network: true, server.Address, prefs))
        {
            Assert.True(first.RunUntilScene("Loading"));
            first.Step();
            first.WaitForNetwork();
            Assert.True(first.RunUntilScene("Level22"));
        }
        Assert.Contains("version", prefs.Writes);

        // From here on the list holds only the second start's writes.
        prefs.Writes.Clear();
        using var second = new BootRun(DataDir, network: false, prefs: prefs);
        Assert.True(second.RunUntilScene("Level22"));
        Assert.Equal([22, 96, 4], RemoteConfig.Instance.levelOrder!);
        Assert.Equal(3, RemoteConfig.Instance.themeInterval);
        Assert.DoesNotContain("version", prefs.Writes);
    }

    [Theory]
    [InlineData("{\"levelOrder\": [22, ", false)]     // cut off mid-write by an older build
    [InlineData("{\"levelOrder\": \"22\"}", false)]
    [InlineData("[1, 2, 3]", false)]
    [InlineData("{\"device\": \"caf\u00e9\"}", true)] // not UTF-8
    public void A_broken_cache_is_treated_as_missing_with_one_line(string broken, bool latin1)
    {
        Directory.CreateDirectory(Path.Combine(DataDir, "data"));
        // Latin-1 stores é as the single byte 0xE9, which cannot be followed by a quote in UTF-8,
        // so this otherwise well-formed JSON fails on its encoding alone.
        var bytes = latin1 ? System.Text.Encoding.Latin1.GetBytes(broken) : System.Text.Encoding.UTF8.GetBytes(broken);
        File.WriteAllBytes(Path.Combine(DataDir, "data", "remote.data"), bytes);
        using var b = new BootRun(DataDir, network: false);
        Assert.True(b.RunUntilScene("Level1"));
        Assert.Single(b.Errors, e => e.Contains("remote.data"));
        Assert.Null(RemoteConfig.Instance.levelOrder);
        Assert.Equal(bytes, File.ReadAllBytes(b.CacheFile)); // left for the next download to replace
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_boot_asks_the_same_server_for_the_remote_ads_setting(bool ads)
    {
        using var server = Serve(ServeMode.Ok, ads: ads);
        using var b = new BootRun(DataDir, network: true, server.Address);
        var settings = b.Runtime.Service<RemoteSettings>();
        // Null means no answer yet, which keeps it apart from an answer that reports no update.
        bool? reported = null;
        settings.Completed += (updated, _, _) => reported = updated;
        Assert.True(b.RunUntilScene("Loading"));
        b.Step();
        // Sleeping gives the server real time and stepping lets the engine deliver the result;
        // 1500 rounds of 10 ms bound the wait to roughly 15 s.
        for (int i = 0; i < 1500 && reported == null; i++) { Thread.Sleep(10); b.Step(); }

        Assert.True(reported);
        // The fallback is the opposite of the expected value, so a setting that never arrived
        // fails the test.
        Assert.Equal(ads, settings.GetBool("ads", !ads));
        Assert.Contains(Server.SettingsPath, server.Requests);
    }

    public void Dispose()
    {
        // A test that never created the folder ends up in the catch too, since
        // DirectoryNotFoundException is an IOException.
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { } // a leftover temp folder is harmless
    }
}
