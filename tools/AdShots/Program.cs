using Switchwork.Desktop;
using Switchwork.Engine.Diagnostics;
using Switchwork.Game;
using Switchwork.Game.Level;
using Switchwork.Game.Monetization.Ads;
using Switchwork.Game.Monetization.Ads.Network;
using Switchwork.Game.Shell.Config;
using Switchwork.Game.Shell.Prefs;
using Switchwork.LevelPlay;

namespace AdShots;

/// <summary>
/// Renders a level in the window with an advert of the in-process ad network on screen and saves
/// the frame reached after N frames: <c>dotnet run --project tools/AdShots -- Level22 video 420 out.png</c>.
/// interstitial and video are asked for at frame 60 (the video at frame 420 is mid-countdown);
/// banner shows the banner under the level; native plays the level's solution to its win dialog
/// with the native advert on; loading and ready show the skip button before and after its video
/// has loaded. The network always fills, after half a second.
/// </summary>
internal static class Program
{
    private const string Usage = "usage: AdShots <Level> <interstitial|video|banner|native|loading|ready> <frames> <out.png>";
    private const int AskAt = 60;

    private static int Main(string[] args)
    {
        string[] modes = ["interstitial", "video", "banner", "native", "loading", "ready"];
        if (args.Length != 4 || !modes.Contains(args[1]) || !int.TryParse(args[2], out int frames) || frames < 1)
        {
            Console.Error.WriteLine(Usage);
            return 64;
        }
        string level = args[0], mode = args[1], output = args[3];
        var content = DataPaths.ResolveContentDir();
        LevelSolution? solution = null;
        if (mode == "native")
        {
            solution = LevelSolution.Load(content, level, out var problem);
            if (solution == null) { Console.Error.WriteLine($"AdShots: {problem}"); return 1; }
        }

        return DesktopHost.Run(new DesktopOptions
        {
            ContentDir = content,
            Scene = level,
            Frames = frames,
            ScreenshotPath = output,
            Configure = runtime =>
            {
                GameStartup.Configure(runtime, keepData: false);
                runtime.Platform.Device = new OnlineDevice(runtime.Platform.Device);
                AdNetwork.For(runtime).Tuning = new AdNetworkTuning
                {
                    FillRate = 1, FailureRate = 0, LoadDelay = mode == "loading" ? 3600 : 0.5, Seed = 7,
                };
                int step = Math.Max(0, LevelCatalog.StepIn(RemoteConfig.Instance.getLevelOrder(), level));
                // Far enough in for the banner and the interstitial rules, unless the picture is of the level alone.
                PrefManager.setCurrentLevel(mode is "loading" or "ready" ? step : Math.Max(step, 5));
                if (mode == "native") RemoteConfig.Instance.is_native_open = 1;
                switch (mode)
                {
                    case "interstitial":
                        runtime.AddFrameSystem(new AtFrame(AskAt, () => Ask(AdsManager.Instance.isInterstitialReady(""), () => AdsManager.Instance.realShowInterstitial("Test", ""), "interstitial")));
                        break;
                    case "video":
                        runtime.AddFrameSystem(new AtFrame(AskAt, () => Ask(AdsManager.Instance.showRewardVideo("skip"), () => { }, "rewarded video")));
                        break;
                    case "native":
                        runtime.AddFrameSystem(new ScriptedFinger(runtime, solution!));
                        break;
                }
            },
        });
    }

    private static void Ask(bool ready, Action show, string what)
    {
        if (!ready) { Console.Error.WriteLine($"AdShots: no {what} was ready at frame {AskAt}."); return; }
        show();
    }
}
