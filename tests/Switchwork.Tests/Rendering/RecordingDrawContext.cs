/*
 * Stands in for a rendering backend: drawing calls are appended to one list in the order they
 * arrive, so a test can check both draw order and geometry.
 */
using System.Numerics;
using Switchwork.Engine.Assets;
using Switchwork.Engine.Core;
using Switchwork.Engine.Rendering;

namespace Switchwork.Tests.Rendering;

/// <summary>Keeps every draw call a backend would get. Text measures half its size per character.</summary>
public sealed class RecordingDrawContext : IDrawContext
{
    /// <summary>
    /// What holds the texture's name, "(flat)" for triangles without a texture, or "text", which
    /// leaves Vertices empty.
    /// </summary>
    public sealed record Call(string What, Vertex2D[] Vertices, string? Text = null, Vector2 Origin = default, float Size = 0, Color Color = default);

    public List<Call> Calls { get; } = new();
    public Vector2 FrameSize { get; set; } = new(1080, 1920);

    public void DrawTriangles(Texture2D? texture, ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<int> indices, BlendMode blend)
    {
        // Spans cannot be stored, so the vertices are copied out in index order: a quad indexed
        // 0,1,2,0,2,3 is kept as six entries.
        var used = new Vertex2D[indices.Length];
        for (int i = 0; i < indices.Length; i++) used[i] = vertices[indices[i]];
        Calls.Add(new Call(texture?.Name ?? "(flat)", used));
    }

    public void DrawText(FontAsset font, string text, Vector2 origin, float pixelSize, float rotation, Color color)
        => Calls.Add(new Call("text", [], text, origin, pixelSize, color));

    public float MeasureText(FontAsset font, string text, float pixelSize) => text.Length * pixelSize * 0.5f;

    /// <summary>The screen box around a call's vertices.</summary>
    public static (Vector2 min, Vector2 max) Box(Call c)
    {
        // The limits start inverted so the first vertex replaces both; a text call returns them
        // still inverted.
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        foreach (var v in c.Vertices) { min = Vector2.Min(min, v.Position); max = Vector2.Max(max, v.Position); }
        return (min, max);
    }
}
