using Switchwork.Game;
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
/// <c>dotnet run --project tools/LevelShots -- Level22 240 out.png [--idle | --untouched] [--wait S]</c>.
/// <c>--idle</c> presses the switch without a drag; <c>--untouched</c> touches nothing at all, to
/// see whether the level stands still while the player thinks.
/// A list of frames (<c>60,120,240</c>) saves each of them in one run, as out-60.png and so on.
/// <c>--wait S</c> leaves S seconds between the last drag and the switch, as a player who
/// stops to think would. <c>--physics</c> draws the colliders over the picture.
/// <c>--skill</c> uses the skill button on the first frame in place of any drag or switch;
/// <c>--challenge</c> plays the scene in challenge mode; <c>--videos N</c> counts N videos
/// watched towards the challenge mode.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        int[]? list = args.Length < 3 ? null : ParseFrames(args[1]);
        int wait = Array.IndexOf(args, "--wait");
        float waitSeconds = 0;
        if (list == null || (wait >= 0 && (wait + 1 >= args.Length || !float.TryParse(args[wait + 1], System.Globalization.CultureInfo.InvariantCulture, out waitSeconds))))
        {
            Console.Error.WriteLine("usage: LevelShots <Level> <frames[,frames...]> <out.png> [--idle | --untouched] [--wait seconds]");
            return 64;
        }
        string level = args[0], output = args[2];
        bool skill = args.Contains("--skill");
        bool untouched = skill || args.Contains("--untouched");
        int videosAt = Array.IndexOf(args, "--videos");
        int videos = 0;
        if (videosAt >= 0 && (videosAt + 1 >= args.Length || !int.TryParse(args[videosAt + 1], out videos)))
        {
            Console.Error.WriteLine("LevelShots: --videos needs a number");
            return 64;
        }
        bool idle = untouched || args.Contains("--idle");
        int frames = list.Max();
        var earlier = list.Length == 1 ? null : list.Where(f => f != frames).ToDictionary(f => f, f => Numbered(output, f));
        if (earlier != null) output = Numbered(output, frames);
        var content = DataPaths.ResolveContentDir();
        string? problem = null;
        LevelSolution? solution = idle ? LevelSolution.None : LevelSolution.Load(content, level, out problem);
        if (solution == null) { Console.Error.WriteLine($"LevelShots: {problem}"); return 1; }
        if (wait >= 0) solution.WaitBeforeSwitch = waitSeconds;

        return DesktopHost.Run(new DesktopOptions
        {
            ContentDir = content,
            Scene = level,
            Frames = frames,
            ScreenshotPath = output,
            ScreenshotsAt = earlier,
            PhysicsDebug = args.Contains("--physics"),
            Configure = runtime =>
            {
                GameStartup.Configure(runtime, keepData: false);
                LevelPlayer.PlayAt(LevelPlayer.FirstPlace(level));
                for (int i = 0; i < videos; i++) PrefManager.addChallengeVideoCount();
                if (args.Contains("--challenge")) GameController.isChallengeMode = true;
                runtime.AddFrameSystem(new ScriptedFinger(runtime, solution, pressSwitch: !untouched));
                if (skill) runtime.AddFrameSystem(new SkillPress());
            },
        });
    }

    private static int[]? ParseFrames(string text)
    {
        var parts = text.Split(',');
        var frames = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], out frames[i]) || frames[i] < 1) return null;
        return frames;
    }

    private static string Numbered(string path, int frame) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", $"{Path.GetFileNameWithoutExtension(path)}-{frame}{Path.GetExtension(path)}");

    /// <summary>Presses the skill button once, on the first frame it is there.</summary>
    private sealed class SkillPress : Switchwork.Engine.Hosting.IFrameSystem
    {
        private bool _done;

        public void Update(float dt)
        {
            if (_done || Switchwork.Engine.Core.GameObject.FindObjectOfType<Skill>() is not { } button) return;
            _done = true;
            button.onClick();
        }
    }
}
