using Switchwork.Game.Level;
using Switchwork.Engine.Diagnostics;
using Switchwork.Game.Shell.Config;
using Switchwork.LevelPlay;

namespace LevelCheck;

/// <summary>
/// Plays every shipped level twice, headless: with its stored solution and without any drag, levels
/// side by side on every core (each engine on its own thread). Prints one line per level and exits with 1 when a level is not won by its solution or is won
/// without it (or has no readable solution).
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length >= 3 && args[0] == "--trace") return Trace(DataPaths.ResolveContentDir(), args[1], args[2..]);
        var content = args.Length > 0 ? args[0] : DataPaths.ResolveContentDir();
        var levels = ShippedLevelList.Find(content);
        if (levels.Count == 0)
        {
            Console.Error.WriteLine($"LevelCheck: no level scenes under {Path.Combine(content, "Scenes")}.");
            return 1;
        }
        // Each level is judged on a thread of its own, with engines of its own; lines come out in level order.
        var judged = new (bool ok, string line)[levels.Count];
        Parallel.For(0, levels.Count, i => judged[i] = Judge(content, levels[i].level, levels[i].step));
        Console.WriteLine($"{"level",-9} {"step",4}  {"with solution",-24} {"without a drag",-24} result");
        foreach (var (_, line) in judged) Console.WriteLine(line);
        int bad = judged.Count(j => !j.ok);
        Console.WriteLine(bad == 0 ? $"{levels.Count} levels: all won by their solution and lost without a drag." : $"{bad} of {levels.Count} levels at fault.");
        return bad == 0 ? 0 : 1;
    }

    private static (bool ok, string line) Judge(string content, string level, int step)
    {
        var solution = LevelSolution.Load(content, level, out var problem);
        PlayResult solved = default, idle;
        // At step 0 the first level's guide keeps the switch locked until the emitter is placed, so
        // the switch alone is tried where the guide is gone.
        using (var p = new LevelPlayer(content) { Progress = LevelPlayer.StepWithoutGuide(level) }) idle = p.Play(level, LevelSolution.None);
        if (solution != null) using (var p = new LevelPlayer(content)) solved = p.Play(level, solution);
        bool ok = solution != null && solved.Verdict == Verdict.Win && idle.Verdict != Verdict.Win;
        string with = solution == null ? "no solution" : Describe(solved);
        var line = $"{level,-9} {(step >= 0 ? step.ToString() : "-"),4}  {with,-24} {Describe(idle),-24} {(ok ? "ok" : "FAULT")}";
        if (problem != null) line += $"\n          {problem}";
        return (ok, line);
    }

    /// <summary>Plays a level's solution and prints where the named objects are every tenth frame
    /// (and which characters are dead), to see why a level does what it does.</summary>
    private static int Trace(string content, string level, string[] objects)
    {
        var solution = LevelSolution.Load(content, level, out var problem);
        if (solution == null) { Console.Error.WriteLine(problem); return 1; }
        using var p = new LevelPlayer(content);
        if (!p.Load(level)) return 1;
        var finger = new ScriptedFinger(p.Runtime, solution);
        p.Runtime.AddFrameSystem(finger);
        for (int frame = 0; frame < 60 * 60 && p.Shown == Verdict.None; frame++)
        {
            p.Step();
            if (frame % 10 != 0) continue;
            var parts = objects.Select(name => Switchwork.Engine.Core.GameObject.Find(name) is { } go
                ? $"{name} ({go.Transform.Position.X:0.00}, {go.Transform.Position.Y:0.00}) [{go.Transform.Parent?.GameObject.Name}]" : $"{name} -");
            var dead = Switchwork.Engine.Core.GameObject.FindObjectsOfType<Switchwork.Game.Level.AI>().Where(a => a.isDead()).Select(a => a.Name);
            Console.WriteLine($"{p.Frames,5}  {string.Join("  ", parts)}  dead: {string.Join(",", dead)}");
        }
        Console.WriteLine($"verdict: {p.Shown}");
        return 0;
    }

    private static string Describe(PlayResult r) => $"{r.Verdict.ToString().ToLowerInvariant()} ({r.Frames} frames)";
}
