using System.Numerics;

namespace Switchwork.Engine.Physics;

/// <summary>A point where two colliders touch.</summary>
public readonly struct ContactPoint2D
{
    /// <summary>World position of the contact (world units).</summary>
    public Vector2 Point { get; init; }
    /// <summary>Unit normal pointing from the other collider toward the one receiving the callback.</summary>
    public Vector2 Normal { get; init; }
    /// <summary>Signed gap between the shapes at this point (negative when they overlap), world units.</summary>
    public float Separation { get; init; }
}
