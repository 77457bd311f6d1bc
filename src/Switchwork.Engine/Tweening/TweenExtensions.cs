/*
 * Builds transform tweens by giving TweenManager a getter, a setter and an end value. The
 * transform is passed as the target too, which lets DOKill find these tweens and stops them once
 * it is destroyed. The getter runs when the tween first does, not here, so the start is the value
 * at that moment.
 */
using System.Numerics;
using Switchwork.Engine.Core;

namespace Switchwork.Engine.Tweening;

/// <summary>Tween shortcuts on transforms. Each returns a handle to chain settings on or kill.</summary>
public static class TweenExtensions
{
    private static TweenManager Tweens(Component c) => c.Runtime.Tweens;

    public static Tween DOMove(this Transform t, Vector3 to, float duration)
        => Tweens(t).To(t, () => t.Position, v => t.Position = v, to, duration);

    /// <summary>
    /// Z is read again at each write, so other code can change the depth while this runs.
    /// </summary>
    public static Tween DOMove(this Transform t, Vector2 to, float duration)
        => Tweens(t).To(t, () => t.Position.XY(), v => t.Position = new Vector3(v, t.Position.Z), to, duration);

    /// <summary>
    /// Replaces X alone on the current position, so it can run beside a DOMoveY on the same
    /// transform.
    /// </summary>
    public static Tween DOMoveX(this Transform t, float to, float duration)
        => Tweens(t).To(t, () => t.Position.X, v => t.Position = t.Position with { X = v }, to, duration);

    public static Tween DOMoveY(this Transform t, float to, float duration)
        => Tweens(t).To(t, () => t.Position.Y, v => t.Position = t.Position with { Y = v }, to, duration);

    public static Tween DOLocalMove(this Transform t, Vector3 to, float duration)
        => Tweens(t).To(t, () => t.LocalPosition, v => t.LocalPosition = v, to, duration);

    public static Tween DOLocalMoveX(this Transform t, float to, float duration)
        => Tweens(t).To(t, () => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, to, duration);

    public static Tween DOLocalMoveY(this Transform t, float to, float duration)
        => Tweens(t).To(t, () => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, to, duration);

    /// <summary>Uniform scale (x and y; z stays).</summary>
    public static Tween DOScale(this Transform t, float to, float duration)
        => Tweens(t).To(t, () => t.LocalScale.X, v => t.LocalScale = new Vector3(v, v, t.LocalScale.Z), to, duration);

    public static Tween DOScale(this Transform t, Vector3 to, float duration)
        => Tweens(t).To(t, () => t.LocalScale, v => t.LocalScale = v, to, duration);

    /// <summary>
    /// Blends degrees as a plain number, not the shortest way round: from 350 to 10 it passes
    /// through 180.
    /// </summary>
    public static Tween DOLocalRotate(this Transform t, float toDegrees, float duration)
        => Tweens(t).To(t, () => t.LocalRotation, v => t.LocalRotation = v, toDegrees, duration);

    /// <summary>Kills the tweens on this transform.</summary>
    public static int DOKill(this Transform t, bool complete = false) => Tweens(t).Kill(t, complete);
}
