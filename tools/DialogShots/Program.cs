using Switchwork.Game;
using Switchwork.Desktop;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Prefs;
using Switchwork.Game.Level;
using Switchwork.Game.Shell.Config;
using Switchwork.Game.Shell.Dialogs;
using Switchwork.Game.Shell.Prefs;
using Switchwork.LevelPlay;

namespace DialogShots;

/// <summary>
/// Renders a level in the window with one of its dialogs open and saves the frame reached after
/// N frames: the win dialog (the level's stored solution is played), the fail dialog (the switch
/// is pressed without a drag), the settings dialog (its button in the level is tapped), or the
/// upgrade prompt or the shop (opened over the level as the game would):
/// <c>dotnet run --project tools/DialogShots -- Level22 win 420 out.png [--lang Chinese]</c>.
/// <c>--tap NextButton@400</c> also taps a UI object (by name, then a path below it) at a frame,
/// to catch what follows a press: a toggle switched, the cover of the next level.
/// </summary>
internal static class Program
{
    private const string Usage = "usage: DialogShots <Level> <win|fail|settings|upgrade|shop> <frames> <out.png> [--lang English|Chinese] [--tap Object[/Child..]@frame]..";

    private static int Main(string[] args)
    {
        if (args.Length < 4 || !int.TryParse(args[2], out int frames) || frames < 1 || args[1] is not ("win" or "fail" or "settings" or "upgrade" or "shop"))
        {
            Console.Error.WriteLine(Usage);
            return 64;
        }
        string level = args[0], dialog = args[1], output = args[3];
        int lang = Array.IndexOf(args, "--lang");
        string? language = lang >= 0 && lang + 1 < args.Length ? args[lang + 1] : null;
        var taps = new List<(string name, int frame)>();
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] != "--tap") continue;
            var parts = args[i + 1].Split('@');
            if (parts.Length != 2 || !int.TryParse(parts[1], out int at) || at < 1) { Console.Error.WriteLine(Usage); return 64; }
            taps.Add((parts[0], at));
        }
        var content = DataPaths.ResolveContentDir();
        LevelSolution? solution = LevelSolution.None;
        if (dialog == "win")
        {
            solution = LevelSolution.Load(content, level, out var problem);
            if (solution == null) { Console.Error.WriteLine($"DialogShots: {problem}"); return 1; }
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
                if (language != null) PrefManager.setLocalization(language);
                LevelPlayer.PlayAt(LevelPlayer.FirstPlace(level));
                if (dialog == "settings") runtime.AddFrameSystem(new ButtonTap(runtime, "Settings", 30));
                else if (dialog == "upgrade") runtime.AddFrameSystem(new DialogOpen(DialogType.UpgradeClient, 30));
                else if (dialog == "shop") runtime.AddFrameSystem(new DialogOpen(DialogType.shop, 30));
                else runtime.AddFrameSystem(new ScriptedFinger(runtime, solution));
                foreach (var (name, at) in taps) runtime.AddFrameSystem(new ButtonTap(runtime, name, at));
            },
        });
    }
}
