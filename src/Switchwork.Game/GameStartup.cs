using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Hosting;
using Switchwork.Engine.Platform;
using Switchwork.Engine.Prefs;
using Switchwork.Game.Monetization.Analytics;
using Switchwork.Game.Monetization.Notifications;
using Switchwork.Game.Shell.Config;

namespace Switchwork.Game;

/// <summary>
/// The one start-up of the game on an engine, used by the window, the headless program, the
/// level player, the tests and the tools. The game's class-wide state (mode, counters, services,
/// the tuning record, the bus) lives on the engine, so a new engine is a new run: nothing to reset.
/// </summary>
public static class GameStartup
{
    public const string LogFileName = "switchwork.log";

    /// <summary>
    /// Sets up the game on a host's engine, before its first scene. With <paramref name="keepData"/>
    /// (a player's run) the preferences database and the developer log live in the platform's data
    /// folder and the random source is seeded from the clock; without it (tools and tests) the
    /// preferences stay in memory and the engine's fixed seed stays, so every run repeats.
    /// <paramref name="configServer"/>, when given, replaces the content's configuration server
    /// address (<paramref name="configServerSource"/> names where it came from, for the log).
    /// </summary>
    public static void Configure(Runtime runtime, bool keepData = true, string? configServer = null, string configServerSource = "the command line")
    {
        if (configServer != null) runtime.Service<ConfigServerAddress>().Set(configServer, configServerSource);
        if (!keepData) return;
        Log.OpenFile(Path.Combine(runtime.Platform.DataDir, LogFileName));
        if (runtime.Preferences is IDisposable old) old.Dispose();
        runtime.Preferences = SqlitePreferencesStore.Open(runtime.Platform);
        runtime.Random = new Random(unchecked((int)runtime.Platform.Device.UtcNow.Ticks));
        ConfigureServices(runtime);
    }

    /// <summary>A player's analytics (queue kept in the data folder, uploaded to the collector) and
    /// reminders (kept in the data folder, shown by the desktop). Tools and tests keep the in-memory ones.</summary>
    private static void ConfigureServices(Runtime runtime)
    {
        var settings = runtime.Service<AnalyticsSettings>();
        var device = runtime.Platform.Device;
        runtime.SetService(new AppEventSdk(new AppEventSdk.Options
        {
            DataDir = runtime.Platform.DataDir,
            Collector = settings.CollectorWith(runtime.Service<ConfigServerAddress>().Address),
            QueueCapacity = settings.queueCapacity,
            BatchSize = settings.batchSize,
            UtcNow = () => device.UtcNow,
            AppVersion = device.AppVersion,
            Device = device.Model,
        }));
        DesktopNotificationPlugin.Open(runtime);
    }

    /// <summary>A headless engine with the game set up on it, on the calling thread.</summary>
    public static HeadlessHost Headless(string? contentDir = null, PlatformServices? platform = null, bool keepData = false, string? configServer = null, string configServerSource = "the command line")
    {
        var host = new HeadlessHost(contentDir, platform);
        Configure(host.Runtime, keepData, configServer, configServerSource);
        return host;
    }
}
