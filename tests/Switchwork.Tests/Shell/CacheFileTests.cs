using Switchwork.Game.Shell.Config;
using Xunit;

namespace Switchwork.Tests.Shell;

/// <summary>The cache file helpers and the server address setting, on a test's own data folder.</summary>
public class CacheFileTests
{
    [Fact]
    public void A_write_replaces_the_whole_file_through_a_renamed_temporary_and_leaves_nothing_beside_it()
    {
        using var h = new TestHost();
        var path = PathHelper.CACHE_REMOTE_CONFIG_FILE;
        Assert.Equal(Path.Combine(h.DataDir, "data", "remote.data"), path);
        Assert.Null(FileHelper.readAllText(path));

        Assert.True(FileHelper.WriteAllText(path, "{\"themeInterval\": 30, \"levelOrder\": [1, 2, 3, 4, 5, 6]}"));
        Assert.True(FileHelper.WriteAllText(path, "{\"a\": \"中文\"}"));
        Assert.Equal("{\"a\": \"中文\"}", FileHelper.readAllText(path));
        Assert.Equal(["remote.data"], Directory.GetFiles(PathHelper.CACHE_DATA_DIRECTORY).Select(Path.GetFileName));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void A_write_that_cannot_happen_keeps_the_old_file_and_says_so()
    {
        using var h = new TestHost();
        var path = PathHelper.CACHE_REMOTE_CONFIG_FILE;
        FileHelper.WriteAllText(path, "old");
        Directory.CreateDirectory(path + ".blocked");
        Assert.False(FileHelper.WriteAllText(path + ".blocked", "new")); // a folder stands where the file goes
        Assert.Equal("old", FileHelper.readAllText(path));
        Assert.Single(h.Errors);
        Assert.DoesNotContain(Directory.GetFiles(PathHelper.CACHE_DATA_DIRECTORY), f => f.EndsWith(".tmp"));
    }

    [Fact]
    public void Deleting_the_caches_removes_both_and_with_neither_present_does_nothing()
    {
        using var h = new TestHost();
        FileHelper.DeleteRemoteConfigCacheFile();
        FileHelper.WriteAllText(PathHelper.CACHE_REMOTE_CONFIG_FILE, "{}");
        FileHelper.WriteAllText(PathHelper.CACHE_WEAPON_REMOTE_CONFIG_FILE, "{}");
        FileHelper.DeleteRemoteConfigCacheFile();
        Assert.Empty(Directory.GetFiles(PathHelper.CACHE_DATA_DIRECTORY));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void A_cache_over_the_size_cap_is_not_read()
    {
        using var h = new TestHost();
        var path = PathHelper.CACHE_REMOTE_CONFIG_FILE;
        FileHelper.WriteAllText(path, "{}" + new string(' ', RemoteConfig.MaxDocumentBytes));
        RemoteConfig.init();
        Assert.Null(RemoteConfig.Instance.levelOrder);
        Assert.Single(h.Errors, e => e.Contains("remote.data"));
    }

    [Theory]
    [InlineData("http://127.0.0.1:8088", "http://127.0.0.1:8088/")]
    [InlineData("https://config.example.org", "https://config.example.org/")]
    [InlineData("http://[::1]:9000/", "http://[::1]:9000/")]
    [InlineData("ftp://127.0.0.1:21", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("http://user:secret@127.0.0.1:8088", null)]
    [InlineData("http://127.0.0.1:8088/elsewhere", null)]
    [InlineData("http://127.0.0.1:8088?x=1", null)]
    [InlineData("127.0.0.1:8088", null)]
    public void The_server_address_is_a_bare_http_origin_or_is_refused_and_the_old_one_stays(string address, string? taken)
    {
        using var h = new TestHost(("Settings/Server.json", """{ "remoteConfigServer": "http://127.0.0.1:7000" }"""));
        var server = ConfigServerAddress.Instance;
        Assert.Equal(new Uri("http://127.0.0.1:7000"), server.Address);
        Assert.Equal(taken != null, server.Set(address, "the test"));
        Assert.Equal(new Uri(taken ?? "http://127.0.0.1:7000/"), server.Address);
        Assert.Equal(taken == null ? 1 : 0, h.Errors.Count);
        Assert.DoesNotContain(h.Errors, e => e.Contains("secret")); // a password in a refused address never reaches the log
    }
}

public class DesktopReachabilityTests
{
    [Fact]
    public void Reachability_is_a_non_loopback_interface_that_is_up_unless_fixed()
    {
        var device = new Switchwork.Desktop.DesktopDevice();
        bool real = System.Net.NetworkInformation.NetworkInterface.GetAllNetworkInterfaces().Any(n =>
            n.OperationalStatus == System.Net.NetworkInformation.OperationalStatus.Up
            && n.NetworkInterfaceType != System.Net.NetworkInformation.NetworkInterfaceType.Loopback
            && n.NetworkInterfaceType != System.Net.NetworkInformation.NetworkInterfaceType.Tunnel);
        Assert.Equal(real, device.InternetReachable);
        device.ReachabilityOverride = !real;
        Assert.Equal(!real, device.InternetReachable);
    }

    [Theory]
    [InlineData("zh_CN.UTF-8", null, "ChineseSimplified")]
    [InlineData("zh_SG", null, "ChineseSimplified")]
    [InlineData("zh_TW.UTF-8", null, "ChineseTraditional")]
    [InlineData("zh_HK", null, "ChineseTraditional")]
    [InlineData("zh_Hant_TW", null, "ChineseTraditional")]
    [InlineData("de_DE.UTF-8", "zh_CN", "English")] // the first variable that is set decides
    [InlineData("", "zh_CN", "ChineseSimplified")]
    [InlineData(null, null, "English")]
    public void The_system_language_comes_from_the_locale(string? first, string? second, string language)
        => Assert.Equal(language, Switchwork.Desktop.DesktopDevice.LanguageFromLocale(first, second));
}
