using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;

namespace Switchwork.Game.Mechanisms;

/// <summary>
/// Sets its object's absolute Z angle every frame, advancing at <see cref="speed"/>, and caps the
/// body's own spin at 100 degrees per second either way.
/// </summary>
public sealed class CRotate1 : Behaviour
{
    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float speed = -240;
    public bool useUnscaledTime;

    private Vector3 angle;
    private Rigidbody2D? rb2d;

    /// <summary>Largest spin the body may keep, degrees per second.</summary>
    public const float MAX_SPIN = 100f;

    protected override void Awake()
    {
        angle = new Vector3(0, 0, Transform.Rotation);
        rb2d = GetComponent<Rigidbody2D>();
    }

    protected override void Update()
    {
        if (rb2d.IsAlive() && MathF.Abs(rb2d!.AngularVelocity) > MAX_SPIN)
            rb2d.AngularVelocity = rb2d.AngularVelocity > 0 ? MAX_SPIN : -MAX_SPIN;
        float dt = useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        angle.Z += speed * dt;
        Transform.Rotation = angle.Z;
    }
}
