using Switchwork.Engine.Core;

namespace Switchwork.Game.Shell.Boot;

/// <summary>Turns its object at a steady rate in real time, so it keeps turning while the game is frozen (a busy sign).</summary>
public sealed class Spin : Behaviour
{
    /// <summary>Degrees per second; positive turns anticlockwise.</summary>
    public float degreesPerSecond = 90f;

    protected override void Update() => Transform.LocalRotation += degreesPerSecond * Runtime.Time.UnscaledDeltaTime;
}
