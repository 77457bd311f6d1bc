using BenchmarkDotNet.Attributes;
using Switchwork.Engine.Hosting;
using Switchwork.Game;
using Switchwork.Game.Monetization.Analytics;

namespace Switchwork.Benchmarks;

/// <summary>
/// What an analytics event costs the frame that logs it, with the queue already full (the steady
/// state of a long run without a collector): the call queues in memory and drops the oldest.
/// <see cref="PrintRetained"/> ("analytics") logs a million events and prints the memory still
/// held along the way, which must stay flat.
/// </summary>
[MemoryDiagnoser]
public class AnalyticsBenchmarks
{
    private HeadlessHost? _host;
    private readonly Dictionary<string, object?> _parameters = new() { ["level"] = 12 };

    [GlobalSetup]
    public void Setup()
    {
        _host = GameStartup.Headless();
        for (int i = 0; i < EventQueue.DefaultCapacity; i++) AnalyticsImp.LogAppEvent("Level Complete", _parameters);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void LogAppEvent() => AnalyticsImp.LogAppEvent("Level Complete", _parameters);

    public static void PrintRetained()
    {
        using var host = GameStartup.Headless();
        var parameters = new Dictionary<string, object?> { ["level"] = 12 };
        var queue = host.Runtime.Service<AppEventSdk>().Queue;
        for (int n = 1; n <= 1_000_000; n++)
        {
            AnalyticsImp.LogAppEvent("Level Complete", parameters);
            if (n is 1_000 or 10_000 or 100_000 or 1_000_000)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
                Console.WriteLine($"{n,9} events: {queue.Count} queued, {queue.Dropped} dropped, {GC.GetTotalMemory(true) / 1024.0:F0} KiB held");
            }
        }
    }
}
