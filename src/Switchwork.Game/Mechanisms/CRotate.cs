using Switchwork.Engine.Core;

namespace Switchwork.Game.Mechanisms;

/// <summary>Turns its object about its own Z axis at a fixed rate while enabled.</summary>
public sealed class CRotate : Behaviour
{
    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float speed = -240;
    public bool useUnscaledTime;

    protected override void Update()
    {
        float dt = useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Transform.LocalRotation += speed * dt;
    }
}
