using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Switchwork.Engine.Diagnostics;
using Switchwork.LevelPlay;

namespace Switchwork.Benchmarks;

/// <summary>
/// Loading the busiest level headless: its scene file read, its objects and templates built, their
/// creation steps and its first frame run. "Repeat": the level loaded again in an engine that has
/// loaded it before (templates and pictures known), as a replay does. "FreshEngine": a new engine
/// each time, so every template is read again, with the code already compiled.
/// </summary>
[MemoryDiagnoser]
public class LevelLoadBenchmarks
{
    private LevelPlayer? _player;
    private readonly string _content = DataPaths.ResolveContentDir();

    [GlobalSetup(Target = nameof(Repeat))]
    public void LoadOnce()
    {
        _player = new LevelPlayer(_content);
        _player.Load(LevelFrameBenchmarks.BusiestLevel);
    }

    [GlobalSetup(Target = nameof(FreshEngine))]
    public void Find() => _ = LevelFrameBenchmarks.BusiestLevel;

    [GlobalCleanup]
    public void End() => _player?.Dispose();

    [Benchmark]
    public bool Repeat() => _player!.Load(_player.Level);

    [Benchmark]
    public bool FreshEngine()
    {
        using var p = new LevelPlayer(_content);
        return p.Load(LevelFrameBenchmarks.BusiestLevel);
    }
}

/// <summary>
/// The first load of the busiest level in a process that has done nothing else: every launch is a
/// new process, measured once, so the time includes compiling the code the load runs.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 10, warmupCount: 0, iterationCount: 1)]
public class FirstLevelLoadBenchmarks
{
    private readonly string _content = DataPaths.ResolveContentDir();
    private string _level = "";

    [GlobalSetup]
    public void Find() => _level = LevelFrameBenchmarks.BusiestLevel;

    [Benchmark]
    public bool First()
    {
        using var p = new LevelPlayer(_content);
        return p.Load(_level);
    }
}
