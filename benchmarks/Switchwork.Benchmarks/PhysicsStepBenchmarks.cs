using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Switchwork.Engine.Physics;

namespace Switchwork.Benchmarks;

/// <summary>
/// Time of one 1/60 s physics step of the standard scene, through the engine and in the bare
/// simulation. "Awake": sleeping is off, every body is simulated each step. "AtRest": the scene
/// has settled with sleeping on. The engine's step includes transform sync, write-back, the sleep
/// rule and contact delivery.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class PhysicsStepBenchmarks
{
    /// <summary>Steps run before measuring: long enough for the scene to come to rest.</summary>
    public const int SettleSteps = 60 * 40;

    private EngineScene? _engineAwake, _engineRest;
    private AetherScene? _aetherAwake, _aetherRest;

    [GlobalSetup(Targets = [nameof(EngineAwake)])]
    public void SetUpEngineAwake()
    {
        _engineAwake = new EngineScene(SceneRecipe.Standard(), allowSleep: false);
        for (int i = 0; i < SettleSteps; i++) _engineAwake.Host.Step();
    }

    [GlobalSetup(Targets = [nameof(EngineAtRest)])]
    public void SetUpEngineRest()
    {
        _engineRest = new EngineScene(SceneRecipe.Standard(), allowSleep: true);
        for (int i = 0; i < SettleSteps; i++) _engineRest.Host.Step();
        if (_engineRest.World.AwakeBodyCount != 0) Console.WriteLine($"// engine scene not at rest: {_engineRest.World.AwakeBodyCount} bodies awake");
    }

    [GlobalSetup(Targets = [nameof(AetherAwake)])]
    public void SetUpAetherAwake()
    {
        _aetherAwake = new AetherScene(SceneRecipe.Standard(), allowSleep: false, Matrix());
        for (int i = 0; i < SettleSteps; i++) _aetherAwake.Step();
    }

    [GlobalSetup(Targets = [nameof(AetherAtRest)])]
    public void SetUpAetherRest()
    {
        _aetherRest = new AetherScene(SceneRecipe.Standard(), allowSleep: true, Matrix());
        for (int i = 0; i < SettleSteps; i++) _aetherRest.Step();
        Console.WriteLine($"// bare simulation after settling: {_aetherRest.AwakeCount} of {_aetherRest.Bodies.Count} bodies awake");
    }

    private static LayerCollisionMatrix Matrix()
    {
        using var scene = new EngineScene(new SceneRecipe(), false);
        return scene.World.Matrix;
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _engineAwake?.Dispose();
        _engineRest?.Dispose();
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Awake")]
    public void AetherAwake() => _aetherAwake!.Step();

    [Benchmark, BenchmarkCategory("Awake")]
    public void EngineAwake() => _engineAwake!.Step();

    [Benchmark(Baseline = true), BenchmarkCategory("AtRest")]
    public void AetherAtRest() => _aetherRest!.Step();

    [Benchmark, BenchmarkCategory("AtRest")]
    public void EngineAtRest() => _engineRest!.Step();
}
