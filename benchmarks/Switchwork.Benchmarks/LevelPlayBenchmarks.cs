using System.Collections.Concurrent;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Switchwork.Engine.Diagnostics;
using Switchwork.LevelPlay;

namespace Switchwork.Benchmarks;

/// <summary>
/// Headless play of every shipped level with its stored solution, from the load to the win banner,
/// as the checker plays it. The "Real time" column is the game time played (frames at 60 a second)
/// over the mean time the play took: how many times faster than a player sees it.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
[Config(typeof(Columns))]
public class LevelPlayBenchmarks
{
    private sealed class Columns : ManualConfig
    {
        public Columns() => AddColumn(new RealTimeColumn());
    }

    private static readonly string Content = DataPaths.ResolveContentDir();
    private static readonly ConcurrentDictionary<string, int> FramesOf = new();

    public static IEnumerable<string> Levels => ShippedLevelList.Find(Content).Select(l => l.level);

    [ParamsSource(nameof(Levels))]
    public string Level { get; set; } = "";

    private LevelSolution _solution = LevelSolution.None;

    [GlobalSetup]
    public void ReadSolution() => _solution = LevelSolution.Load(Content, Level, out _) ?? LevelSolution.None;

    [Benchmark]
    public int Play()
    {
        using var p = new LevelPlayer(Content);
        return p.Play(Level, _solution).Frames;
    }

    /// <summary>Frames a level's play takes; the play is deterministic, so once is enough.</summary>
    public static int Frames(string level) => FramesOf.GetOrAdd(level, l =>
    {
        using var p = new LevelPlayer(Content);
        return p.Play(l, LevelSolution.Load(Content, l, out _) ?? LevelSolution.None).Frames;
    });

    private sealed class RealTimeColumn : IColumn
    {
        public string Id => nameof(RealTimeColumn);
        public string ColumnName => "Real time";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => "Game seconds played (frames / 60) over the mean wall time of the play";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
        {
            var stats = summary[benchmarkCase]?.ResultStatistics;
            if (stats == null || benchmarkCase.Parameters["Level"] is not string level) return "-";
            double gameSeconds = Frames(level) / 60.0;
            return $"{gameSeconds / (stats.Mean / 1e9):F0} ×";
        }

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public bool IsAvailable(Summary summary) => true;
    }
}
