using System.Numerics;
using Switchwork.Engine.Assets;
using Switchwork.Engine.Core;

namespace Switchwork.Engine.Rendering;

/// <summary>
/// What a drawing backend offers the engine. Everything arrives already placed in screen pixels of
/// the game frame (origin top-left, y down), in the order it must appear; the backend only paints.
/// </summary>
public interface IDrawContext
{
    /// <summary>Width and height of the game frame in pixels.</summary>
    Vector2 FrameSize { get; }

    /// <summary>Triangles (three indices each) over the vertices; a null texture paints flat colour.</summary>
    void DrawTriangles(Texture2D? texture, ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<int> indices, BlendMode blend);

    /// <summary>One line of text. <paramref name="origin"/> is the top-left of the line box before
    /// rotation, <paramref name="pixelSize"/> the line height in pixels, rotation in degrees clockwise on screen.</summary>
    void DrawText(FontAsset font, string text, Vector2 origin, float pixelSize, float rotation, Color color);

    /// <summary>Width in pixels of one line of text at the given line height.</summary>
    float MeasureText(FontAsset font, string text, float pixelSize);
}
