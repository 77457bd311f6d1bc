using System.Diagnostics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Hosting;
using Switchwork.Game.Level;
using Switchwork.Game.Shell.Prefs;

namespace Switchwork.Game.Shell.Boot;

/// <summary>
/// Plays the shipped levels headless on a thread of its own while the splash and the loading scene
/// show, so the code a level runs (building it, its mechanisms firing, cutting, the result dialog)
/// is compiled before a player opens one and the first visit of a level does not wait for the
/// compiler. Its engine is its own and keeps nothing: no data folder, no log lines. A level whose
/// kinds of parts were all met before is only loaded, not played.
/// </summary>
public static class CodeWarmUp
{
    /// <summary>Frames a level runs after its switch: the mechanisms fire, things fall, the verdict shows.</summary>
    public const int FramesAfterSwitch = 150;

    /// <summary>Starts warming on a background thread, which stops after <paramref name="budget"/> or when every level is done.</summary>
    public static Thread Start(string contentDir, TimeSpan budget)
    {
        var t = new Thread(() => Run(contentDir, budget)) { IsBackground = true, Name = "code warm-up", Priority = ThreadPriority.BelowNormal };
        t.Start();
        return t;
    }

    /// <summary>Starts warming (<see cref="Start"/>) once <paramref name="runtime"/>'s first frame is on
    /// screen, so the warm-up never delays the splash.</summary>
    public static void StartAfterFirstFrame(Runtime runtime, string contentDir, TimeSpan budget)
        => runtime.AddFrameSystem(new AfterFirstFrame(() => Start(contentDir, budget)));

    /// <summary>Runs an action once, in the second frame's update, after the first was drawn. It stays
    /// scheduled, idle: leaving while the frame runs its systems would make the next one miss a turn.</summary>
    private sealed class AfterFirstFrame(Action action) : IFrameSystem
    {
        private bool _firstSeen, _done;

        public void Update(float dt)
        {
            if (_done) return;
            if (!_firstSeen) { _firstSeen = true; return; }
            _done = true;
            action();
        }
    }

    /// <summary>Warms on the calling thread, whose engine (if any) is its engine again afterwards; returns the levels played.</summary>
    public static int Run(string contentDir, TimeSpan budget)
    {
        var previous = Runtime.TryCurrent;
        bool wasMuted = Log.MutedOnThisThread;
        Log.MutedOnThisThread = true;
        var clock = Stopwatch.StartNew();
        var seen = new HashSet<Type>();
        int played = 0;
        try
        {
            foreach (var level in Levels(contentDir))
            {
                if (clock.Elapsed > budget) break;
                using var host = GameStartup.Headless(contentDir);
                // Past the first step, whose guide holds the switch.
                PrefManager.setCurrentLevel(1);
                if (!host.LoadScene(level)) continue;
                host.Step();
                bool fresh = false;
                foreach (var c in host.Runtime.SceneManager.FindObjectsOfType<Component>(includeInactive: true)) fresh |= seen.Add(c.GetType());
                if (!fresh) continue;
                host.Runtime.SceneManager.FindObjectOfType<GameController>()?.onClickSwitch();
                host.Step(FramesAfterSwitch);
                played++;
            }
        }
        // Compiling ahead is a nicety: nothing it meets may reach the player.
        catch (Exception) { }
        finally
        {
            Log.MutedOnThisThread = wasMuted;
            previous?.MakeCurrent();
        }
        return played;
    }

    /// <summary>The level scenes of the content, in the order a player meets them.</summary>
    private static IEnumerable<string> Levels(string contentDir)
    {
        var dir = Path.Combine(contentDir, "Scenes");
        if (!Directory.Exists(dir)) return [];
        return Directory.GetFiles(dir, LevelCatalog.ScenePrefix + "*.json")
            .Select(Path.GetFileNameWithoutExtension)
            .OfType<string>()
            .Where(LevelCatalog.IsLevelScene)
            .OrderBy(n => LevelCatalog.FirstStep(n) is var s && s < 0 ? int.MaxValue : s)
            .ThenBy(n => n, StringComparer.Ordinal)
            .ToList();
    }
}
