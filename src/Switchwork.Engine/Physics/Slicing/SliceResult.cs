using System.Numerics;
using Switchwork.Engine.Core;

namespace Switchwork.Engine.Physics.Slicing;

/// <summary>What a cut produced. Both lists are empty when nothing was cut.</summary>
public sealed class SliceResult
{
    /// <summary>A result with nothing cut.</summary>
    public static SliceResult Empty(GameObject? target) => new() { Target = target };

    /// <summary>The object that was cut (destroyed at the end of the frame when pieces were made).</summary>
    public GameObject? Target { get; init; }
    /// <summary>World points where the cutting line crosses the outline, in order from A to B.</summary>
    public List<Vector2> CrossingPoints { get; init; } = new();
    /// <summary>The new objects that replace the cut one, each with a polygon collider and a body.</summary>
    public List<GameObject> Pieces { get; init; } = new();

    /// <summary>Whether the cut made pieces.</summary>
    public bool IsEmpty => Pieces.Count == 0;
}
