/*
 * Drives one LevelPlayer through whole rounds of all levels until the time is up. Main reads the
 * options and loads every solution first; round 1 then supplies the reference verdicts and the
 * baseline heap that later rounds are measured against. Meanwhile a handler on Log.ErrorLogged
 * gathers error lines. Heap collects garbage before each reading, so the figures compare memory
 * still in use.
 */
using System.Diagnostics;
using Switchwork.Engine.Diagnostics;
using Switchwork.LevelPlay;

namespace Soak;

/// <summary>
/// Plays every shipped level back to back on one engine for a while, as a long session would:
/// each level with its solution and with the switch alone, round after round. At the end it says
/// whether every round gave the same verdicts as the first, whether any error line was written,
/// and how far the managed heap (after a full collection) moved from where it stood after the
/// first round, when the caches are warm. Exits 1 on a changed verdict, an error line or a heap
/// that grew by more than the allowance.
/// </summary>
internal static class Program
{
    private const double DefaultMinutes = 10;
    /// <summary>
    /// In units of a million bytes. Only growth counts against it; a heap that shrank passes.
    /// </summary>
    private const double AllowanceMb = 5;

    private static int Main(string[] args)
    {
        double minutes = DefaultMinutes;
        string content = DataPaths.ResolveContentDir();
        for (int i = 0; i < args.Length; i++)
        {
            // The invariant culture makes 0.5 parse alike on every machine; zero and negative
            // values are refused.
            if (args[i] == "--minutes" && i + 1 < args.Length && double.TryParse(args[++i], System.Globalization.CultureInfo.InvariantCulture, out var m) && m > 0) minutes = m;
            else if (args[i] == "--content" && i + 1 < args.Length) content = args[++i];
            else
            {
                Console.Error.WriteLine("usage: Soak [--minutes N] [--content DIR]   (default: 10 minutes, the project's content)");
                return 64;
            }
        }

        var levels = ShippedLevelList.Find(content).Select(l => l.level).ToList();
        if (levels.Count == 0) { Console.Error.WriteLine($"Soak: no level scenes under {Path.Combine(content, "Scenes")}."); return 1; }
        var solutions = new Dictionary<string, LevelSolution>();
        // Loading everything before the first play makes a missing solution end the run at once,
        // not midway through.
        foreach (var level in levels)
        {
            var s = LevelSolution.Load(content, level, out var problem);
            if (s == null) { Console.Error.WriteLine($"Soak: {problem}"); return 1; }
            solutions[level] = s;
        }

        var errors = new List<string>();
        // The lock keeps the list intact if lines are logged from several threads.
        void onError(string line) { lock (errors) errors.Add(line); }
        // Subscribed before the player is built, so errors logged during its construction count
        // too.
        Log.ErrorLogged += onError;

        using var player = new LevelPlayer(content);
        // Null until round 1 is done, which is how the loop recognises that round.
        Dictionary<string, (Verdict solved, Verdict idle)>? first = null;
        var changed = new List<string>();
        long baseline = 0, peak = 0;
        int rounds = 0, plays = 0;
        long frames = 0;
        var clock = Stopwatch.StartNew();
        var until = TimeSpan.FromMinutes(minutes);
        Console.WriteLine($"Soak: {levels.Count} levels, each with its solution and with the switch alone, for {minutes:0.#} min on one engine.");
        // The clock is read only between rounds, so at least one round runs and the last one
        // always finishes, even past the limit.
        do
        {
            var verdicts = new Dictionary<string, (Verdict, Verdict)>();
            foreach (var level in levels)
            {
                // Progress is set before each play because the same player serves both kinds.
                player.Progress = null;
                var solvedPlay = player.Play(level, solutions[level]);
                player.Progress = LevelPlayer.StepWithoutGuide(level);
                var idlePlay = player.Play(level, LevelSolution.None);
                var (solved, idle) = (solvedPlay.Verdict, idlePlay.Verdict);
                frames += solvedPlay.Frames + idlePlay.Frames;
                verdicts[level] = (solved, idle);
                plays += 2;
            }
            rounds++;
            long heap = Heap();
            if (first == null)
            {
                first = verdicts;
                baseline = heap;
                // Round 1 has nothing earlier to compare with, so it is held to the expected
                // outcome: a win with the solution, no win without. A miss goes into the same list
                // and fails the run.
                foreach (var (level, (solved, idle)) in first)
                    if (solved != Verdict.Win || idle == Verdict.Win) changed.Add($"round 1: {level} gives {solved} with its solution and {idle} without a drag");
            }
            else
            {
                // Both verdicts of the pair must match round 1.
                foreach (var (level, v) in verdicts)
                    if (v != first[level]) changed.Add($"round {rounds}: {level} gives {v.Item1}/{v.Item2}, round 1 gave {first[level].solved}/{first[level].idle}");
            }
            // The highest reading taken between rounds, not the highest use during play.
            peak = Math.Max(peak, heap);
            Console.WriteLine($"round {rounds,3}  {clock.Elapsed:mm\\:ss}  heap {heap / 1e6,7:F2} MB ({(heap - baseline) / 1e6,+6:F2} MB from round 1)  errors {errors.Count}");
        } while (clock.Elapsed < until);
        Log.ErrorLogged -= onError;

        long end = Heap();
        // From 42.0 MB to 46.5 MB gives 4.5, within the allowance; 47.5 MB would fail.
        double grewMb = (end - baseline) / 1e6;
        // 3600 frames count as one minute, which is 60 frames a second.
        Console.WriteLine($"{rounds} rounds, {plays} plays, {frames} frames ({frames / 3600.0:F0} min of game time) in {clock.Elapsed:mm\\:ss}. Heap after a full collection: {baseline / 1e6:F2} MB after round 1, {end / 1e6:F2} MB at the end ({grewMb:+0.00;-0.00} MB), {peak / 1e6:F2} MB at most.");
        // At most 20 entries of each list are printed, while the summary below gives the full
        // counts.
        foreach (var c in changed.Take(20)) Console.WriteLine("  " + c);
        foreach (var e in errors.Take(20)) Console.WriteLine("  error: " + e);
        bool ok = changed.Count == 0 && errors.Count == 0 && grewMb <= AllowanceMb;
        Console.WriteLine(ok
            ? $"Soak passed: the same verdicts every round, no error line, the heap within {AllowanceMb} MB."
            : $"Soak FAILED: {changed.Count} changed verdict(s), {errors.Count} error line(s), heap {grewMb:+0.00;-0.00} MB (allowance {AllowanceMb} MB).");
        return ok ? 0 : 1;
    }

    private static long Heap()
    {
        // Objects with finalizers survive the first collection; once those have run, the second
        // pass can reclaim them.
        for (int i = 0; i < 2; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
