using Switchwork.Game;
using Switchwork.Desktop;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Hosting;
using Switchwork.Engine.Prefs;
using Switchwork.Game.Level;
using Switchwork.Game.Shell.Scenes;
using Switchwork.LevelPlay;

namespace LevelTour;

/// <summary>
/// Boots the game in the window as a player would (start scene, splash, first level), then visits
/// every shipped level once through the scene cover, staying N frames in each (default 120), and
/// prints the frame figures: <c>dotnet run -c Release --project tools/LevelTour -- [N]</c>. Each
/// level's line "from its load to its first frame" is its first visit in this run.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        int stay = 120;
        if (args.Length > 0 && (!int.TryParse(args[0], out stay) || stay < 1))
        {
            Console.Error.WriteLine("usage: LevelTour [frames per level]");
            return 64;
        }
        var content = DataPaths.ResolveContentDir();
        var levels = ShippedLevelList.Find(content).Select(l => l.level).ToList();
        var tour = new Tour(levels, stay);
        return DesktopHost.Run(new DesktopOptions
        {
            ContentDir = content,
            Scene = "Start",
            // Boot and the cover's close and open come on top of each stay.
            Frames = 600 + levels.Count * (stay + 120),
            Stats = true,
            Configure = runtime =>
            {
                GameStartup.Configure(runtime, keepData: false);
                tour.Runtime = runtime;
                runtime.AddFrameSystem(tour);
            },
        });
    }

    /// <summary>Moves on to the next level once the current one has been on screen long enough.</summary>
    private sealed class Tour(List<string> levels, int stay) : IFrameSystem
    {
        public Runtime? Runtime;
        private int _next, _frames;
        private string _shown = "";

        public void Update(float dt)
        {
            var scenes = Runtime!.SceneManager;
            var active = scenes.ActiveScene.Name;
            if (!active.StartsWith("Level", StringComparison.Ordinal)) return;
            if (active != _shown) { _shown = active; _frames = 0; }
            var cover = SceneAnimCoverManager.Instance;
            if (cover == null || cover.isAnimating || ++_frames < stay || _next >= levels.Count) return;
            cover.LoadScene(levels[_next++]);
        }
    }
}
