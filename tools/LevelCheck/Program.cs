using System.Diagnostics;
using System.Globalization;
using Switchwork.Engine.Diagnostics;
using Switchwork.LevelPlay;

namespace LevelCheck;

/// <summary>
/// The judge of the shipped levels: plays each one headless (its stored solution, the switch
/// alone, the drags without the switch, random placements and jittered solutions), shows each
/// level's verdict as it comes in and ends with one table. Exits 1 when a level is at fault.
/// <code>
/// LevelCheck [--attempts K] [--seed S] [--jobs N] [--levels Level22,Level7] [content]
/// LevelCheck --trace LevelN Obj1 Obj2..
/// </code>
/// Every engine belongs to the thread that runs it, so levels are judged side by side on threads of
/// this one process, each thread hearing only its own level's complaints.
/// </summary>
internal static class Program
{
    private const string Usage = "usage: LevelCheck [--attempts K] [--seed S] [--jobs N] [--levels Level1,Level22] [content]\n"
        + "       LevelCheck --trace LevelN Object [Object..]\n"
        + "       LevelCheck --sweep LevelN Piece [spacing]";

    private static int Main(string[] args)
    {
        if (args.Length >= 3 && args[0] == "--trace") return Trace(DataPaths.ResolveContentDir(), args[1], args[2..]);
        if (args.Length >= 3 && args[0] == "--sweep") return Sweep(DataPaths.ResolveContentDir(), args[1], args[2], args.Length > 3 && float.TryParse(args[3], CultureInfo.InvariantCulture, out var step) ? step : 0.1f);
        if (!Options.TryParse(args, out var o)) { Console.Error.WriteLine(Usage); return 64; }
        var judge = new JudgeOptions(o.Attempts, o.Seed);

        var levels = ShippedLevelList.Find(o.Content).Select(l => l.level).ToList();
        if (o.Levels != null) levels = levels.Where(o.Levels.Contains).ToList();
        if (levels.Count == 0)
        {
            Console.Error.WriteLine($"LevelCheck: no level scenes to judge under {Path.Combine(o.Content, "Scenes")}.");
            return 1;
        }
        int jobs = Math.Clamp(o.Jobs, 1, levels.Count);
        Console.WriteLine($"LevelCheck: {levels.Count} levels, {o.Attempts} random and {o.Attempts} jittered attempts each, seed {o.Seed}, {jobs} at a time.");
        var clock = Stopwatch.StartNew();
        var reports = JudgeSideBySide(levels, o.Content, judge, jobs);
        var ordered = levels.Select(l => reports[l]).ToList();
        Console.WriteLine();
        SummaryTable.Write(Console.Out, ordered);
        int bad = ordered.Count(r => !r.Ok);
        Console.WriteLine(bad == 0
            ? $"{ordered.Count} levels judged in {clock.Elapsed.TotalSeconds:0} s: all pass."
            : $"{bad} of {ordered.Count} levels at fault ({clock.Elapsed.TotalSeconds:0} s).");
        double played = LevelPlayer.FramesPlayed / 60.0;
        Console.WriteLine($"{played:0} s of play in {clock.Elapsed.TotalSeconds:0.0} s: {played / clock.Elapsed.TotalSeconds:0}x real time.");
        return bad == 0 ? 0 : 1;
    }

    private static Dictionary<string, LevelReport> JudgeSideBySide(List<string> levels, string content, JudgeOptions judge, int jobs)
    {
        var reports = new Dictionary<string, LevelReport>();
        var gate = new object();
        Parallel.ForEach(levels, new ParallelOptions { MaxDegreeOfParallelism = jobs }, level =>
        {
            // A level is judged start to end on this thread, so the lines it logs are heard here only.
            var errors = new List<string>();
            void OnError(string line) => errors.Add(line);
            Log.ErrorLogged += OnError;
            LevelReport report;
            try { report = LevelJudge.Judge(content, level, judge); }
            catch (Exception e) { report = new LevelReport { Level = level, Step = -1, Faults = [$"the judge of {level} failed: {e.Message}"] }; }
            finally { Log.ErrorLogged -= OnError; }
            lock (gate)
            {
                reports[level] = report;
                Progress(reports.Count, levels.Count, report, errors.Distinct().ToList());
            }
        });
        return reports;
    }

    private static void Progress(int done, int total, LevelReport r, List<string> errors)
    {
        string shares = r.Attempts == 0 ? "" : $"  random {r.RandomShare:0.00}  jitter {r.JitterShare:0.00}";
        Console.WriteLine($"[{done,2}/{total}] {r.Level,-9} {(r.Ok ? "ok   " : "FAULT")}{shares}  ({r.Seconds:0.0} s)");
        foreach (var f in r.Faults) Console.WriteLine($"        {f}");
        // The engine's own complaints about a level at fault, once each, to trace the fault to its cause.
        if (r.Ok) return;
        foreach (var e in errors.Take(5)) Console.WriteLine($"        log: {e}");
        if (errors.Count > 5) Console.WriteLine($"        log: ... {errors.Count - 5} more");
    }

    /// <summary>Plays a level's solution again and again with one piece's target moved along its whole
    /// rail (the piece added as a last drag when the solution leaves it alone) and prints the verdict
    /// at each point: where a level's answer begins and ends, and where its near misses lie.</summary>
    private static int Sweep(string content, string level, string piece, float spacing)
    {
        var solution = LevelSolution.Load(content, level, out var problem);
        if (solution == null) { Console.Error.WriteLine(problem); return 1; }
        var survey = LevelSurvey.Take(content, level);
        if (survey == null || !survey.TryHandle(piece, out var moved, out var offset)) { Console.Error.WriteLine($"{level} has no piece {piece}."); return 1; }
        for (float s = 0; s <= moved.Rail.Length + 1e-3f; s += Math.Max(0.01f, spacing))
        {
            var target = moved.Rail.PointAt(s) + offset;
            var play = new LevelSolution { WaitBeforeSwitch = solution.WaitBeforeSwitch };
            bool found = false;
            foreach (var d in solution.Drags)
            {
                if (d.Piece != piece) { play.Drags.Add(d); continue; }
                play.Drags.Add(d with { To = target, Via = moved.Rail.CornersBetween(moved.Start, s) });
                found = true;
            }
            if (!found) play.Drags.Add(new LevelSolution.DragStep(piece, target, moved.Rail.CornersBetween(moved.Start, s), 0.2f));
            using var p = new LevelPlayer(content);
            var result = p.Play(level, play);
            var dead = Switchwork.Engine.Core.GameObject.FindObjectsOfType<Switchwork.Game.Level.AI>().Where(a => a.isDead()).Select(a => a.Name);
            Console.WriteLine($"({target.X,6:0.00}, {target.Y,6:0.00})  {result.Verdict.ToString().ToLowerInvariant(),-4}  dead: {string.Join(",", dead)}");
        }
        return 0;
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
}
