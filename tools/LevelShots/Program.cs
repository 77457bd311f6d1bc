using Switchwork.Desktop;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Prefs;
using Switchwork.Game.Level;
using Switchwork.Game.Shell.Config;
using Switchwork.Game.Shell.Prefs;
using Switchwork.LevelPlay;

namespace LevelShots;

/// <summary>
/// Renders a level in the window while its stored solution is played (or nothing, with
/// --idle) and saves the frame reached after N frames:
/// <c>dotnet run --project tools/LevelShots -- Level22 240 out.png [--idle]</c>.
/// Runs are repeatable, so a sequence is made by running it for several frame counts.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length < 3 || !int.TryParse(args[1], out int frames) || frames < 1)
        {
            Console.Error.WriteLine("usage: LevelShots <Level> <frames> <out.png> [--idle]");
            return 64;
        }
        string level = args[0], output = args[2];
        bool idle = args.Contains("--idle");
        var content = DataPaths.ResolveContentDir();
        string? problem = null;
        LevelSolution? solution = idle ? LevelSolution.None : LevelSolution.Load(content, level, out problem);
        if (solution == null) { Console.Error.WriteLine($"LevelShots: {problem}"); return 1; }

        return DesktopHost.Run(new DesktopOptions
        {
            ContentDir = content,
            Scene = level,
            Frames = frames,
            ScreenshotPath = output,
            Configure = runtime =>
            {
                PlayerPrefs.Store = new MemoryPreferencesStore();
                int step = Array.IndexOf(RemoteConfig.Instance.getLevelOrder(), int.Parse(level["Level".Length..]));
                PrefManager.setCurrentLevel(Math.Max(0, step));
                GameController.isChallengeMode = false;
                runtime.AddFrameSystem(new ScriptedFinger(runtime, solution));
            },
        });
    }
}
