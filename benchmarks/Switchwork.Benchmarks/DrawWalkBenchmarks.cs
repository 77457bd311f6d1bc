using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Switchwork.Engine.Assets;
using Switchwork.Engine.Core;
using Switchwork.Engine.Rendering;
using Switchwork.LevelPlay;

namespace Switchwork.Benchmarks;

/// <summary>
/// The engine's draw walk of one frame of the busiest level, right after its solution pressed the
/// switch: the draw order built and sorted, every drawable culled and turned into screen geometry,
/// the UI laid out and walked. The backend takes the calls and paints nothing, so this is the
/// game's own cost of drawing; in a steady frame it should allocate nothing.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Budget))]
public class DrawWalkBenchmarks
{
    private sealed class Budget : ManualConfig
    {
        public Budget() => AddColumn(new FrameBudgetColumn(LevelFrameBenchmarks.FrameBudgetMs));
    }

    /// <summary>A backend that counts calls and vertices and paints nothing.</summary>
    public sealed class CountingBackend : IDrawContext
    {
        public int Calls, Vertices;
        public Vector2 FrameSize => new(540, 960);
        public void DrawTriangles(Texture2D? texture, ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<int> indices, BlendMode blend) { Calls++; Vertices += vertices.Length; }
        public void DrawText(FontAsset font, string text, Vector2 origin, float pixelSize, float rotation, Color color) => Calls++;
        public float MeasureText(FontAsset font, string text, float pixelSize) => text.Length * pixelSize * 0.5f;
    }

    private LevelPlayer? _player;
    private RenderSystem? _render;
    private readonly CountingBackend _backend = new();

    [GlobalSetup]
    public void ToTheSwitch()
    {
        _player = LevelFrameBenchmarks.AtTheSwitch();
        _player.Runtime.Screen.SetSize(540, 960);
        _player.Step(30);
        _render = RenderSystem.For(_player.Runtime);
        _render.Render(_backend);
    }

    [GlobalCleanup]
    public void End() => _player?.Dispose();

    [Benchmark]
    public int Walk()
    {
        _render!.Render(_backend);
        return _backend.Calls;
    }
}
