using System.Numerics;
using Switchwork.Engine.Tweening;

namespace Switchwork.Engine.Physics;

/// <summary>Tween shortcuts on bodies: they move through <see cref="Rigidbody2D.MovePosition"/>, so a
/// kinematic body pushes what it meets and carries nothing by friction it does not have.</summary>
public static class Rigidbody2DTweenExtensions
{
    /// <summary>Moves the body to a world position (world units) over <paramref name="duration"/> seconds.</summary>
    public static Tween DOMove(this Rigidbody2D rb, Vector2 to, float duration)
        => rb.Runtime.Tweens.To(rb, () => rb.Position, rb.MovePosition, to, duration);

    /// <summary>Turns the body to a world rotation in degrees over <paramref name="duration"/> seconds.</summary>
    public static Tween DORotate(this Rigidbody2D rb, float toDegrees, float duration)
        => rb.Runtime.Tweens.To(rb, () => rb.Rotation, rb.MoveRotation, toDegrees, duration);

    /// <summary>Kills the tweens on this body.</summary>
    public static int DOKill(this Rigidbody2D rb, bool complete = false) => rb.Runtime.Tweens.Kill(rb, complete);
}
