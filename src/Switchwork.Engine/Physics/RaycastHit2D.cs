using System.Numerics;
using Switchwork.Engine.Core;

namespace Switchwork.Engine.Physics;

/// <summary>One result of a cast. Converts to true when something was hit.</summary>
public readonly struct RaycastHit2D
{
    /// <summary>The collider hit, or null for no hit.</summary>
    public Collider2D? Collider { get; init; }
    /// <summary>World point where the cast met the collider (world units).</summary>
    public Vector2 Point { get; init; }
    /// <summary>Unit surface normal at <see cref="Point"/>, pointing back toward the cast.</summary>
    public Vector2 Normal { get; init; }
    /// <summary>Distance travelled from the origin to the hit (world units).</summary>
    public float Distance { get; init; }
    /// <summary>Distance divided by the cast's maximum distance (0..1).</summary>
    public float Fraction { get; init; }
    /// <summary>For circle casts, where the circle's centre was at the hit.</summary>
    public Vector2 Centroid { get; init; }

    /// <summary>The body the collider moves with, or null.</summary>
    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;
    /// <summary>The transform of the hit body's object, else of the collider's object.</summary>
    public Transform? Transform => Rigidbody?.Transform ?? Collider?.Transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;

    public override string ToString() => Collider == null ? "no hit" : $"hit {Collider} at {Point} (normal {Normal}, distance {Distance})";
}
