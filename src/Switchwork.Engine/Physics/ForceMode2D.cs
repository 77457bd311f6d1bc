namespace Switchwork.Engine.Physics;

/// <summary>How a force given to a body is applied.</summary>
public enum ForceMode2D
{
    /// <summary>A force (mass × units / s²) acting over the next physics step.</summary>
    Force = 0,
    /// <summary>An instant change of momentum (mass × units / s).</summary>
    Impulse = 1,
}
