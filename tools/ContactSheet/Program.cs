using Switchwork.Game;
using System.Diagnostics;
using System.Globalization;
using Switchwork.Desktop;
using Switchwork.Engine.Diagnostics;
using Switchwork.Game.Level;
using Switchwork.Game.Shell.Config;
using Switchwork.LevelPlay;

namespace ContactSheet;

/// <summary>
/// One picture of the whole normal order: every step whose scene ships, at its first frame, in
/// the theme of its step, with the step and the scene's name under it.
/// <code>ContactSheet out.png [--steps 0-24] [--challenge] [--columns 7] [--jobs N]</code>
/// (<c>--challenge</c>: the challenge order, its steps counted from 0, labelled as their titles count)
/// Each level is drawn by the game in a window of its own, in a child process
/// (<c>--shot LevelN step out.png</c>), since the engine's state is one per process; the shots are
/// then laid out on one sheet. Without a display run it under <c>xvfb-run -a</c>.
/// </summary>
internal static class Program
{
    private const string Usage = "usage: ContactSheet <out.png> [--steps FIRST-LAST] [--challenge] [--columns N] [--jobs N]\n"
        + "       ContactSheet --shot <Level> <step> <out.png> [--challenge]";

    /// <summary>Frames drawn before the shot: the first frame dresses the level in its theme.</summary>
    private const int ShotFrames = 2;

    private static int Main(string[] args)
    {
        if (args.Length is 4 or 5 && args[0] == "--shot" && int.TryParse(args[2], CultureInfo.InvariantCulture, out int shotStep))
            return Shot(args[1], new LevelPlace(args.Length == 5 && args[4] == "--challenge", shotStep), args[3]);
        if (args.Length < 1 || args[0].StartsWith("--", StringComparison.Ordinal)) { Console.Error.WriteLine(Usage); return 64; }
        string output = args[0];
        int first = 0, last = int.MaxValue, columns = 7, jobs = Math.Max(1, Environment.ProcessorCount / 2);
        bool challenge = false;
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--challenge") { challenge = true; continue; }
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            bool ok = args[i] switch
            {
                "--steps" => TryRange(value, out first, out last),
                "--columns" => int.TryParse(value, CultureInfo.InvariantCulture, out columns) && columns > 0,
                "--jobs" => int.TryParse(value, CultureInfo.InvariantCulture, out jobs) && jobs > 0,
                _ => false,
            };
            if (!ok) { Console.Error.WriteLine(Usage); return 64; }
            i++;
        }

        var content = DataPaths.ResolveContentDir();
        var order = challenge ? RemoteConfig.DefaultLevelChallengeOrder : RemoteConfig.DefaultLevelOrder;
        var steps = Enumerable.Range(0, order.Length)
            .Where(s => s >= first && s <= last)
            .Select(s => (place: new LevelPlace(challenge, s), level: LevelCatalog.SceneName(order[s])))
            .Where(x => File.Exists(Path.Combine(content, "Scenes", x.level + ".json")))
            .ToList();
        if (steps.Count == 0) { Console.Error.WriteLine($"ContactSheet: no shipped level in steps {first}-{last}."); return 1; }

        var dir = Path.Combine(Path.GetTempPath(), "switchwork-sheet-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            var shots = new (LevelPlace place, string level, string? png)[steps.Count];
            int done = 0;
            Parallel.For(0, steps.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
            {
                var (place, level) = steps[i];
                var png = Path.Combine(dir, $"{place.Step}-{level}.png");
                bool made = ShootInChild(level, place, png, out var why);
                shots[i] = (place, level, made ? png : null);
                lock (shots) Console.WriteLine($"[{++done,3}/{steps.Count}] {place,-12} {level,-9} {(made ? "ok" : "no picture: " + why)}");
            });
            var fontPath = Path.Combine(content, "Fonts", "Switchwork.ttf");
            Sheet.Write(output, shots, columns, File.Exists(fontPath) ? fontPath : null);
            Console.WriteLine($"ContactSheet: {steps.Count} steps ({steps[0].place} to {steps[^1].place}) written to {output}.");
            return shots.All(s => s.png != null) ? 0 : 1;
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    private static bool TryRange(string? text, out int first, out int last)
    {
        first = 0; last = -1;
        var parts = text?.Split('-') ?? [];
        if (parts.Length == 1 && int.TryParse(parts[0], CultureInfo.InvariantCulture, out first)) { last = first; return first >= 0; }
        return parts.Length == 2 && int.TryParse(parts[0], CultureInfo.InvariantCulture, out first)
            && int.TryParse(parts[1], CultureInfo.InvariantCulture, out last) && first >= 0 && last >= first;
    }

    private static bool ShootInChild(string level, LevelPlace place, string png, out string why)
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in new[] { "--shot", level, place.Step.ToString(CultureInfo.InvariantCulture), png }) start.ArgumentList.Add(a);
        if (place.Challenge) start.ArgumentList.Add("--challenge");
        using var child = Process.Start(start)!;
        var errors = child.StandardError.ReadToEndAsync();
        child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        why = child.ExitCode == 0 && File.Exists(png) ? "" : $"exit code {child.ExitCode}: {errors.Result.Split('\n').FirstOrDefault(l => l.Length > 0)}";
        return why.Length == 0;
    }

    /// <summary>Draws one level at the given step (its title and theme) and saves its first frame.</summary>
    private static int Shot(string level, LevelPlace place, string png)
        => DesktopHost.Run(new DesktopOptions
        {
            ContentDir = DataPaths.ResolveContentDir(),
            Scene = level,
            Frames = ShotFrames,
            ScreenshotPath = png,
            Configure = runtime =>
            {
                GameStartup.Configure(runtime, keepData: false);
                LevelPlayer.PlayAt(place);
            },
        });
}
