/*
 * Prints the finished reports as a pipe-delimited table, then the levels won before the switch by
 * design, then the faults, keeping the caller's order within each part.
 */
namespace LevelCheck;

/// <summary>The checker's closing table: one line a level, the faults of each level under it.</summary>
internal static class SummaryTable
{
    public static void Write(TextWriter w, IReadOnlyList<LevelReport> reports)
    {
        // The widths here, in the rule below and in the rows must agree. Padding never cuts text,
        // so a mechanisms list over 28 characters pushes its row out of line.
        w.WriteLine($"| {"level",-9} | {"step",4} | {"theme",5} | {"mechanisms",-28} | {"pieces",6} | {"hostages",8} | {"frames",6} | {"random",6} | {"jitter",6} | {"result",-6} |");
        // Widths of the columns above; numbers are right-aligned.
        w.WriteLine("|" + string.Join("|", new[] { -9, 4, 5, -28, 6, 8, 6, 6, 6, -6 }.Select(n => n < 0 ? new string('-', 2 - n) : new string('-', n + 1) + ":")) + "|");
        foreach (var r in reports)
        {
            // A negative step means none is known. Challenge steps are shown from one, so step 4
            // becomes c5, while a plain 4 stays 4.
            string step = r.Step < 0 ? "-" : r.Challenge ? "c" + (r.Step + 1) : r.Step.ToString();
            string mechanisms = r.Mechanisms.Length == 0 ? "-" : string.Join(", ", r.Mechanisms);
            w.WriteLine($"| {r.Level,-9} | {step,4} | {r.Theme,5} | {mechanisms,-28} | {r.Pieces,6} | {r.Hostages,8} | {r.SolutionFrames,6} | {Share(r.RandomShare),6} | {Share(r.JitterShare),6} | {(r.Ok ? "ok" : "FAULT"),-6} |");
        }
        foreach (var r in reports.Where(r => r.WinsBeforeSwitchBecause != null && r.DragsAloneWin))
            w.WriteLine($"{r.Level}: won before the switch by design: {r.WinsBeforeSwitchBecause}.");
        foreach (var r in reports.Where(r => !r.Ok))
            foreach (var f in r.Faults) w.WriteLine($"{r.Level}: {f}.");
    }

    private static string Share(double share) => double.IsNaN(share) ? "-" : share.ToString("0.00");
}
