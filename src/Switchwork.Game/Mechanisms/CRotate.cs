using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;

namespace Switchwork.Game.Mechanisms;

/// <summary>
/// Turns its object about its own Z axis at a fixed rate while enabled. On an object with a
/// kinematic body the turn goes through the body, so the spinner sweeps into what it meets and
/// knocks it away instead of jumping through it.
/// </summary>
public sealed class CRotate : Behaviour
{
    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float speed = -240;
    public bool useUnscaledTime;

    private Rigidbody2D? body;
    private float angle;

    protected override void OnEnable()
    {
        body = GetComponent<Rigidbody2D>();
        angle = Transform.Rotation;
    }

    protected override void Update()
    {
        float step = speed * (useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
        // A body's move lands in the physics step, which does not run while game time is stopped;
        // a spinner on real time then turns its object directly.
        if (body.IsAlive() && body!.BodyType == RigidbodyType2D.Kinematic && Time.DeltaTime > 0)
        {
            angle += step;
            body.MoveRotation(angle);
        }
        else
        {
            Transform.LocalRotation += step;
            angle = Transform.Rotation;
        }
    }
}
