using Switchwork.Game;
using Switchwork.Desktop;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Hosting;
using Switchwork.Engine.Prefs;
using Switchwork.Game.Level;
using Switchwork.Game.Shell.Boot;
using Switchwork.Game.Shell.Scenes;
using Switchwork.LevelPlay;

namespace LevelTour;

/// <summary>
/// Boots the game in the window as a player would (start scene, first level), then plays every
/// shipped level once, in the level order, through the scene cover: its stored solution, then N
/// frames more (default 240) while things fly and fall. Prints the frame figures:
/// <c>dotnet run -c Release --project tools/LevelTour -- [N] [Level48,Level7]</c>; a list of levels
/// tours those alone (after the level the game opens on). Each level's line is its first visit and
/// first play in this run.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        int stay = 240;
        if (args.Length > 2 || (args.Length > 0 && (!int.TryParse(args[0], out stay) || stay < 1)))
        {
            Console.Error.WriteLine("usage: LevelTour [frames per level] [Level48,Level7]");
            return 64;
        }
        var content = DataPaths.ResolveContentDir();
        var levels = ShippedLevelList.Find(content).Select(l => l.level).ToList();
        if (args.Length > 1)
        {
            var only = args[1].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            var unknown = only.Where(l => !levels.Contains(l)).ToList();
            if (unknown.Count > 0)
            {
                Console.Error.WriteLine($"LevelTour: no shipped level {string.Join(", ", unknown)}.");
                return 64;
            }
            levels = only.ToList();
        }
        var tour = new Tour(content, levels, stay);
        return DesktopHost.Run(new DesktopOptions
        {
            ContentDir = content,
            Scene = "Start",
            // Boot, the solutions and the cover's close and open come on top of each stay.
            Frames = 600 + levels.Count * (stay + 500),
            Stats = true,
            Configure = runtime =>
            {
                GameStartup.Configure(runtime, keepData: false);
                // As the game starts: the levels' code compiles while the splash and the loading scene show.
                CodeWarmUp.StartAfterFirstFrame(runtime, content, TimeSpan.FromSeconds(10));
                tour.Runtime = runtime;
                runtime.AddFrameSystem(tour);
            },
        });
    }

    /// <summary>Plays each level's solution once the cover has opened on it, then moves on.</summary>
    private sealed class Tour(string content, List<string> levels, int stay) : IFrameSystem
    {
        public Runtime? Runtime;
        private int _next, _frames;
        private string _shown = "";
        private IFrameSystem? _finger;

        public void Update(float dt)
        {
            var active = Runtime!.SceneManager.ActiveScene.Name;
            var cover = SceneAnimCoverManager.Instance;
            if (!active.StartsWith("Level", StringComparison.Ordinal) || cover == null || cover.isAnimating) return;
            if (active != _shown)
            {
                _shown = active;
                _frames = 0;
                _finger = new ScriptedFinger(Runtime, LevelSolution.Load(content, active, out _) ?? LevelSolution.None);
            }
            if (_finger is ScriptedFinger { Done: false }) { _finger.Update(dt); return; }
            if (++_frames < stay || _next >= levels.Count) return;
            // The first level was played at boot; the tour goes on with the second.
            if (_next == 0 && levels[0] == active) _next++;
            if (_next < levels.Count) cover.LoadScene(levels[_next++]);
        }
    }
}
