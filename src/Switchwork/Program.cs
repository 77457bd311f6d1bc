using System.Text.Json;
using Switchwork.Desktop;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Hosting;
using Switchwork.Game;
using Switchwork.Game.Monetization.Ads.Network;
using Switchwork.Game.Shell.Boot;
using Switchwork.Game.Shell.Config;

namespace Switchwork;

/// <summary>
/// Entry point: reads the flags, then runs the game in a window (<see cref="DesktopHost"/>) or
/// without one (<see cref="HeadlessHost"/>), both set up by <see cref="GameStartup"/>.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var cmd = CommandLine.Parse(args, out var error);
        if (cmd == null)
        {
            Console.Error.WriteLine($"Switchwork: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 64;
        }
        if (cmd.Help) { Console.WriteLine(CommandLine.Usage); return 0; }

        string content = DataPaths.ResolveContentDir();
        string? scene = cmd.Scene ?? StartScene(content);
        if (scene == null)
        {
            Console.Error.WriteLine($"Switchwork: no start scene: {content}/content.json has no \"startScene\"; pick one with --scene NAME.");
            return 1;
        }
        // The flag wins over the environment, which wins over the content's setting.
        var envServer = Environment.GetEnvironmentVariable(ConfigServerAddress.EnvironmentVariable);
        string? server = cmd.ConfigServer ?? (string.IsNullOrWhiteSpace(envServer) ? null : envServer);
        string serverSource = cmd.ConfigServer != null ? "--config-server" : "$" + ConfigServerAddress.EnvironmentVariable;
        if (cmd.Headless) return RunHeadless(cmd, content, scene, cmd.Frames!.Value, server, serverSource);
        return DesktopHost.Run(new DesktopOptions
        {
            ContentDir = content,
            Scene = scene,
            Frames = cmd.Frames,
            ScreenshotPath = cmd.Screenshot,
            Stats = cmd.Stats,
            PhysicsDebug = cmd.PhysicsDebug,
            Configure = runtime =>
            {
                GameStartup.Configure(runtime, configServer: server, configServerSource: serverSource);
                // The levels' code compiles while the splash and the loading scene show.
                CodeWarmUp.StartAfterFirstFrame(runtime, content, WarmUpBudget);
                if (cmd.AdNetwork != null) AdNetwork.For(runtime).Tuning = cmd.AdNetwork;
            },
        });
    }

    /// <summary>The longest the start-up spends compiling levels' code ahead of play.</summary>
    private static readonly TimeSpan WarmUpBudget = TimeSpan.FromSeconds(10);

    private static int RunHeadless(CommandLine cmd, string content, string scene, int frames, string? server, string serverSource)
    {
        HeadlessHost made;
        try { made = GameStartup.Headless(content, keepData: true, configServer: server, configServerSource: serverSource); }
        catch (Switchwork.Engine.Assets.ContentException e)
        {
            Console.Error.WriteLine($"Switchwork: content did not load: {e.Message}");
            return 1;
        }
        using var host = made;
        if (cmd.AdNetwork != null) AdNetwork.For(host.Runtime).Tuning = cmd.AdNetwork;
        string? loadError = null;
        void Capture(string m) => loadError ??= m;
        Log.ErrorLogged += Capture;
        bool loaded = host.LoadScene(scene);
        Log.ErrorLogged -= Capture;
        if (!loaded)
        {
            Console.Error.WriteLine($"Scene '{scene}' did not load: {host.Runtime.SceneManager.LastLoadError ?? loadError ?? "unknown error"}");
            return 1;
        }
        host.Step(frames);
        // A later scene refused during the run (the level the start scene opens, say) is broken content too.
        if (host.Runtime.SceneManager.LastLoadError is { } late)
        {
            Console.Error.WriteLine($"A scene did not load during the run: {late}");
            return 1;
        }
        Console.WriteLine($"Ran {frames} frames from '{scene}' headless; ended on '{host.Runtime.SceneManager.ActiveScene.Name}'.");
        return 0;
    }

    /// <summary>content.json's "startScene", or null when it has none or cannot be read.</summary>
    private static string? StartScene(string content)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "content.json")));
            return doc.RootElement.TryGetProperty("startScene", out var s) && s.ValueKind == JsonValueKind.String ? s.GetString() : null;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Switchwork: {content}/content.json unreadable: {e.Message}");
            return null;
        }
    }
}
