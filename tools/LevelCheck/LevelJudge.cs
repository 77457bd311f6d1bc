using System.Diagnostics;
using Switchwork.Game.Level;
using Switchwork.LevelPlay;

namespace LevelCheck;

/// <summary>How hard the judge looks.</summary>
/// <param name="Attempts">Random placements, and jittered solutions, tried per level.</param>
/// <param name="Seed">Base of the random sources; the same seed gives the same report.</param>
internal sealed record JudgeOptions(int Attempts = 100, int Seed = 1);

/// <summary>
/// Judges one level, headless, in this process: its stored solution must win, the switch alone
/// must lose, the stored drags without the switch must not win, random play must rarely win and a
/// finger that lands a little off each target must usually still win. Self-contained: it needs
/// nothing from the other levels, so levels can be judged side by side.
/// </summary>
internal static class LevelJudge
{
    /// <summary>The most random placements that may win, as a share of the attempts: looser while a
    /// player is still learning the mechanisms.</summary>
    public const double RandomLimitFirstTheme = 0.35, RandomLimitLater = 0.25;
    /// <summary>Steps before this one are the first theme's.</summary>
    public const int FirstLaterStep = 14;
    /// <summary>The least share of jittered solutions that must still win.</summary>
    public const double JitterLimit = 0.5;
    /// <summary>How far a jittered target may land from the stored one, along its rail, world units.</summary>
    public const float JitterDistance = 0.15f;
    /// <summary>How long the drags alone are watched after the last of them, seconds.</summary>
    public const float DragsAloneWatch = 6f;

    /// <summary>Levels whose idea lets the enemy die before the switch, with the reason.</summary>
    public static readonly IReadOnlyDictionary<string, string> WinsBeforeSwitch = new Dictionary<string, string>
    {
        ["Level85"] = "the arm spins from the start: the ledge slid into its sweep is the answer, the switch only ends the level",
        ["Level49"] = "the arm spins from the start: the ledge slid into its sweep flings the enemy onto the thorns at once",
    };

    /// <summary>The first theme's limit holds for its normal steps; challenge levels, the hardest of the game, have the later one.</summary>
    public static double RandomLimit(LevelPlace? place)
        => place is { Challenge: false, Step: < FirstLaterStep } ? RandomLimitFirstTheme : RandomLimitLater;

    public static LevelReport Judge(string content, string level, JudgeOptions options)
    {
        var clock = Stopwatch.StartNew();
        var place = LevelCatalog.PlaceOf(level);
        int step = place?.Step ?? -1;
        var faults = new List<string>();
        var solution = LevelSolution.Load(content, level, out var problem);
        if (problem != null) faults.Add(problem);

        var survey = LevelSurvey.Take(content, level);
        if (survey == null) faults.Add("the scene does not load");

        PlayResult solved = default;
        if (solution != null)
        {
            using var p = new LevelPlayer(content);
            solved = p.Play(level, solution);
            if (solved.Verdict != Verdict.Win) faults.Add($"the stored solution does not win ({Word(solved.Verdict)})");
        }
        PlayResult idle;
        using (var p = new LevelPlayer(content) { Progress = LevelPlayer.StepWithoutGuide(level) }) idle = p.Play(level, LevelSolution.None);
        if (idle.Verdict == Verdict.Win) faults.Add("the switch alone wins");

        bool dragsAlone = false;
        if (solution != null) using (var p = new LevelPlayer(content)) dragsAlone = p.WinsWithoutSwitch(level, solution, DragsAloneWatch);
        WinsBeforeSwitch.TryGetValue(level, out var allowed);
        if (dragsAlone && allowed == null) faults.Add("the stored drags win without the switch");

        int randomWins = 0, jitterWins = 0, attempts = survey == null ? 0 : options.Attempts;
        if (survey != null && survey.Pieces.Count > 0)
        {
            var random = new Random(Mix(options.Seed, level, 1));
            float wait = solution == null ? 0.3f : solution.Drags.Select(d => d.Wait).Append(solution.WaitBeforeSwitch).Max();
            for (int i = 0; i < attempts; i++)
                if (Wins(content, level, survey.RandomPlacement(random, wait), LevelPlayer.StepWithoutGuide(level))) randomWins++;
            if (randomWins > RandomLimit(place) * attempts)
                faults.Add($"random placements win {randomWins} of {attempts} (at most {RandomLimit(place):0.00} allowed at {place?.ToString() ?? "no step"})");
        }
        if (survey != null && solution != null)
        {
            var jitter = new Random(Mix(options.Seed, level, 2));
            for (int i = 0; i < attempts; i++)
                if (Wins(content, level, survey.Jittered(solution, jitter, JitterDistance), null)) jitterWins++;
            if (attempts > 0 && jitterWins < JitterLimit * attempts)
                faults.Add($"jittered solutions win only {jitterWins} of {attempts} (at least {JitterLimit:0.00} needed)");
        }

        return new LevelReport
        {
            Level = level,
            Step = step,
            Challenge = place?.Challenge ?? false,
            Theme = LevelCatalog.ThemeAt(step),
            Mechanisms = survey?.Mechanisms.ToArray() ?? [],
            Pieces = survey?.Pieces.Count ?? 0,
            Hostages = survey?.Hostages ?? 0,
            Solution = solution == null ? "no solution" : Word(solved.Verdict),
            SolutionFrames = solved.Frames,
            Idle = Word(idle.Verdict),
            DragsAloneWin = dragsAlone,
            WinsBeforeSwitchBecause = allowed,
            Attempts = attempts,
            RandomWins = randomWins,
            JitterWins = jitterWins,
            Seconds = clock.Elapsed.TotalSeconds,
            Faults = faults,
        };
    }

    private static bool Wins(string content, string level, LevelSolution play, int? progress)
    {
        using var p = new LevelPlayer(content) { Progress = progress };
        return p.Play(level, play).Verdict == Verdict.Win;
    }

    private static string Word(Verdict v) => v.ToString().ToLowerInvariant();

    // A stable seed per level and purpose (string hashes change from run to run).
    private static int Mix(int seed, string level, int purpose)
    {
        LevelCatalog.TryNumber(level, out int n);
        unchecked { return (seed * 1_000_003) ^ (n * 7_919) ^ (purpose * 104_729); }
    }
}
