/*
 * Adds a results column that divides each benchmark's mean time by the budget given to the
 * constructor, with the same text whatever summary style is asked for.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Switchwork.Benchmarks;

/// <summary>The mean time of one operation as a share of a frame budget ("12.3 %" of 16.7 ms).</summary>
public sealed class FrameBudgetColumn(double budgetMs) : IColumn
{
    public string Id => nameof(FrameBudgetColumn);
    public string ColumnName => $"Of {budgetMs:F1} ms";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => $"Mean time of one frame as a share of the {budgetMs:F1} ms a frame may take at 60 frames per second";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
    {
        // Null when the case has no statistics, which prints as a dash.
        var stats = summary[benchmarkCase]?.ResultStatistics;
        // Mean is in nanoseconds, so 1e6 brings it to milliseconds: 2,050,000 ns is 2.05 ms, or
        // 12.3 % of 16.7 ms.
        return stats == null ? "-" : $"{stats.Mean / 1e6 / budgetMs * 100:F1} %";
    }

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public bool IsAvailable(Summary summary) => true;
}
