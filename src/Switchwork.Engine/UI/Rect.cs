/*
 * Keeps only a corner and a size, and works out the far edges and centre from them on each read,
 * so these cannot disagree.
 */
using System.Numerics;

namespace Switchwork.Engine.UI;

/// <summary>An axis-aligned rectangle: position of its minimum corner and its size.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public Rect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public float XMax => X + Width;
    public float YMax => Y + Height;

    /// <summary>Edges count as inside.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    /// <summary>
    /// Takes the corners as given, without sorting: (1, 2) and (4, 6) make a 3 by 4 rectangle,
    /// while a max below min makes a negative size, for which Contains is false at any point.
    /// </summary>
    public static Rect MinMax(Vector2 min, Vector2 max) => new(min, max - min);
}
