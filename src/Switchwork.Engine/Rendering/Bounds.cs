/*
 * Immutable box arithmetic for drawables: boxes are built from a centre or from points, grown by
 * Encapsulate, and tested with edges counted as inside.
 */
using System.Numerics;

namespace Switchwork.Engine.Rendering;

/// <summary>An axis-aligned box in world units (what a drawable covers).</summary>
public readonly record struct Bounds(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) * 0.5f;
    public Vector2 Size => Max - Min;
    public Vector2 Extents => (Max - Min) * 0.5f;
    /// <summary>
    /// Strict comparison, so a box around a single point has zero size yet is not empty.
    /// </summary>
    public bool IsEmpty => Max.X < Min.X || Max.Y < Min.Y;

    public static Bounds FromCenter(Vector2 center, Vector2 size) => new(center - size * 0.5f, center + size * 0.5f);

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
    /// <summary>
    /// Boxes that only touch also intersect: x ranges 0..1 and 1..2 meet at 1.
    /// </summary>
    public bool Intersects(Bounds o) => Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y;
    public Bounds Encapsulate(Vector2 p) => new(Vector2.Min(Min, p), Vector2.Max(Max, p));
    public Bounds Encapsulate(Bounds o) => new(Vector2.Min(Min, o.Min), Vector2.Max(Max, o.Max));

    /// <summary>The smallest box around the points; empty (Min above Max) for no points.</summary>
    public static Bounds FromPoints(ReadOnlySpan<Vector2> points)
    {
        // These inverted extremes make IsEmpty true and let Encapsulate return exactly the first
        // point added.
        if (points.Length == 0) return new Bounds(new Vector2(float.MaxValue), new Vector2(float.MinValue));
        var min = points[0]; var max = points[0];
        foreach (var p in points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        return new Bounds(min, max);
    }
}
