using System.Text;
using BenchmarkDotNet.Attributes;
using Switchwork.Engine.Diagnostics;
using Switchwork.LevelPlay;

namespace Switchwork.Benchmarks;

/// <summary>
/// Loading a scene of many copies of the level rig (its controller, camera, UI, edges) laid side
/// by side, and its first frame. The cost a copy should not grow with the number of copies: the
/// per-copy column stays flat from 250 to 1000 when loading is linear.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class SceneLoadBenchmarks
{
    [Params(250, 1000)]
    public int Copies;

    private string _content = "";
    private LevelPlayer? _player;

    [GlobalSetup]
    public void Setup()
    {
        _content = Path.Combine(Path.GetTempPath(), "switchwork-bench-load-" + Guid.NewGuid().ToString("N"));
        var source = DataPaths.ResolveContentDir();
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(_content, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        var scene = new StringBuilder("{ \"objects\": [");
        for (int i = 0; i < Copies; i++)
            scene.Append(i == 0 ? "" : ",").Append($$"""{ "name": "Rig{{i}}", "template": "Prefabs/LevelRig", "position": [{{i * 30}}, 0] }""");
        File.WriteAllText(Path.Combine(_content, "Scenes", "Rigs.json"), scene.Append("] }").ToString());
    }

    [IterationSetup]
    public void NewHost() => _player = new LevelPlayer(_content);

    [IterationCleanup]
    public void EndHost() => _player?.Dispose();

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_content, recursive: true);

    [Benchmark]
    public void LoadAndFirstFrame()
    {
        if (!_player!.Host.LoadScene("Rigs")) throw new InvalidOperationException("the scene of rigs did not load");
        _player.Host.Step();
    }
}
