/*
 * Turns the checker's arguments into settings that start from defaults, where each accepted option
 * swaps in a changed copy. Parsing stops with false at the first option it can't accept, and Main
 * then prints the usage and exits with 64.
 */
using System.Globalization;
using Switchwork.Engine.Diagnostics;

namespace LevelCheck;

/// <summary>The command line of the checker.</summary>
internal sealed record Options
{
    public int Attempts { get; private init; } = 100;
    public int Seed { get; private init; } = 1;
    public int Jobs { get; private init; } = Environment.ProcessorCount;
    /// <summary>
    /// Null leaves the level list unfiltered; otherwise Main keeps only the names in this set,
    /// matched by exact case.
    /// </summary>
    public HashSet<string>? Levels { get; private init; }
    public string Content { get; private init; } = DataPaths.ResolveContentDir();

    public static bool TryParse(string[] args, out Options options)
    {
        options = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (a)
            {
                case "--attempts" when Count(value, 0) is { } k: options = options with { Attempts = k }; i++; break;
                case "--seed" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s): options = options with { Seed = s }; i++; break;
                case "--jobs" when Count(value, 1) is { } j: options = options with { Jobs = j }; i++; break;
                case "--levels" when value != null: options = options with { Levels = value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToHashSet() }; i++; break;
                // An option whose guard failed also lands here, so --jobs 0 or a trailing --seed
                // is refused like an unknown option. Any other argument becomes the content
                // folder, the last one winning.
                default:
                    if (a.StartsWith("--", StringComparison.Ordinal)) return false;
                    options = options with { Content = a };
                    break;
            }
        }
        return true;
    }

    private static int? Count(string? text, int least)
        => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= least ? n : null;
}
