using System.Numerics;
using Switchwork.Engine.Core;

namespace Switchwork.Engine.Rendering;

/// <summary>One corner of drawn geometry: a screen position in pixels of the game frame (origin
/// top-left, y down), a texture coordinate (0..1, v down the picture) and a colour.</summary>
public readonly record struct Vertex2D(Vector2 Position, Vector2 Uv, Color Color);
