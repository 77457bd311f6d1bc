using BenchmarkDotNet.Attributes;
using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Physics;
using Switchwork.LevelPlay;

namespace Switchwork.Benchmarks;

/// <summary>
/// Cost of one whole headless frame (input, updates, physics, sequences, timers, tweens) of the
/// busiest shipped level, the one with the most bodies, against the 16.7 ms a frame may take at
/// 60 frames per second. "Action": the 120 frames right after the stored solution presses the
/// switch, while things fly and fall. "Waiting": 120 frames of the untouched level, figures standing.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class LevelFrameBenchmarks
{
    public const int FramesPerInvoke = 120;

    private static readonly Lazy<string> Busiest = new(FindBusiest);
    private LevelPlayer? _player;

    /// <summary>The shipped level with the most rigid bodies once loaded.</summary>
    public static string FindBusiest()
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
        Console.WriteLine($"// busiest level: {best} ({most} bodies)");
        return best;
    }

    [IterationSetup(Target = nameof(Action))]
    public void ToTheSwitch()
    {
        var content = DataPaths.ResolveContentDir();
        _player = new LevelPlayer(content);
        var level = Busiest.Value;
        _player.Load(level);
        var finger = new ScriptedFinger(_player.Runtime, LevelSolution.Load(content, level, out _) ?? LevelSolution.None);
        _player.Runtime.AddFrameSystem(finger);
        while (!finger.Done) _player.Step();
    }

    [IterationSetup(Target = nameof(Waiting))]
    public void Untouched()
    {
        _player = new LevelPlayer();
        _player.Load(Busiest.Value);
    }

    [IterationCleanup]
    public void End() => _player?.Dispose();

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Action() => _player!.Step(FramesPerInvoke);

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Waiting() => _player!.Step(FramesPerInvoke);
}
