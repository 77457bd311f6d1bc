using System.Numerics;

namespace Switchwork.Engine.Physics;

/// <summary>A point where two colliders touch.</summary>
public readonly struct ContactPoint2D
{
    /// <summary>World position of the contact (world units).</summary>
    public Vector2 Point { get; init; }
    /// <summary>Unit normal pointing from the other collider toward the one receiving the callback.</summary>
    public Vector2 Normal { get; init; }
}
