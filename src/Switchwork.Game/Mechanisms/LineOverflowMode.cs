namespace Switchwork.Game.Mechanisms;

/// <summary>How a node-to-node distance becomes a whole number of rope segments.</summary>
public enum LineOverflowMode
{
    /// <summary>Nearest integer, halves to even.</summary>
    Round = 0,
    /// <summary>Truncated toward zero.</summary>
    Shrink = 1,
    /// <summary>Smallest integer not below.</summary>
    Extend = 2,
}
