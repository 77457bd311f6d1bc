using System.Numerics;
using Switchwork.Engine.Core;

namespace Switchwork.Engine.Physics;

/// <summary>
/// What a collision callback receives. Seen from the component's side: <see cref="OtherCollider"/> is
/// its own collider, <see cref="Collider"/> the one it touched.
/// </summary>
public sealed class Collision2D
{
    /// <summary>The collider that was touched (the other side).</summary>
    public required Collider2D Collider { get; init; }
    /// <summary>The receiving side's own collider.</summary>
    public required Collider2D OtherCollider { get; init; }
    /// <summary>The other side's body, or null when it is static without a body.</summary>
    public Rigidbody2D? Rigidbody { get; init; }
    /// <summary>The receiving side's body, or null.</summary>
    public Rigidbody2D? OtherRigidbody { get; init; }
    /// <summary>The touched collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;
    /// <summary>The other side's body transform, else its collider's.</summary>
    public Transform Transform => Rigidbody?.Transform ?? Collider.Transform;
    /// <summary>Contact points when the touch began (empty on exit).</summary>
    public ContactPoint2D[] Contacts { get; init; } = [];
    /// <summary>Number of <see cref="Contacts"/>.</summary>
    public int ContactCount => Contacts.Length;
    /// <summary>Velocity of the other side relative to this one when the touch began, world units per second.</summary>
    public Vector2 RelativeVelocity { get; init; }
    /// <summary>Whether the receiving side's collider is enabled (false once it was destroyed or disabled).</summary>
    public bool Enabled { get; init; } = true;

    public override string ToString() => $"{OtherCollider} touched {Collider}";
}
