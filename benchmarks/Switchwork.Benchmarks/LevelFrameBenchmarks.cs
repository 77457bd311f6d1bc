using Switchwork.Game.Level;
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;
using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Physics;
using Switchwork.LevelPlay;

namespace Switchwork.Benchmarks;

/// <summary>
/// Cost of one whole headless frame (input, updates, physics, sequences, timers, tweens) of the
/// busiest shipped level, the one with the most bodies, against the 16.7 ms a frame may take at
/// 60 frames per second. "Action": the 120 frames right after the stored solution presses the
/// switch, while things fly and fall. "Waiting": the first 120 frames of the untouched level,
/// figures landing and coming to rest. "Steady": 120 frames from 240 frames after the switch, when
/// the verdict is shown and nothing more is made or loaded; its allocated bytes per frame are what a
/// frame of play costs the collector.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[Config(typeof(Budget))]
public class LevelFrameBenchmarks
{
    public const int FramesPerInvoke = 120;
    /// <summary>A frame's share of a second at 60 frames per second, in milliseconds.</summary>
    public const double FrameBudgetMs = 1000.0 / 60.0;

    private sealed class Budget : ManualConfig
    {
        public Budget() => AddColumn(new FrameBudgetColumn(FrameBudgetMs));
    }

    private static readonly Lazy<(string level, int bodies)> Busiest = new(FindBusiest);

    /// <summary>The busiest level, found once per process.</summary>
    public static string BusiestLevel => Busiest.Value.level;
    private LevelPlayer? _player;

    /// <summary>The shipped level with the most rigid bodies once loaded, and that count.</summary>
    public static (string level, int bodies) FindBusiest()
    {
        var content = DataPaths.ResolveContentDir();
        string best = "";
        int most = -1;
        foreach (var (level, _) in ShippedLevelList.Find(content))
        {
            using var p = new LevelPlayer(content);
            if (!p.Load(level)) continue;
            int bodies = GameObject.FindObjectsOfType<Rigidbody2D>().Length;
            if (bodies > most) { most = bodies; best = level; }
        }
        if (best == "") throw new InvalidOperationException($"no level scene loads from {content}");
        Console.WriteLine($"// busiest level: {best} ({most} bodies)");
        return (best, most);
    }

    /// <summary>A player of the busiest level stopped on the frame after its solution pressed the switch.</summary>
    public static LevelPlayer AtTheSwitch()
    {
        var content = DataPaths.ResolveContentDir();
        var level = Busiest.Value.level;
        var player = new LevelPlayer(content);
        player.Load(level);
        var finger = new ScriptedFinger(player.Runtime, LevelSolution.Load(content, level, out _) ?? LevelSolution.None);
        player.Runtime.AddFrameSystem(finger);
        while (!finger.Done) player.Step();
        return player;
    }

    [IterationSetup(Target = nameof(Action))]
    public void ToTheSwitch() => _player = AtTheSwitch();

    /// <summary>Frames after the switch before the steady ones are measured.</summary>
    public const int SettleFrames = 240;

    [IterationSetup(Target = nameof(Steady))]
    public void PastTheVerdict()
    {
        _player = AtTheSwitch();
        _player.Step(SettleFrames);
    }

    [IterationSetup(Target = nameof(Waiting))]
    public void Untouched()
    {
        _player = new LevelPlayer();
        _player.Load(Busiest.Value.level);
    }

    [IterationCleanup]
    public void End() => _player?.Dispose();

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Action() => _player!.Step(FramesPerInvoke);

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Waiting() => _player!.Step(FramesPerInvoke);

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Steady() => _player!.Step(FramesPerInvoke);

    /// <summary>Times each of the frames after the switch one by one, to show the worst frame a
    /// mean hides (a cut, a blast). Prints median, 99th percentile and worst against the budget.</summary>
    public static void PrintFrameSpread(int runs = 5, int frames = 240)
    {
        var times = new List<double>();
        for (int r = 0; r < runs; r++)
        {
            using var p = AtTheSwitch();
            var sw = new Stopwatch();
            for (int i = 0; i < frames; i++)
            {
                sw.Restart();
                p.Step();
                sw.Stop();
                if (r > 0) times.Add(sw.Elapsed.TotalMilliseconds); // the first run warms the JIT
            }
        }
        times.Sort();
        double At(double q) => times[Math.Min(times.Count - 1, (int)(q * times.Count))];
        Console.WriteLine($"{Busiest.Value.level} ({Busiest.Value.bodies} bodies), {times.Count} frames after the switch:");
        Console.WriteLine($"  median {At(0.5):F3} ms, 99th percentile {At(0.99):F3} ms, worst {times[^1]:F3} ms; budget {FrameBudgetMs:F1} ms");
    }
}
