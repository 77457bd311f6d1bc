using BenchmarkDotNet.Running;
using Switchwork.Benchmarks;
using Switchwork.Engine.Physics;

// "settle" reports how the standard scene comes to rest in the engine and in the bare simulation;
// "frames" times the frames of the busiest level after its switch one by one;
// "analytics" prints the memory held while a million analytics events are logged;
// anything else goes to BenchmarkDotNet (for example: --filter '*PhysicsStep*').
if (args.Length > 0 && args[0] == "settle")
{
    using var engine = new EngineScene(SceneRecipe.Standard(), allowSleep: true);
    int steps = engine.Settle(PhysicsStepBenchmarks.SettleSteps);
    Console.WriteLine($"engine: {engine.Bodies.Count} bodies, {(steps >= 0 ? $"all asleep after {steps} steps ({steps / 60f:F1} s)" : $"{engine.World.AwakeBodyCount} still awake after {PhysicsStepBenchmarks.SettleSteps} steps")}");
    var bare = new AetherScene(SceneRecipe.Standard(), allowSleep: true, engine.World.Matrix);
    for (int i = 0; i < PhysicsStepBenchmarks.SettleSteps; i++) bare.Step();
    Console.WriteLine($"bare simulation, its own sleep rule: {bare.AwakeCount} of {bare.Bodies.Count} bodies awake after {PhysicsStepBenchmarks.SettleSteps} steps");
    float maxSpeed = bare.Bodies.Where(b => b.Awake).Select(b => b.LinearVelocity.Length()).DefaultIfEmpty(0).Max();
    Console.WriteLine($"  fastest awake body there: {maxSpeed:E2} units/s");
    return;
}
if (args.Length > 0 && args[0] == "analytics")
{
    AnalyticsBenchmarks.PrintRetained();
    return;
}
if (args.Length > 0 && args[0] == "frames")
{
    LevelFrameBenchmarks.PrintFrameSpread();
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(PhysicsStepBenchmarks).Assembly).Run(args);
